using System.Numerics;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Board;
using ChibiCircuit.Game.Economy;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Tests.Economy;
using ChibiCircuit.Game.Track;

namespace ChibiCircuit.Game.Tests.Board;

/// <summary>
/// The game-state and display owners (<see cref="EconomyScene"/>) with a board beside them: a board
/// area of <c>width</c> units holding one row container per table row, a cell object per record (named
/// as its id; cells behind the first closed one start hidden, pictures and locks at scale 0, as the
/// scene builds them) and the cell manager. Each load reads a fresh copy of the table, as the game
/// reads its asset. Steps the first frame.
/// </summary>
internal sealed class SlotTestBoard : IDisposable
{
    private readonly SlotData[][] _rows;
    private readonly float _width;
    private readonly Dictionary<string, Slot> _cells = new(StringComparer.Ordinal);

    public SlotTestBoard(SlotData[][] rows, Action<SaveStore>? save = null, float width = 5f, float frameSeconds = 1f / 60f)
    {
        _rows = rows;
        _width = width;
        Scene = new EconomyScene(save: save, extra: _ => Build(), start: false);
        Game.World.FrameSeconds = frameSeconds;
        Game.Step();
    }

    public EconomyScene Scene { get; }

    public GameWorld Game => Scene.Game;

    public SaveStore Store => Scene.Store;

    public GameManager GameManager => Scene.Manager;

    public UIManager Ui => Scene.Ui;

    public SlotManager Manager { get; private set; } = null!;

    public DynamicSlotScaler Scaler { get; private set; } = null!;

    public IReadOnlyList<Transform> Rows { get; private set; } = [];

    public Slot Cell(string id) => _cells[id];

    public static SlotData Open(string id) => new() { id = id, isOpen = true };

    public static SlotData Closed(string id, int level = 1, float price = 500f, float time = 60f) =>
        new() { id = id, purchasableLevel = level, price = price, completionTime = time };

    /// <summary>Closes the game and opens it again on the same save; steps the first frame.</summary>
    public void Restart(Action<SaveStore>? save = null) => Scene.Restart(save);

    /// <summary>A pooled character token with a runner and catalogue record <paramref name="grade"/>, active, not on a cell.</summary>
    public static Chibi NewChibi(string name, int grade = 1)
    {
        var go = new GameObject(name);
        var chibi = go.AddComponent<Chibi>();
        chibi.image = NewChild(go.transform, "Image").AddComponent<Image>();
        chibi.levelText = NewChild(go.transform, "Level").AddComponent<Text>();
        var runner = new GameObject(name + "Runner");
        runner.SetActive(false);
        var racingGirl = runner.AddComponent<RacingGirl>();
        racingGirl.spriteRenderer = runner.AddComponent<SpriteRenderer>();
        chibi.SetRacingGirl(racingGirl);
        racingGirl.SetData(new RacingGirlData
        {
            Grade = grade,
            Image_Chibi = Sprite.Create("chibi" + grade, "test/chibi" + grade, 100, 100),
        });
        return chibi;
    }

    public void Dispose() => Scene.Dispose();

    private void Build()
    {
        _cells.Clear();
        var board = new GameObject("Board", typeof(RectTransform));
        ((RectTransform)board.transform).sizeDelta = new Vector2(_width, 4f);
        Scaler = board.AddComponent<DynamicSlotScaler>();

        var records = new List<SlotData>();
        var slots = new List<Slot>();
        var rows = new List<Transform>();
        var shown = true;
        foreach (var row in _rows)
        {
            var rowObject = NewChild(board.transform, "Row" + rows.Count);
            Scaler.horizontalLayoutGroups.Add(rowObject.AddComponent<HorizontalLayoutGroup>());
            rows.Add(rowObject.transform);
            foreach (var record in row)
            {
                var copy = new SlotData
                {
                    id = record.id,
                    isOpen = record.isOpen,
                    purchasableLevel = record.purchasableLevel,
                    price = record.price,
                    completionTime = record.completionTime,
                };
                var slot = NewCell(copy.id, rowObject.transform);
                // The first closed cell and everything before it is shown by the manager; the rest waits hidden.
                slot.gameObject.SetActive(shown);
                if (!copy.isOpen) shown = false;
                records.Add(copy);
                slots.Add(slot);
                _cells[copy.id] = slot;
            }
        }
        Rows = rows;

        Manager = new GameObject("SlotManager").AddComponent<SlotManager>();
        Manager.slots = slots;
        Manager.slotTable = new SlotTable(records, _rows.Select(r => r.Length));
        Manager.slotScaler = Scaler;
    }

    private static Slot NewCell(string id, Transform row) => TestCells.NewCell(id, row, hiddenPictures: true);

    private static GameObject NewChild(Transform parent, string name, bool active = true) => TestCells.NewChild(parent, name, active);
}
