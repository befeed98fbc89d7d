using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Scenes;
using ChibiCircuit.Game.Track;
using Vector3 = System.Numerics.Vector3;

namespace ChibiCircuit.Game.Tests.Loop;

/// <summary>The coin popup a lap shows, on the game scene: pooled, with its rise played again lap after lap.</summary>
public sealed class CoinPopupTests
{
    // 50 units round a square with the finish line half way, low enough for a full rise under the track's top
    // edge: a lap of 6.25 s at the first record's speed.
    private static readonly Vector3[] Square =
    [
        new(-4f, -6.5f, 0f), new(8.5f, -6.5f, 0f), new(8.5f, 6f, 0f), new(-4f, 6f, 0f), new(-4f, -6.5f, 0f),
    ];

    private const float Frame = 1f / 80f;

    /// <summary>Steps to the next paid lap; then the popup's position on each of the next frames until it is back in the pool.</summary>
    private static (Vector3 Runner, List<Vector3> Rise, List<Canvas> Shown) NextLap(LiveGame game)
    {
        var coins = LiveGame.GameManager.Coin;
        for (var i = 0; i < 2000 && LiveGame.GameManager.Coin == coins; i++) game.Step();
        var runner = LiveGame.Cell(1).CurrentChibi!.racingGirl.transform.position;
        var shown = Popups();
        var popup = Assert.Single(shown);
        var rise = new List<Vector3> { popup.transform.position };
        while (popup.gameObject.activeSelf && rise.Count < 200)
        {
            game.Step();
            rise.Add(popup.transform.position);
        }
        return (runner, rise, shown);
    }

    private static List<Canvas> Popups() =>
        GameObject.FindObjectsOfType<Canvas>().Where(c => c.name.StartsWith("CoinPopup", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Each_lap_the_same_popup_rises_one_unit_in_one_second_with_the_default_ease_and_goes_back_to_the_pool()
    {
        using var game = new LiveGame(store =>
        {
            store.SaveBool("Chibi01isActive", true);
            store.SaveString("Chibi01Slot", "slot01");
            store.SaveInt("Chibi01RacingGirlData", 0);
            store.SaveBool("Chibi01isRun", true);
        }, Square, finishLine: 2, frameSeconds: Frame);

        var laps = new[] { NextLap(game), NextLap(game), NextLap(game) };

        foreach (var lap in laps)
        {
            Assert.Same(laps[0].Shown[0], lap.Shown[0]);
            var start = lap.Rise[0];
            Assert.Equal(lap.Runner, start);
            // It moves from the frame after the lap, 80 frames to the top, then it is gone.
            Assert.Equal(82, lap.Rise.Count);
            for (var k = 1; k <= 80; k++)
            {
                var x = k / 80f;
                Assert.Equal(start.Y - x * (x - 2f), lap.Rise[k].Y, 4);
                Assert.Equal((start.X, start.Z), (lap.Rise[k].X, lap.Rise[k].Z));
            }
        }
        Assert.Empty(game.Errors);
        Assert.Empty(game.Warnings);
    }

    [Fact]
    public void On_the_real_track_a_popup_from_the_finish_line_stays_within_the_track_clear_of_the_bar_above()
    {
        using var game = new LiveGame(store =>
        {
            store.SaveBool("Chibi01isActive", true);
            store.SaveString("Chibi01Slot", "slot01");
            store.SaveInt("Chibi01RacingGirlData", 0);
            store.SaveBool("Chibi01isRun", true);
        }, frameSeconds: Frame);

        var lap = NextLap(game);

        var top = TrackBuilder.Centre.Y + TrackBuilder.Size.Y / 2f;
        var rect = (RectTransform)lap.Shown[0].transform;
        var halfHeight = rect.sizeDelta.Y * rect.localScale.Y / 2f;
        Assert.All(lap.Rise, p => Assert.True(p.Y + halfHeight <= top + 1e-4f, $"the popup reaches {p.Y + halfHeight}, above the track's top {top}"));
        Assert.True(lap.Rise.Max(p => p.Y) - lap.Rise[0].Y >= 0.5f - 1e-4f, "it still rises");
    }
}
