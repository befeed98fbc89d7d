/*
 * Loads the shipped game scene into a GameWorld and checks what a player would see, what is saved
 * and what merging unlocks. xUnit builds a new instance for each test, so each begins with an
 * empty save in its own temporary folder. Buttons are pressed through the engine's pointer input,
 * while merges call the cells directly.
 */
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Board;
using ChibiCircuit.Game.Economy;
using ChibiCircuit.Game.Scenes;
using Vector2 = System.Numerics.Vector2;

namespace ChibiCircuit.Game.Tests.Scenes;

/// <summary>The real game scene, built from the shipped data assets, played headless through the pointer.</summary>
public sealed class GameSceneTests : IDisposable
{
    private readonly GameWorld _game = new();

    public GameSceneTests() => Load();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Also needed after RestartEngine: the new engine knows no scenes until they are registered,
    /// and LoadScene finds them by name.
    /// </summary>
    private void Load()
    {
        GameContent.RegisterScenes(_game.Engine, Data.GameData.LoadShipped());
        Assert.True(_game.Engine.LoadScene(GameScene.SceneName));
        _game.Step(3);
    }

    /// <summary>
    /// Single makes a missing or a duplicated name fail the test instead of picking one at random.
    /// </summary>
    private static T Named<T>(string name) where T : Component =>
        GameObject.FindObjectsOfType<T>().Single(c => c.name == name);

    /// <summary>
    /// The step after each half gives the engine one frame that sees the press and a later one that
    /// sees the release.
    /// </summary>
    private void Press(Button button)
    {
        var centre = ((RectTransform)button.transform).GetScreenRect().center;
        _game.Engine.Input.Press(centre);
        _game.Step();
        _game.Engine.Input.Release(centre);
        _game.Step();
    }

    [Fact]
    public void ANewGameLoadsWithoutErrorsAndShowsItsStartingState()
    {
        Assert.Empty(_game.Errors);
        Assert.Equal("20.0K", Named<Text>("CoinText").text);
        Assert.Equal("0", Named<Text>("GemText").text);
        Assert.Equal("Lv. 1", ChibiManagerLevelText());
        // The board holds the five open cells and, as its last, a locked one that is still to be
        // bought.
        Assert.Equal(5, SlotManager.Instance.slots.Count(s => s.gameObject.activeSelf && s.Data.isOpen));
        Assert.False(SlotManager.Instance.LastSlot!.Data.isOpen);
        Assert.True(SlotManager.Instance.LastSlot.Lock.activeSelf);
        Assert.DoesNotContain(GameObject.FindObjectsOfType<Button>(), b => b.name is "TurboButton" or "CreateGemButton" or "UpgradeButton");
    }

    /// <summary>
    /// The object's name is not enough to tell the label apart, so the parent button's name narrows
    /// the search to one text.
    /// </summary>
    private static string ChibiManagerLevelText() =>
        GameObject.FindObjectsOfType<Text>().Single(t => t.name == "LevelText" && t.transform.parent!.name == "CreateCoinButton").text;

    [Fact]
    public void CoinPressesCreateTokensThatComeBackAfterARestart()
    {
        var button = Named<Button>("CreateCoinButton");
        Press(button);
        Press(button);
        // The price rises with each purchase: 100, then 102, which leaves 19798.
        Assert.Equal(20000 - 100 - 102, GameManager.Instance.Coin);
        var active = _game.Store.Keys.Where(k => k.EndsWith("isActive") && _game.Store.LoadBool(k)).ToList();
        Assert.Equal(2, active.Count);

        // The store is reopened from the same folder, so what follows can only come from the save.
        // Objects found earlier, such as the button, belong to the closed scene.
        _game.RestartEngine();
        Load();
        Assert.Equal(19798, GameManager.Instance.Coin);
        var tokens = GameObject.FindObjectsOfType<Chibi>();
        Assert.Equal(2, tokens.Length);
        // The link must be restored both ways: the token knows its cell and that cell holds the
        // same token.
        Assert.All(tokens, t => Assert.Same(t, t.CurrentSlot!.CurrentChibi));
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void MergesRaiseTheHighestGradeOpenTheUnlockPanelAndMakeTheNextCellPurchasable()
    {
        var button = Named<Button>("CreateCoinButton");
        // The merges below count on these four tokens standing in cells 0 to 3.
        for (var i = 0; i < 4; i++) Press(button);
        var slots = SlotManager.Instance.slots;

        // Two merges of grade 0 into grade 1, then 1 + 1 into 2; the dropped token leaves the board first.
        Merge(slots[1], slots[0]);
        Merge(slots[3], slots[2]);
        Merge(slots[2], slots[0]);
        Assert.Equal(2, GameManager.Instance.MaxGrade.Value);
        Assert.True(SlotManager.Instance.LastSlot!.PurchaseButton.gameObject.activeSelf);
        Assert.True(GameObject.Find("UnlockPanel") != null);
        // One second at 60 frames lets the opened panel run before the log is checked.
        _game.Step(60);
        Assert.Empty(_game.Errors);
    }

    /// <summary>
    /// Does by hand what dropping one token on another does. Both cells must be occupied, by tokens
    /// of the same grade, which is not checked here. The token is fetched first, because emptying
    /// the cell loses the reference to it.
    /// </summary>
    private void Merge(Slot from, Slot onto)
    {
        var dropped = from.CurrentChibi!;
        from.SetChibi(null);
        dropped.gameObject.SetActive(false);
        onto.MergeChibi();
        _game.Step();
    }
}
