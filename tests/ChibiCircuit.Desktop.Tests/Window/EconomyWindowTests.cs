using System.Text.Json;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Board;
using ChibiCircuit.Game.Economy;
using ChibiCircuit.Game.Features;
using ChibiCircuit.Game.Interface;

namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>The feature screens in the real window, on a save brought to the eighth grade by the game's own merges.</summary>
public sealed class EconomyWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    private sealed record Places((float X, float Y) Wheel, (float X, float Y) Spin, (float X, float Y) Upgrades, (float X, float Y) BuyProduction);

    /// <summary>
    /// Plays a new game in this process to the eighth grade: one token bought for coins, raised eight times by the
    /// cell's merge (each a new highest grade: the unlock panel collected, the review prompt closed), as merging
    /// does in play. Returns where the screens' buttons are drawn in the window.
    /// </summary>
    private static Places ReachGradeEight(string dataDir)
    {
        using var game = new HeadlessGame(dataDir);
        var ui = UIManager.Instance;
        ChibiManager.Instance.CreateChibiForCoin();
        game.Step();
        var cell = SlotManager.Instance.slots[0];
        for (var i = 0; i < 8; i++)
        {
            cell.MergeChibi();
            game.Step();
            ui.continueButton.onClick.Invoke();
            if (GameManager.Instance.reviewPanel.activeSelf) GameManager.Instance.reviewPanel.SetActive(false);
            game.Step();
        }
        Assert.Equal(8, GameManager.Instance.MaxGrade.Value);

        // The screens opened as their buttons open them, for where their own buttons are drawn; then closed again.
        var manager = GameManager.Instance;
        var roulette = GameObject.FindObjectOfType<Roulette>()!;
        game.Press(manager.rouletteButton);
        var spin = HeadlessGame.WindowCentreOf(roulette.buyButton);
        PopupOf(roulette.buyButton).GetComponent<EscapeCloses>()!.Close();
        var production = manager.upgradePanels.First(p => p.Type == UpgradeType.Production);
        game.Press(manager.upgradeButton);
        var buy = HeadlessGame.WindowCentreOf(production.upgradeButton);
        PopupOf(production.upgradeButton).GetComponent<EscapeCloses>()!.Close();
        game.Step();
        return new Places(HeadlessGame.WindowCentreOf(manager.rouletteButton), spin, HeadlessGame.WindowCentreOf(manager.upgradeButton), buy);
    }

    private static GameObject PopupOf(Component c)
    {
        for (var t = c.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<EscapeCloses>() != null) return t.gameObject;
        throw new InvalidOperationException($"{c.name} is in no popup.");
    }

    private static List<JsonElement> Entries(string path, string prefix) =>
        WindowTests.ReadLayout(path).Where(e => e.GetProperty("path").GetString()!.StartsWith(prefix)).ToList();

    [WindowFact(needsPointer: true)]
    public void AtTheEighthGradeSixFeatureButtonsShowTheWheelSpinsForFiveGemsAndAnUpgradesCountdownSurvivesARestart()
    {
        using var game = new GameProcess();
        var places = ReachGradeEight(game.DataDir);
        long gems;
        using (var store = SaveStore.Open(game.DataDir)) gems = store.LoadLong("gem");
        Assert.True(gems >= 5, $"the unlock panels paid {gems} gems");

        // Six feature buttons on the display.
        var first = Path.Combine(game.DataDir, "first.json");
        using (var session = new PlayerSession(game, consent: true, args: ["--dump-layout", first]))
        {
            // The wheel for gems: three turns and the settle, then the get-reward popup.
            session.Click(places.Wheel);
            Thread.Sleep(600);
            session.Click(places.Spin);
            Thread.Sleep(3500);
            var (code, output) = session.Close();
            Assert.True(code == 0, output);
        }
        var buttons = WindowTests.ReadLayout(first).Where(e => e.GetProperty("kind").GetString() == "button").Select(e => e.GetProperty("name").GetString()).ToHashSet();
        Assert.Superset(new HashSet<string?> { "CreateGemButton", "CollectionButton", "TurboButton", "MysteryButton", "UpgradeButton", "RouletteButton" }, buttons);
        var reward = Entries(first, "Canvas/GetRewardPanel");
        Assert.Contains(reward, e => e.GetProperty("name").GetString() == "RewardText");
        using (var store = SaveStore.Open(game.DataDir))
        {
            Assert.Equal(gems - 5, store.LoadLong("gem"));
            Assert.True(store.LoadFloat("pentaRemainTime") > 0f, "the wheel's sector pays 60 seconds of the five-fold bonus");
        }

        // An upgrade bought in the list counts down, and the countdown is there again after a restart.
        using (var session = new PlayerSession(game, consent: false))
        {
            session.Click(places.Upgrades);
            Thread.Sleep(600);
            session.Click(places.BuyProduction);
            Thread.Sleep(800);
            var (code, output) = session.Close();
            Assert.True(code == 0, output);
        }
        using (var store = SaveStore.Open(game.DataDir)) Assert.True(store.LoadBool("Upgrade_ProductionisUpgrading"));
        var again = Path.Combine(game.DataDir, "again.json");
        using (var session = new PlayerSession(game, consent: false, args: ["--dump-layout", again]))
        {
            session.Click(places.Upgrades);
            Thread.Sleep(800);
            var (code, output) = session.Close();
            Assert.True(code == 0, output);
        }
        var row = Entries(again, "Canvas/UpgradePopup").Where(e => e.GetProperty("kind").GetString() == "text").Select(e => e.GetProperty("text").GetString()!).ToList();
        Assert.Contains(row, t => t.StartsWith("Upgrading."));
        Assert.Contains(row, t => t.EndsWith('s') && int.TryParse(t[..^1], out var left) && left is > 0 and < 30);
    }
}
