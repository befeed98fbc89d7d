using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Scenes;

namespace ChibiCircuit.Game.Tests.Interface;

/// <summary>The home screen's tabs on the game scene: the race view and the settings view over it.</summary>
public sealed class TabsTests
{
    private static SceneController Tabs => GameObject.FindObjectOfType<SceneController>()!;

    private static ScenePair Race => Tabs.Pairs[0];

    private static ScenePair Settings => Tabs.Pairs[1];

    private static List<string> Lines(IEnumerable<LogEntry> log, string text) => log.Select(e => e.Message).Where(m => m == text).ToList();

    /// <summary>Which tab shows: its highlighted look and panel shown, its normal look hidden; the other's the other way round.</summary>
    private static void AssertShown(ScenePair shown, ScenePair hidden)
    {
        Assert.Equal((true, false, true), (shown.activeButton.gameObject.activeSelf, shown.inactiveButton.gameObject.activeSelf, shown.Panel.activeSelf));
        Assert.Equal((false, true, false), (hidden.activeButton.gameObject.activeSelf, hidden.inactiveButton.gameObject.activeSelf, hidden.Panel.activeSelf));
    }

    private static void Escape(LiveGame game)
    {
        game.Game.Engine.Input.KeyDown(KeyCode.Escape);
        game.Step();
    }

    [Fact]
    public void PressingATabShowsItsPanelAndHidesTheOtherAndPressingTheShownTabAgainKeepsIt()
    {
        using var game = new LiveGame();
        var log = game.Game.World.Log;
        Assert.Equal(2, Lines(log, "Button Func Added").Count);
        Assert.Empty(Lines(log, "There is no EventSystem Create One"));
        Assert.Equal("RaceView", Race.Panel.name);
        Assert.Equal(SettingsViewBuilder.PanelName, Settings.Panel.name);
        AssertShown(Race, Settings);

        game.Press(Settings.inactiveButton);
        AssertShown(Settings, Race);
        // The highlighted look takes the press now and does nothing with it.
        game.Press(Settings.activeButton);
        AssertShown(Settings, Race);
        // The normal button of the tab shown, were it pressed: all hidden, then that one shown again.
        Settings.inactiveButton.onClick.Invoke();
        AssertShown(Settings, Race);

        game.Press(Race.inactiveButton);
        AssertShown(Race, Settings);
        Assert.Equal(3, Lines(game.Game.World.Log, "Button Clicked").Count);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheSettingsViewTakesThePressesOverTheGameAndEscOrItsCloseButtonGoesBackToTheRaceView()
    {
        using var game = new LiveGame();
        var create = LiveGame.Named<Button>("CreateCoinButton");
        game.Press(Settings.inactiveButton);
        var coins = LiveGame.GameManager.Coin;
        game.Press(create);
        Assert.Equal(coins, LiveGame.GameManager.Coin);

        Escape(game);
        AssertShown(Race, Settings);
        Escape(game); // the race view open: nothing happens
        AssertShown(Race, Settings);

        game.Press(Settings.inactiveButton);
        game.Press(LiveGame.Named<Button>("CloseX"));
        AssertShown(Race, Settings);
        game.Press(create);
        Assert.True(LiveGame.GameManager.Coin < coins);

        // A popup over the settings view closes first.
        game.Press(Settings.inactiveButton);
        LiveGame.Ui.ShowGetReward(LiveGame.Records[0].Image_Chibi, "X8");
        Escape(game);
        Assert.False(LiveGame.Ui.getRewardPanel.activeSelf);
        AssertShown(Settings, Race);
    }

    [Fact]
    public void AHomeScreenBuiltWithoutAnEventDispatcherSaysSoOnceMakesOneAndItsTabsStillWork()
    {
        using var game = new GameWorld();
        game.Load(_ =>
        {
            new GameObject("Main Camera").AddComponent<Camera>();
            HomeScreenBuilder.Build(HudBuilder.Build().Canvas);
        });
        game.Step();

        Assert.Equal(["There is no EventSystem Create One"], game.Errors);
        Assert.Single(GameObject.FindObjectsOfType<EventSystemObject>());
        Assert.NotNull(GameObject.Find(EventSystemObject.ObjectName));

        var at = LiveGame.ScreenOf(Settings.inactiveButton);
        game.Engine.Input.Press(at);
        game.Step();
        game.Engine.Input.Release(at);
        game.Step();
        AssertShown(Settings, Race);
        Assert.Single(game.Errors);
    }
}
