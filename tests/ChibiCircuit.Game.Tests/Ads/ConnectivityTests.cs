using ChibiCircuit.Game.Platform;
using ChibiCircuit.Engine;
using ChibiCircuit.Game.Ads;

namespace ChibiCircuit.Game.Tests.Ads;

/// <summary>The connectivity watch of the game scene: the alert, the ad service's flag and game time.</summary>
public sealed class ConnectivityTests
{
    [Fact]
    public void LosingTheNetworkFreezesGameTimeInThatFrameWithTheAlertAndRegainingItResumesInItsFrame()
    {
        using var game = LiveGame.AsAPlayer();
        var alert = LiveGame.Ui.transform.Find("ConnectionAlert")!.gameObject;
        LiveGame.GameManager.PentaProfit(60);
        game.Step();
        Assert.True(ADMob.Instance!.isConnectToInternet);
        var left = LiveGame.GameManager.pentaRemainTime;

        game.Rewire(p => p with { Reachability = NetworkReachability.NotReachable });
        game.Step();
        Assert.Equal(left, LiveGame.GameManager.pentaRemainTime);
        Assert.True(alert.activeSelf);
        Assert.False(ADMob.Instance.isConnectToInternet);
        game.StepSeconds(2);
        Assert.Equal(left, LiveGame.GameManager.pentaRemainTime);

        // A local network without a working internet link counts as connected: only reachability counts.
        game.Rewire(p => p with { Reachability = NetworkReachability.ReachableViaLocalAreaNetwork });
        game.Step();
        Assert.Equal(left - game.Game.World.FrameSeconds, LiveGame.GameManager.pentaRemainTime, 4);
        Assert.False(alert.activeSelf);
        Assert.True(ADMob.Instance.isConnectToInternet);

        Time.timeScale = 0.5f; // set elsewhere: the watch puts it back the next frame
        game.Step();
        Assert.Equal(1f, Time.timeScale);
    }
}
