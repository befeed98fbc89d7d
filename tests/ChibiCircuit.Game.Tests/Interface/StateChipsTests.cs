/*
 * Drives a live game scene to check two status displays: the chip with the combined turbo and
 * bonus multiplier, and the badge for reward boxes that have no cell. Each test seeds the save
 * store before the scene loads, steps game time, then compares the widgets with the expected text.
 * The widgets are looked up anew on each access, so a LiveGame has to be loaded before they are
 * read.
 */
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Track;
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Game.Tests.Interface;

/// <summary>What the player could not see before: the factor in force and the boxes waiting for a free cell.</summary>
public sealed class StateChipsTests
{
    private static BoostChip Chip => Engine.GameObject.FindObjectOfType<BoostChip>()!;

    private static WaitingBoxesBadge Badge => Engine.GameObject.FindObjectOfType<WaitingBoxesBadge>()!;

    private static Action<SaveStore> Runner => store =>
    {
        store.SaveBool("Chibi01isActive", true);
        store.SaveString("Chibi01Slot", "slot01");
        store.SaveInt("Chibi01RacingGirlData", 0);
        store.SaveBool("Chibi01isRun", true);
    };

    [Fact]
    public void TheChipShowsTheTurboTimesTheFiveFoldBonusAndGoesWithThem()
    {
        using var game = new LiveGame(Runner);
        game.Step(2);
        Assert.False(Chip.chip.activeSelf);

        Turbo.Instance.AddTurboTime(30f);
        game.StepSeconds(0.5);
        Assert.True(Chip.chip.activeSelf);
        Assert.Equal("×" + Chip.Factor, Chip.label.text);
        // Kept from before the bonus starts, so the next check can prove that the two multiply: a
        // turbo factor of 2 must then read ×10, and 3 must read ×15.
        var turbo = Chip.Factor;
        Assert.InRange(turbo, 2, 3);

        LiveGame.GameManager.PentaProfit(20);
        game.StepSeconds(0.5);
        Assert.Equal("×" + turbo * 5, Chip.label.text);

        game.StepSeconds(40); // both run out
        Assert.False(Chip.chip.activeSelf);
    }

    [Fact]
    public void TheBadgeCountsTheBoxesWaitingForAFreeCell()
    {
        using var game = new LiveGame(store =>
        {
            // Fills cells 1 to 5, so the three queued boxes find no room and the badge still reads
            // 3 after two steps.
            for (var i = 1; i <= 5; i++)
            {
                store.SaveBool($"Chibi{i:00}isActive", true);
                store.SaveString($"Chibi{i:00}Slot", $"slot{i:00}");
                store.SaveInt($"Chibi{i:00}RacingGirlData", i);
            }
            store.SaveInt(KeyStore.RewardBoxQueueCountKey, 3);
        });
        game.Step(2);
        Assert.True(Badge.badge.activeSelf);
        Assert.Equal("3 waiting", Badge.count.text);

        // A cell frees: one box drops into it.
        game.DragToBin(LiveGame.Cell(1).CurrentChibi!);
        game.StepSeconds(3);
        Assert.Equal("2 waiting", Badge.count.text);
    }
}
