using System.Numerics;
using ChibiCircuit.Engine;

namespace ChibiCircuit.Game.Tests.Characters;

public sealed class ReturnButtonTests
{
    [Fact]
    public void PressingThePreviewOfARunningTokenCallsItsRunnerBack()
    {
        using var scene = new CharacterScene();
        scene.Creator.CreateChibiForCoin();
        scene.Creator.CreateChibiForCoin();
        scene.SendToTrack(2);
        scene.SendToTrack(1);
        Assert.Equal(8, scene.GameManager.CoinPerSec);
        var cell = scene.Cell(2);
        var at = Camera.main.WorldToScreenPoint(cell.chibiReturnButton.bounds.center);

        scene.Game.Engine.Input.Press(new Vector2(at.X, at.Y));
        scene.Game.Step();
        scene.Game.Engine.Input.Release(new Vector2(at.X, at.Y));
        scene.Game.Step();

        Assert.False(scene.Tokens[1].isRunning);
        Assert.True(scene.Tokens[1].image.enabled);
        Assert.False(cell.ChibiTransparent.activeSelf);
        Assert.False(scene.Store.LoadBool("Chibi01isRun"));
        Assert.True(scene.Tokens[0].isRunning);
        Assert.Equal(4, scene.GameManager.CoinPerSec);
    }
}
