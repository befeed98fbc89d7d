using System.Numerics;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Board;
using ChibiCircuit.Game.Economy;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Tests.Economy;
using ChibiCircuit.Game.Track;

namespace ChibiCircuit.Game.Tests.Characters;

/// <summary>
/// The game-state and display owners (<see cref="EconomyScene"/>) with a one-row board of open cells
/// "slot01", "slot02"…, a pool of tokens "Chibi00"… (inactive, scale 0) with one runner each, and the
/// character creator over a catalogue of <c>records</c> grades (pictures "chibi_00"…, Grade = index + 1).
/// Each load makes a fresh catalogue, as a new run of the game reads its asset. The constructor and
/// <see cref="Restart"/> step two frames, so the saved tokens are restored.
/// </summary>
internal sealed class CharacterScene : IDisposable
{
    private readonly int _cells;
    private readonly int _tokens;
    private readonly int _records;

    public CharacterScene(int cells = 5, int tokens = 8, int records = 24, Action<SaveStore>? save = null)
    {
        _cells = cells;
        _tokens = tokens;
        _records = records;
        Scene = new EconomyScene(save: save, extra: Build, start: false);
        Game.Step(2);
    }

    public EconomyScene Scene { get; }

    public GameWorld Game => Scene.Game;

    public SaveStore Store => Scene.Store;

    public GameManager GameManager => Scene.Manager;

    public UIManager Ui => Scene.Ui;

    public ChibiManager Creator { get; private set; } = null!;

    public SlotManager Board { get; private set; } = null!;

    public List<Slot> Cells { get; } = new();

    public List<Chibi> Tokens { get; } = new();

    public IReadOnlyList<RacingGirlData> Records => Creator.racingGirlTable.RacingGirlDatas;

    /// <summary>Raised on the restore's frame when the creator reports the load complete (subscribed at build).</summary>
    public event Action<CharacterScene>? LoadComplete;

    public Slot Cell(int number) => Cells[number - 1];

    public static string CellId(int number) => "slot" + number.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    public static RacingGirlData Record(int index) => new()
    {
        Grade = index + 1,
        // Stale values of the asset: the creator replaces them at start.
        ProductionPerSec = -1,
        ProductionPerTrack = -1,
        Image_Chibi = Sprite.Create($"chibi_{index:00}", "chibi/" + index, 256, 256),
        Image_Illustration = Sprite.Create($"illustration_{index:00}", "illustration/" + index, 512, 768),
        AudioClip = AudioClip.Create($"grade_{index:00}", "grade/" + index, 1f),
    };

    /// <summary>Closes the game and opens it again on the same save; steps two frames.</summary>
    public void Restart(Action<SaveStore>? save = null, int frames = 2)
    {
        Scene.Restart(save);
        Game.Step(frames - 1);
    }

    /// <summary>Sends the cell's token out on the track, as a drop on the track does.</summary>
    public void SendToTrack(int cellNumber)
    {
        var cell = Cell(cellNumber);
        var token = cell.CurrentChibi!;
        token.Setvisible(false);
        cell.SetTransparent(true);
        token.SetRacingGirlRun(true);
    }

    public void Dispose() => Scene.Dispose();

    private void Build(EconomyScene scene)
    {
        Cells.Clear();
        Tokens.Clear();

        var board = new GameObject("Board", typeof(RectTransform));
        ((RectTransform)board.transform).sizeDelta = new Vector2(_cells, 2f);
        var scaler = board.AddComponent<DynamicSlotScaler>();
        var row = NewChild(board.transform, "Row0");
        scaler.horizontalLayoutGroups.Add(row.AddComponent<HorizontalLayoutGroup>());
        var records = new List<SlotData>();
        for (var i = 1; i <= _cells; i++)
        {
            records.Add(new SlotData { id = CellId(i), isOpen = true });
            Cells.Add(NewCell(CellId(i), row.transform));
        }
        Board = new GameObject("SlotManager").AddComponent<SlotManager>();
        Board.slots = Cells.ToList();
        Board.slotTable = new SlotTable(records);
        Board.slotScaler = scaler;

        var creatorObject = new GameObject("ChibiManager");
        Creator = creatorObject.AddComponent<ChibiManager>();
        Creator.racingGirlTable = new RacingGirlTable(Enumerable.Range(0, _records).Select(Record));
        Creator.trackPoint = NewChild(board.transform, "TrackPoint").transform;
        Creator.create_Coin = NewChild(board.transform, "CreateCoin").AddComponent<Button>();
        Creator.coin_creationLevelText = NewChild(Creator.create_Coin.transform, "Level").AddComponent<Text>();
        Creator.create_Gem = scene.Manager.create_Gem;
        Creator.gem_creationLevelText = NewChild(Creator.create_Gem.transform, "Level").AddComponent<Text>();
        var pool = new GameObject("Chibis").transform;
        var runners = ChibiCircuit.Game.Scenes.TrackBuilder.Build(_tokens).Runners;
        for (var i = 0; i < _tokens; i++)
        {
            var token = NewChild(pool, $"Chibi{i:00}");
            token.transform.localScale = Vector3.Zero;
            token.SetActive(false);
            var chibi = token.AddComponent<Chibi>();
            chibi.image = NewChild(token.transform, "Image").AddComponent<Image>();
            chibi.levelText = NewChild(token.transform, "Level").AddComponent<Text>();
            Creator.chibis.Add(chibi);
            Creator.racingGirls.Add(runners[i]);
            Tokens.Add(chibi);
        }
        Creator.OnChibiLoadComplete += () => LoadComplete?.Invoke(this);
    }

    private static Slot NewCell(string id, Transform row) => TestCells.NewCell(id, row, hiddenPictures: false);

    private static GameObject NewChild(Transform parent, string name, bool active = true) => TestCells.NewChild(parent, name, active);
}
