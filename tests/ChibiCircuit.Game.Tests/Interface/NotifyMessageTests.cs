using Vector3 = System.Numerics.Vector3;

namespace ChibiCircuit.Game.Tests.Interface;

public sealed class NotifyMessageTests
{
    [Fact]
    public void MessagePopsInStaysAndHidesAfterItsShrink()
    {
        using var hud = new HudScene();
        var line = hud.Ui.notifyMessage;

        hud.Ui.ShowNotifyMessage("Slot is full", 1.0f);
        Assert.True(line.gameObject.activeSelf);
        Assert.Equal("Slot is full", line.text);

        hud.Game.StepSeconds(0.6);
        Assert.Equal(Vector3.One, line.transform.localScale);
        hud.Game.StepSeconds(0.6); // 1.2 s: the shrink starts now
        Assert.True(line.gameObject.activeSelf);
        hud.Game.StepSeconds(0.3);
        Assert.False(line.gameObject.activeSelf);
        Assert.Equal(Vector3.Zero, line.transform.localScale);
    }

    [Fact]
    public void ANewMessageRestartsTheWholeSequence()
    {
        using var hud = new HudScene();
        var line = hud.Ui.notifyMessage;

        hud.Ui.ShowNotifyMessage("Not enough coins");
        hud.Game.StepSeconds(1.0); // waiting to shrink
        hud.Ui.ShowNotifyMessage("Not Enough Gems");
        Assert.Equal("Not Enough Gems", line.text);
        Assert.Equal(Vector3.Zero, line.transform.localScale); // it pops in again from nothing

        hud.Game.StepSeconds(1.15); // past the end of the first message's sequence
        Assert.True(line.gameObject.activeSelf);
        Assert.Equal(Vector3.One, line.transform.localScale);
        hud.Game.StepSeconds(0.3);
        Assert.False(line.gameObject.activeSelf);
    }

    [Fact]
    public void AMessageStillPoppingInIsSetToFullSizeAtOnce()
    {
        using var hud = new HudScene();
        var line = hud.Ui.notifyMessage;

        hud.Ui.ShowNotifyMessage("Slot is full");
        hud.Game.StepSeconds(0.2);
        hud.Ui.ShowNotifyMessage("Time Out");

        Assert.Equal(Vector3.One, line.transform.localScale);
        hud.Game.StepSeconds(1.15); // the new text stays its full 0.5 + 0.7 seconds
        Assert.Equal(Vector3.One, line.transform.localScale);
        hud.Game.StepSeconds(0.3);
        Assert.False(line.gameObject.activeSelf);
    }
}
