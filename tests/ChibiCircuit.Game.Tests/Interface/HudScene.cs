/*
 * Assembles a GameManager and a UIManager from code, so that display behaviour can be tested on a
 * small, known set of objects. The constructor creates the world, runs the caller's hook and loads
 * a scene in which AddGameManager and Build create the objects and fill the owners' reference
 * fields. The New... helpers make the single controls, and Dispose takes the scene down again. The
 * public static helpers supply pictures, character records and the booster expiry event.
 */
using Vector3 = System.Numerics.Vector3;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Board;
using ChibiCircuit.Game.Economy;
using ChibiCircuit.Game.Features;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Track;

namespace ChibiCircuit.Game.Tests.Interface;

/// <summary>
/// A game world with a canvas holding the display owner and every control it refers to, and a
/// game-state owner beside it. Panels start hidden, as in the game scene.
/// </summary>
internal sealed class HudScene : IDisposable
{
    /// <summary>
    /// The hook runs once the world exists but before it holds the scene's objects, so it can
    /// prepare what they will find at start. It can't use GameManager or Ui, which are assigned
    /// inside the load callback below.
    /// </summary>
    public HudScene(Action<GameWorld>? beforeLoad = null)
    {
        Game = new GameWorld();
        beforeLoad?.Invoke(Game);
        Game.Load(_ =>
        {
            GameManager = AddGameManager();
            var canvas = new GameObject("Canvas", typeof(RectTransform));
            canvas.AddComponent<Canvas>();
            var ui = new GameObject("UIManager");
            Ui = ui.AddComponent<UIManager>();
            // The component exists before its fields are filled, so anything it does while being
            // added would find them null. They are complete when the callback ends.
            Build(Ui, canvas.transform);
        });
        // One frame runs with all references in place before the test gets the scene.
        Game.Step();
    }

    public GameWorld Game { get; }

    /// <summary>
    /// Assigned during the load in the constructor; null! only quiets the compiler until then.
    /// </summary>
    public GameManager GameManager { get; private set; } = null!;

    public UIManager Ui { get; private set; } = null!;

    /// <summary>
    /// Kept here because Build stores this button in no UIManager field, unlike the other buttons
    /// it makes.
    /// </summary>
    public Button GetRewardButton { get; private set; } = null!;

    public void Dispose()
    {
        // Destroyed, so that it leaves the boxes' static event before the next test.
        GameObject.Destroy(Ui.gameObject);
        // Gives the destruction a frame to take effect while the world still exists; disposing the
        // world comes last.
        Game.Step();
        Game.Dispose();
    }

    /// <summary>
    /// The name also ends the asset path, so pictures with different names have different paths.
    /// </summary>
    public static Sprite Picture(string name) => Sprite.Create(name, "test/" + name, 100, 100);

    /// <summary>
    /// The grade is the suffix of all asset names: grade 5 gives chibi5, illustration5 and voice5.
    /// Two records of one grade therefore share names, and tests should compare the objects
    /// instead.
    /// </summary>
    public static RacingGirlData Record(int grade, int productionPerSec) => new()
    {
        Grade = grade,
        ProductionPerSec = productionPerSec,
        Image_Chibi = Picture("chibi" + grade),
        Image_Illustration = Picture("illustration" + grade),
        AudioClip = AudioClip.Create("voice" + grade, "test/voice" + grade, 1f),
    };

    /// <summary>Raises the box's expiry event as a booster box does when its time runs out.</summary>
    public static void RaiseBoosterDestoryed()
    {
        // C# lets only the declaring type raise an event, so its private static backing field,
        // which carries the event's name, is read by reflection. An event with custom accessors
        // has no such field, hence the exception. A null value means that nobody has subscribed,
        // and then nothing is called.
        var field = typeof(Box).GetField(nameof(Box.OnBoosterDestoryed), System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)
            ?? throw new InvalidOperationException("Box.OnBoosterDestoryed is not a field-like event.");
        ((Action?)field.GetValue(null))?.Invoke();
    }

    /// <summary>
    /// Controls of a panel are made as its children, so hiding the panel hides them while their own
    /// active flags stay as set. The panel must be created before its controls, because they need
    /// its transform as parent.
    /// </summary>
    private void Build(UIManager ui, Transform canvas)
    {
        ui.notifyMessage = NewText("NotifyMessage", canvas, active: false);
        // Zero size and inactive is also the state in which a finished message leaves the line, so
        // the first message starts like later ones.
        ui.notifyMessage.transform.localScale = Vector3.Zero;
        ui.profitRate = NewText("ProfitRate", canvas, active: false);
        // The box generator and the roulette are bare objects outside the canvas, made so that the
        // references are filled.
        ui.boxGenerator = new GameObject("BoxGenerator").AddComponent<BoxGenerator>();
        ui.boxGenerator.BoxParent = new GameObject("Boxes");
        ui.roulette = new GameObject("Roulette").AddComponent<Roulette>();
        ui.binImg = NewImage("Bin", canvas);
        // White with zero alpha: the bin is active but can't be seen, and a fade has only the
        // alpha to change.
        ui.binImg.color = new Color(1f, 1f, 1f, 0f);
        ui.coinText = NewText("CoinText", canvas);
        ui.gemText = NewText("GemText", canvas);
        ui.cpsText = NewText("CpsText", canvas, active: false);
        ui.creationCostText_Coin = NewText("CreationCostCoin", canvas);
        ui.creationChibiImage_Coin = NewImage("CreationChibiCoin", canvas);
        ui.creationCostText_Gem = NewText("CreationCostGem", canvas);
        ui.creationChibiImage_Gem = NewImage("CreationChibiGem", canvas);
        ui.creaetionADButton = NewButton("CreationAD", canvas, active: false);

        ui.illustrationPanel = NewPanel("IllustrationPanel", canvas);
        ui.illustrationImage = NewImage("Illustration", ui.illustrationPanel.transform);

        ui.unlockPanel = NewPanel("UnlockPanel", canvas);
        ui.unlockImage = NewImage("UnlockImage", ui.unlockPanel.transform);
        ui.ProductionPerSecText = NewText("ProductionPerSec", ui.unlockPanel.transform);
        ui.rewardAmountText = NewText("RewardAmount", ui.unlockPanel.transform);
        ui.continueButton = NewButton("Continue", ui.unlockPanel.transform);

        ui.getRewardPanel = NewPanel("GetRewardPanel", canvas);
        ui.getRewardImage = NewImage("RewardImage", ui.getRewardPanel.transform);
        ui.getRewardText = NewText("RewardText", ui.getRewardPanel.transform);
        GetRewardButton = NewButton("RewardOk", ui.getRewardPanel.transform);

        ui.codeBoxPanel = NewPanel("CodeBoxPanel", canvas);
        ui.destroyButton = NewButton("Destroy", ui.codeBoxPanel.transform);
        ui.CodeADOpenButton = NewButton("CodeADOpen", ui.codeBoxPanel.transform);

        ui.boosterBoxPanel = NewPanel("BoosterBoxPanel", canvas);
        ui.BoosterReward = new GameObject("BoosterReward", typeof(RectTransform));
        ui.BoosterReward.transform.SetParent(ui.boosterBoxPanel.transform, false);
        // These two pictures go into no field. They can be reached only as children of
        // BoosterReward, so their names and their order matter to code that looks them up.
        NewImage("BoosterBoxes", ui.BoosterReward.transform);
        NewImage("BoosterPenta", ui.BoosterReward.transform);
        ui.boosterADButton = NewButton("BoosterAD", ui.boosterBoxPanel.transform);
        ui.boosterBuyButton = NewButton("BoosterBuy", ui.boosterBoxPanel.transform);
    }

    // The game-state owner with the scene references its loading touches: feature buttons,
    // penta effect and timer, review prompt, audio source and one upgrade row per type.
    private static GameManager AddGameManager()
    {
        var go = new GameObject("GameManager");
        var game = go.AddComponent<GameManager>();
        game._audioSource = go.AddComponent<AudioSource>();
        // Keeps the source from starting to play by itself when the scene comes up.
        game._audioSource.playOnAwake = false;
        // These controls hang under an object of their own, apart from the canvas that Build
        // fills.
        var hud = new GameObject("GameHud", typeof(RectTransform)).transform;
        game.reviewPanel = NewPanel("ReviewPanel", hud);
        game.fire = NewPanel("Fire", hud);
        game.timerText = NewText("PentaTimer", hud);
        game.create_Gem = NewButton("CreateGem", hud, active: false);
        game.turboButton = NewButton("Turbo", hud, active: false);
        game.mysteryButton = NewButton("Mystery", hud, active: false);
        game.rouletteButton = NewButton("Roulette", hud, active: false);
        game.upgradeButton = NewButton("Upgrade", hud, active: false);
        game.collectionButton = NewButton("Collection", hud, active: false);
        game.UpgradeContent = new GameObject("UpgradeContent", typeof(RectTransform)).transform;
        // Goes through the enum itself, so a new UpgradeType gets its row without a change here.
        // The type is set on each panel because the rows are otherwise built alike.
        foreach (var type in Enum.GetValues<UpgradeType>())
        {
            var row = new GameObject(type + "Row", typeof(RectTransform));
            row.transform.SetParent(game.UpgradeContent, false);
            var panel = row.AddComponent<UpgradePanel>();
            panel.upgradeType = type;
            panel.skipADButton = NewButton("SkipAD", row.transform);
            panel.upgradeButton = NewButton("Buy", row.transform);
            panel.levelText = NewText("Level", row.transform);
            panel.upgradeCostText = NewText("Cost", row.transform);
            panel.upgradeTimeText = NewText("Time", row.transform);
            panel.beforeText = NewText("Before", row.transform);
            panel.afterText = NewText("After", row.transform);
            panel.costFrame = NewPanel("CostFrame", row.transform);
            panel.upgradingFrame = NewText("Upgrading", row.transform);
        }
        return game;
    }

    /// <summary>
    /// Returns the object rather than a component, since callers switch it on and off and use its
    /// transform as a parent. It is always hidden at first; there is no flag for it.
    /// </summary>
    private static GameObject NewPanel(string name, Transform parent)
    {
        var panel = new GameObject(name, typeof(RectTransform));
        panel.transform.SetParent(parent, false);
        panel.AddComponent<Image>();
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The active flag is set before the Text is added, so with active: false the component joins
    /// an object that is already inactive.
    /// </summary>
    private static Text NewText(string name, Transform parent, bool active = true)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent, false);
        go.SetActive(active);
        return go.AddComponent<Text>();
    }

    private static Image NewImage(string name, Transform parent)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent, false);
        return go.AddComponent<Image>();
    }

    /// <summary>
    /// The Image gives the button something to draw. As in NewText, the active flag is set before
    /// the main component is added.
    /// </summary>
    private static Button NewButton(string name, Transform parent, bool active = true)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent, false);
        go.AddComponent<Image>();
        go.SetActive(active);
        return go.AddComponent<Button>();
    }
}
