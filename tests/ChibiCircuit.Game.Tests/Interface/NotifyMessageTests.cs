/*
 * Pins down the timing of the notify line, which for a short text grows for 0.5 s, stays for 0.7
 * s, then shrinks and hides. Each test shows a message and steps the game to moments just before
 * or after a change of phase. Changed durations in the display code therefore need changed step
 * lengths here.
 */
using Vector3 = System.Numerics.Vector3;

namespace ChibiCircuit.Game.Tests.Interface;

public sealed class NotifyMessageTests
{
    [Fact]
    public void MessagePopsInStaysAndHidesAfterItsShrink()
    {
        using var hud = new LiveGame();
        var line = LiveGame.Ui.notifyMessage;

        LiveGame.Ui.ShowNotifyMessage("Slot is full", 1.0f);
        Assert.True(line.gameObject.activeSelf);
        Assert.Equal("Slot is full", line.text);

        // Past the 0.5 s of growing, so the size must be exactly one.
        hud.StepSeconds(0.6);
        Assert.Equal(Vector3.One, line.transform.localScale);
        hud.StepSeconds(0.6); // 1.2 s: the shrink starts now
        Assert.True(line.gameObject.activeSelf);
        // 1.5 s in all, which leaves the shrink at most 0.3 s.
        hud.StepSeconds(0.3);
        Assert.False(line.gameObject.activeSelf);
        Assert.Equal(Vector3.Zero, line.transform.localScale);
    }

    [Fact]
    public void ANewMessageRestartsTheWholeSequence()
    {
        using var hud = new LiveGame();
        var line = LiveGame.Ui.notifyMessage;

        LiveGame.Ui.ShowNotifyMessage("Not enough coins");
        hud.StepSeconds(1.0); // waiting to shrink
        LiveGame.Ui.ShowNotifyMessage("Not Enough Gems");
        Assert.Equal("Not Enough Gems", line.text);
        Assert.Equal(Vector3.Zero, line.transform.localScale); // it pops in again from nothing

        // The second message is 1.15 s old, just short of its own shrink at 1.2 s.
        hud.StepSeconds(1.15); // past the end of the first message's sequence
        Assert.True(line.gameObject.activeSelf);
        Assert.Equal(Vector3.One, line.transform.localScale);
        hud.StepSeconds(0.3);
        Assert.False(line.gameObject.activeSelf);
    }

    [Fact]
    public void AMessageStillPoppingInIsSetToFullSizeAtOnce()
    {
        using var hud = new LiveGame();
        var line = LiveGame.Ui.notifyMessage;

        LiveGame.Ui.ShowNotifyMessage("Slot is full");
        hud.StepSeconds(0.2);
        // After 0.2 s the first message is only partly grown. A replacement now jumps to full
        // size, whereas one that comes during the wait starts from zero.
        LiveGame.Ui.ShowNotifyMessage("Time Out");

        Assert.Equal(Vector3.One, line.transform.localScale);
        hud.StepSeconds(1.15); // the new text stays its full 0.5 + 0.7 seconds
        Assert.Equal(Vector3.One, line.transform.localScale);
        hud.StepSeconds(0.3);
        Assert.False(line.gameObject.activeSelf);
    }

    [Fact]
    public void ALongMessageWrapsAndStaysLongEnoughToBeRead()
    {
        using var hud = new LiveGame();
        var line = LiveGame.Ui.notifyMessage;

        LiveGame.Ui.ShowNotifyMessage("Cloud save taken! The game closes now: start it again.");
        hud.StepSeconds(2.2); // a short one would have gone a second ago
        Assert.True(line.gameObject.activeSelf);
        Assert.Equal(Vector3.One, line.transform.localScale);
        Assert.Equal(Engine.UI.HorizontalWrapMode.Wrap, line.horizontalOverflow);
        // 3.2 s in all: the longer stay must still come to an end.
        hud.StepSeconds(1.0);
        Assert.False(line.gameObject.activeSelf);
    }
}
