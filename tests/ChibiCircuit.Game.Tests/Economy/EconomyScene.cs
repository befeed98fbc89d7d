/*
 * Builds a small game world around GameManager and UIManager for the economy tests, without
 * loading the real scene. The constructor creates the world, lets the caller edit the save, then
 * loads the objects and normally steps one frame; Restart repeats the last three stages on the
 * same store. Each load creates a new manager and display owner, so references taken before a
 * restart belong to the old scene and must be read again through the properties.
 */
using System.Reflection;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Economy;
using ChibiCircuit.Game.Interface;

namespace ChibiCircuit.Game.Tests.Economy;

/// <summary>
/// A game world holding the game-state owner with every scene reference it touches (feature buttons,
/// penta effect and timer, review prompt, audio source, one upgrade row per type) and a display owner
/// whose controls are plain objects. <see cref="Restart"/> closes the game and opens it again on the
/// same save. Extra objects (the board) can be added to each load.
/// </summary>
internal sealed class EconomyScene : IDisposable
{
    private readonly Action<EconomyScene>? _extra;

    /// <summary>
    /// Pass start: false to inspect or change the objects before their first frame; the caller then
    /// has to step the world itself.
    /// </summary>
    public EconomyScene(Action<SaveStore>? save = null, Action<EconomyScene>? extra = null, bool start = true, float frameSeconds = 1f / 60f)
    {
        _extra = extra;
        Game = new GameWorld(frameSeconds);
        // Must come before Load, so that the objects find the prepared values when they read the
        // save.
        save?.Invoke(Game.Store);
        Load();
        if (start) Game.Step();
    }

    public GameWorld Game { get; }

    public SaveStore Store => Game.Store;

    public GameManager Manager { get; private set; } = null!;

    public UIManager Ui { get; private set; } = null!;

    /// <summary>
    /// The list is built anew on each read, so after a restart it holds the buttons of the current
    /// manager.
    /// </summary>
    public IEnumerable<Button> FeatureButtons =>
        [Manager.create_Gem, Manager.collectionButton, Manager.turboButton, Manager.mysteryButton, Manager.upgradeButton, Manager.rouletteButton];

    /// <summary>
    /// Throws unless exactly one row of the type is registered with the manager. The loading code
    /// here only places the rows under UpgradeContent and does not fill upgradePanels.
    /// </summary>
    public UpgradePanel Row(UpgradeType type) => Manager.upgradePanels.Single(p => p.Type == type);

    /// <summary>Closes the game and loads the scene again on the same save; steps the first frame.</summary>
    public void Restart(Action<SaveStore>? save = null)
    {
        Game.RestartEngine();
        save?.Invoke(Game.Store);
        Load();
        Game.Step();
    }

    public void Dispose() => Game.Dispose();

    private void Load()
    {
        Game.Load(_ =>
        {
            Manager = AddGameManager();
            Ui = AddUIManager();
            // Runs last, so the extra objects can already use Manager and Ui, and runs again on
            // each restart.
            _extra?.Invoke(this);
        });
    }

    private static GameManager AddGameManager()
    {
        var go = new GameObject("GameManager");
        var game = go.AddComponent<GameManager>();
        game._audioSource = go.AddComponent<AudioSource>();
        // The source has no clip, so it must not start by itself when the scene loads.
        game._audioSource.playOnAwake = false;
        var hud = new GameObject("Hud", typeof(RectTransform)).transform;
        game.reviewPanel = NewObject("ReviewPanel", hud, active: false);
        game.fire = NewObject("Fire", hud, active: false);
        game.timerText = NewObject("PentaTimer", hud).AddComponent<Text>();
        game.create_Gem = NewButton("CreateGem", hud);
        game.turboButton = NewButton("Turbo", hud);
        game.mysteryButton = NewButton("Mystery", hud);
        game.rouletteButton = NewButton("Roulette", hud);
        game.upgradeButton = NewButton("Upgrade", hud);
        game.collectionButton = NewButton("Collection", hud);
        game.UpgradeContent = NewObject("UpgradeContent", hud).transform;
        // Goes over the enum instead of a fixed list, so a new upgrade type gets its row without a
        // change here.
        foreach (var type in Enum.GetValues<UpgradeType>())
        {
            var row = NewObject(type + "Row", game.UpgradeContent);
            var panel = row.AddComponent<UpgradePanel>();
            panel.upgradeType = type;
            panel.skipADButton = NewButton("SkipAD", row.transform);
            panel.upgradeButton = NewButton("Buy", row.transform);
            panel.levelText = NewObject("Level", row.transform).AddComponent<Text>();
            panel.upgradeCostText = NewObject("Cost", row.transform).AddComponent<Text>();
            panel.upgradeTimeText = NewObject("Time", row.transform).AddComponent<Text>();
            panel.beforeText = NewObject("Before", row.transform).AddComponent<Text>();
            panel.afterText = NewObject("After", row.transform).AddComponent<Text>();
            panel.costFrame = NewObject("CostFrame", row.transform);
            panel.upgradingFrame = NewObject("Upgrading", row.transform, active: false).AddComponent<Text>();
        }
        return game;
    }

    // Every control of the display owner is a plain object of its type; popups start hidden.
    private static UIManager AddUIManager()
    {
        var ui = new GameObject("UIManager").AddComponent<UIManager>();
        var canvas = new GameObject("Canvas", typeof(RectTransform)).transform;
        // Fills the public fields by reflection, so a new control on UIManager needs no change
        // here. Fields that are neither a GameObject nor an engine component, such as the game's
        // own types, keep their default value, and a test that needs one has to set it.
        foreach (var field in typeof(UIManager).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (field.FieldType == typeof(GameObject))
            {
                field.SetValue(ui, NewObject(field.Name, canvas, active: false));
            }
            else if (typeof(Component).IsAssignableFrom(field.FieldType) && field.FieldType.Assembly == typeof(GameObject).Assembly)
            {
                // Buttons start hidden while other controls start visible, so a test that finds a
                // button active knows that the game showed it.
                var holder = NewObject(field.Name, canvas, active: field.FieldType != typeof(Button));
                field.SetValue(ui, holder.AddComponent(field.FieldType));
            }
        }
        return ui;
    }

    private static GameObject NewObject(string name, Transform parent, bool active = true)
    {
        var go = new GameObject(name, typeof(RectTransform));
        // With false the object keeps its local position and scale under the new parent instead of
        // its place in the world.
        go.transform.SetParent(parent, false);
        go.SetActive(active);
        return go;
    }

    /// <summary>
    /// The object is already inactive when the Button is added, so the feature buttons begin hidden
    /// until the game unlocks them.
    /// </summary>
    private static Button NewButton(string name, Transform parent) => NewObject(name, parent, active: false).AddComponent<Button>();
}
