using System.Numerics;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Board;
using ChibiCircuit.Game.Economy;
using ChibiCircuit.Game.Features;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Scenes;
using ChibiCircuit.Game.Track;
using Vector3 = System.Numerics.Vector3;

namespace ChibiCircuit.Sim;

/// <summary>How the bot plays.</summary>
internal enum Policy
{
    /// <summary>Buys, merges, runs, builds, upgrades, opens boxes and watches every offered advertisement.</summary>
    Greedy,

    /// <summary>As greedy, without a single advertisement.</summary>
    NoAds,

    /// <summary>As greedy, and when the board is stuck it drops its lowest tokens into the bin.</summary>
    Bin,

    /// <summary>Opens the game a few minutes every few hours and collects.</summary>
    Idle,
}

/// <summary>
/// A player who acts only as a player can: presses, drags and releases of the pointer at the screen positions of
/// the real layout, and the popups' own buttons. It reads the screen (what is shown where) but never calls the
/// game's operations itself.
/// </summary>
internal sealed class PlayerBot(SimGame game, Policy policy)
{
    private double _nextUpgradeLook;
    private double _nextWheelLook;
    private double _nextTurboLook;
    private double _nextMysteryLook;

    public bool WatchesAds => policy != Policy.NoAds;

    /// <summary>The upgrades the bot bought (their countdowns started), by type.</summary>
    public Dictionary<UpgradeType, int> UpgradesBought { get; } = new();

    /// <summary>Advertisements the bot chose to watch (rewarded offers it pressed).</summary>
    public int AdsChosen { get; private set; }

    /// <summary>One thought and at most one action; returns false when there was nothing to do.</summary>
    public bool Act()
    {
        if (game.Covered) return false; // watching an advertisement to its end
        if (AnswerPopups()) return true;
        if (OpenBoxes()) return true;
        if (Merge()) return true;
        if (BuildCells()) return true;
        if (Buy()) return true;
        if (Run()) return true;
        if (LookAtUpgrades()) return true;
        if (WatchesAds && SpinWheel()) return true;
        if (UseTurbo()) return true;
        if (WatchesAds && WorkMystery()) return true;
        if (policy == Policy.Bin && Bin()) return true;
        return false;
    }

    // ---- the screen, as the bot reads it ----

    private static Vector2 ScreenOf(Component c)
    {
        if (c.transform is RectTransform rt && rt.GetComponentInParent<Canvas>() is { IsWorldSpace: false })
            return rt.GetScreenRect().center;
        var s = Camera.main.WorldToScreenPoint(c.transform.position);
        return new Vector2(s.X, s.Y);
    }

    private static Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.main.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private static bool Pressable(Button? b) => b != null && b.isActiveAndEnabled && b.interactable;

    private bool Press(Button b)
    {
        game.Tap(ScreenOf(b));
        return true;
    }

    private bool PressOffer(Button b)
    {
        AdsChosen++;
        return Press(b);
    }

    private static IEnumerable<Chibi> Tokens => ChibiManager.Instance.chibis.Where(c => c.gameObject.activeInHierarchy || c.isRunning).Where(c => c.CurrentSlot != null);

    private static Vector2 CellPoint(Slot cell) => ScreenOf(cell.transform.position + cell.offest);

    // ---- what the bot does ----

    private bool AnswerPopups()
    {
        var ui = UIManager.Instance;
        if (ui.unlockPanel.activeInHierarchy && Pressable(ui.continueButton)) return Press(ui.continueButton);
        if (ui.getRewardPanel.activeInHierarchy && ui.getRewardPanel.GetComponentInChildren<Button>() is { } ok && Pressable(ok)) return Press(ok);
        var offline = GameObject.FindObjectOfType<OfflineReward>();
        if (offline != null && offline.offlineRewardPanel.activeInHierarchy)
            return WatchesAds && Pressable(offline.AdButton) ? PressOffer(offline.AdButton) : Press(offline.closeButton);
        if (ui.codeBoxPanel.activeInHierarchy)
            return WatchesAds && Pressable(ui.CodeADOpenButton) ? PressOffer(ui.CodeADOpenButton) : Press(ui.destroyButton);
        if (ui.boosterBoxPanel.activeInHierarchy)
        {
            if (WatchesAds && Pressable(ui.boosterADButton)) return PressOffer(ui.boosterADButton);
            if (Pressable(ui.boosterBuyButton) && GameManager.Instance.Gem >= 3) return Press(ui.boosterBuyButton);
        }
        // Any other popup up: close it with its own button (the review prompt, a screen the bot left open).
        foreach (var popup in GameObject.FindObjectsOfType<EscapeCloses>())
        {
            if (!popup.closable || !popup.gameObject.activeInHierarchy) continue;
            if (popup.closeButton is { } close && Pressable(close)) return Press(close);
        }
        return false;
    }

    private bool OpenBoxes()
    {
        foreach (var box in GameObject.FindObjectsOfType<Box>())
        {
            if (!box.gameObject.activeInHierarchy || box.Slot == null || box.slider.activeInHierarchy) continue;
            game.Tap(ScreenOf(box));
            return true;
        }
        return false;
    }

    // Two tokens of one grade: the lower grades first, an idle token onto the other's cell.
    private bool Merge()
    {
        var byGrade = Tokens.GroupBy(t => t.RacingGirlData).Where(g => g.Count() >= 2).OrderBy(g => ChibiManager.Instance.racingGirlTable.RacingGirlDatas.IndexOf(g.Key)).FirstOrDefault();
        if (byGrade == null) return false;
        var pair = byGrade.OrderBy(t => t.isRunning).Take(2).ToArray();
        var (moving, staying) = (pair[0], pair[1]);
        if (ChibiManager.Instance.racingGirlTable.RacingGirlDatas.IndexOf(moving.RacingGirlData) >= ChibiManager.Instance.racingGirlTable.RacingGirlDatas.Count - 1)
            return false; // the last grade merges no further
        game.Drag(CellPoint(moving.CurrentSlot!), CellPoint(staying.CurrentSlot!));
        return true;
    }

    private bool Run()
    {
        var idle = Tokens.FirstOrDefault(t => !t.isRunning && t.gameObject.activeInHierarchy);
        if (idle == null) return false;
        game.Drag(CellPoint(idle.CurrentSlot!), ScreenOf(GameScene.TrackCentre + new Vector3(0f, 1.5f, 0f)));
        return true;
    }

    private bool BuildCells()
    {
        var coins = GameManager.Instance.Coin;
        foreach (var cell in SlotManager.Instance.slots)
        {
            if (Pressable(cell.OpenButton)) return Press(cell.OpenButton);
            if (Pressable(cell.PurchaseButton) && cell.Data != null && coins >= cell.Data.price) return Press(cell.PurchaseButton);
            if (WatchesAds && cell.IsManufacturing && Pressable(cell.ADButton) && cell.RemainSeconds > 60f) return PressOffer(cell.ADButton);
        }
        return false;
    }

    private bool Buy()
    {
        if (SlotManager.Instance.FindCreationSlot() == null) return false;
        var ui = UIManager.Instance;
        var button = GameObject.FindObjectsOfType<Button>().FirstOrDefault(b => b.name == "CreateCoinButton");
        if (button != null && Pressable(button) && ChibiManager.Instance.CreationCost <= GameManager.Instance.Coin) return Press(button);
        if (WatchesAds && Pressable(ui.creaetionADButton)) return PressOffer(ui.creaetionADButton);
        return false;
    }

    private bool LookAtUpgrades()
    {
        if (game.PlayedSeconds < _nextUpgradeLook) return false;
        var game0 = GameManager.Instance;
        if (!Pressable(game0.upgradeButton)) return false;
        _nextUpgradeLook = game.PlayedSeconds + 30;
        var row = game0.upgradePanels.FirstOrDefault(r => !r.IsFinalLevel && !r.IsCountingDown && r.cost <= game0.Coin);
        if (row == null) return false;
        Press(game0.upgradeButton);
        if (Pressable(row.upgradeButton))
        {
            Press(row.upgradeButton);
            if (row.IsCountingDown) UpgradesBought[row.Type] = UpgradesBought.GetValueOrDefault(row.Type) + 1;
        }
        return true; // the list is closed by the popup answer of the next thought
    }

    private bool SpinWheel()
    {
        if (game.PlayedSeconds < _nextWheelLook) return false;
        _nextWheelLook = game.PlayedSeconds + 60;
        var wheel = GameObject.FindObjectOfType<Roulette>();
        if (wheel == null || wheel.countValue <= 0 || !Pressable(GameManager.Instance.rouletteButton)) return false;
        Press(GameManager.Instance.rouletteButton);
        if (Pressable(wheel.adButton)) PressOffer(wheel.adButton);
        return true;
    }

    // The turbo: after an advertisement, or for gems when the bot has them to spare.
    private bool UseTurbo()
    {
        if (game.PlayedSeconds < _nextTurboLook) return false;
        _nextTurboLook = game.PlayedSeconds + 90;
        var turbo = Turbo.Instance;
        if (turbo == null || !Pressable(GameManager.Instance.turboButton) || turbo.turboTime > 60f) return false;
        if (!WatchesAds && GameManager.Instance.Gem < turbo.cost + 10) return false;
        Press(GameManager.Instance.turboButton);
        if (WatchesAds && Pressable(turbo.ADButton)) PressOffer(turbo.ADButton);
        else if (Pressable(turbo.purchaseButton)) Press(turbo.purchaseButton);
        return true;
    }

    // The mystery ladder: a key for each advertisement, then the big box.
    private bool WorkMystery()
    {
        if (game.PlayedSeconds < _nextMysteryLook) return false;
        _nextMysteryLook = game.PlayedSeconds + 60;
        var mystery = GameObject.FindObjectOfType<Mystery>();
        if (mystery == null || !Pressable(GameManager.Instance.mysteryButton)) return false;
        Press(GameManager.Instance.mysteryButton);
        if (Pressable(mystery.openButton)) return Press(mystery.openButton);
        var frame = GameObject.FindObjectsOfType<MysteryFrame>().FirstOrDefault(f => Pressable(f.mysteryOpenButton));
        if (frame != null) PressOffer(frame.mysteryOpenButton!);
        return true;
    }

    // Stuck: no free cell and no pair to merge. The lowest token goes into the bin.
    private bool Bin()
    {
        if (SlotManager.Instance.FindCreationSlot() != null) return false;
        var lowest = Tokens.Where(t => t.gameObject.activeInHierarchy).OrderBy(t => ChibiManager.Instance.racingGirlTable.RacingGirlDatas.IndexOf(t.RacingGirlData)).FirstOrDefault();
        if (lowest == null) return false;
        var bin = GameObject.Find("BinArea");
        if (bin == null) return false;
        game.Drag(CellPoint(lowest.CurrentSlot!), ScreenOf(bin.transform.position));
        return true;
    }
}
