using ChibiCircuit.Engine.Tests;
using ChibiCircuit.Game.Scenes;
using ChibiCircuit.Services.Backend;

namespace ChibiCircuit.Game.Tests.Scenes;

public sealed class GameSettingsTests
{
    [Theory]
    [InlineData("{\"backend\": {\"dependencyStatus\": \"UnavailableOther\", \"checkDelayMs\": 5}}", DependencyStatus.UnavailableOther, 5, 0)]
    [InlineData("{\"backend\": {\"dependencyStatus\": 3}}", DependencyStatus.UnavailableMissing, 200, 0)]
    [InlineData("{\"backend\": {\"dependencyStatus\": \"nonsense\", \"checkDelayMs\": -1}}", DependencyStatus.Available, 200, 2)]
    [InlineData("{ not json", DependencyStatus.Available, 200, 1)]
    public void SettingsAreReadAndBadValuesFallBackToDefaultsWithAMessage(string json, DependencyStatus status, int delayMs, int messages)
    {
        using var world = new TestWorld();
        var path = Path.Combine(world.TempFolder, "settings.json");
        File.WriteAllText(path, json);
        var settings = GameSettings.Load(path);
        Assert.Equal(status, settings.BackendStatus);
        Assert.Equal(delayMs, settings.BackendCheckDelay.TotalMilliseconds);
        Assert.Equal(messages, world.Warnings.Count() + world.Errors.Count());
    }

    [Fact]
    public void TheShippedSettingsAreValid()
    {
        using var world = new TestWorld();
        var settings = GameSettings.Load(Path.Combine(GameContent.AssetsFolder, "settings.json"));
        Assert.Equal(DependencyStatus.Available, settings.BackendStatus);
        Assert.Empty(world.Warnings);
        Assert.Empty(world.Errors);
    }
}
