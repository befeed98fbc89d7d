/*
 * Writes small JSON files, loads them through GameSettings and compares the result with expected
 * values and with the messages logged. A TestWorld supplies both the temporary folder and the
 * captured log, so it has to exist before the settings are loaded. The rule under test is that a
 * bad value never stops the load: it falls back to its default and leaves a message.
 */
using ChibiCircuit.Engine.Tests;
using ChibiCircuit.Game.Scenes;
using ChibiCircuit.Services.Ads;
using ChibiCircuit.Services.Backend;
using ChibiCircuit.Services.Consent;

namespace ChibiCircuit.Game.Tests.Scenes;

public sealed class GameSettingsTests
{
    /// <summary>
    /// The status may be given by name or by number (3 is UnavailableMissing), and an absent delay
    /// is 200 ms without a message. Two bad values give two messages, but text that is not JSON
    /// gives one for the whole file.
    /// </summary>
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
        // Warnings and errors are added up, so a case fixes how many messages appear and not their
        // severity.
        Assert.Equal(messages, world.Warnings.Count() + world.Errors.Count());
    }

    [Fact]
    public void TheShippedSettingsAreValid()
    {
        // The comparisons with new instances below go by value, so changing a default in the code
        // means changing the shipped file too, and the other way round.
        using var world = new TestWorld();
        var settings = GameSettings.Load(Path.Combine(GameContent.AssetsFolder, "settings.json"));
        Assert.Equal(DependencyStatus.Available, settings.BackendStatus);
        // The shipped file spells out the defaults the code falls back to.
        Assert.Equal(new AdSettings(), settings.Ads);
        Assert.Equal(AdUnitIds.PublishedTestUnits, settings.Ads.TestUnits);
        Assert.Equal(new ConsentSettings(), settings.Consent);
        Assert.Empty(world.Warnings);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Overwrites the same file on each call, so a test may load several texts in one world.
    /// </summary>
    private static GameSettings LoadJson(TestWorld world, string json)
    {
        var path = Path.Combine(world.TempFolder, "settings.json");
        File.WriteAllText(path, json);
        return GameSettings.Load(path);
    }

    [Fact]
    public void TheAdvertisingAndConsentSectionsAreRead()
    {
        using var world = new TestWorld();
        // Mixes given, partial and null entries: the keyword has spaces to be trimmed, each unit
        // table names only some formats, and appOpen is null.
        var settings = LoadJson(world, """
            {
              "ads": {
                "testAds": false, "requestKeyword": " racing ",
                "testUnits": { "banner": "ca-app-pub-3940256099942544/1111111111" },
                "productionUnits": { "rewarded": "ca-app-pub-4242424242424242/9999999999", "appOpen": null },
                "fill": "Slow", "fillRate": 0.25, "loadLatencyMs": 0, "slowLatencyMs": 9000, "rewardCountdownMs": 15000
              },
              "consent": { "tagForUnderAgeOfConsent": true, "answer": "decline" }
            }
            """);
        var ads = settings.Ads;
        Assert.False(ads.UseTestAds);
        Assert.Equal("racing", ads.RequestKeyword);
        // A unit table is laid over its defaults: only the banner changes and the other formats
        // keep their published test units.
        Assert.Equal(AdUnitIds.PublishedTestUnits.With(AdFormat.Banner, "ca-app-pub-3940256099942544/1111111111"), ads.TestUnits);
        Assert.Equal(AdUnitIds.PlaceholderProduction.With(AdFormat.Rewarded, "ca-app-pub-4242424242424242/9999999999"), ads.ProductionUnits);
        // UnitFor answers from the production table here because testAds is false.
        Assert.Equal("ca-app-pub-4242424242424242/9999999999", ads.UnitFor(AdFormat.Rewarded));
        Assert.Equal((AdFillMode.Slow, 0.25), (ads.FillMode, ads.FillRate));
        Assert.Equal([0, 9000, 15000], new[] { ads.LoadLatency, ads.SlowLatency, ads.RewardCountdown }.Select(t => t.TotalMilliseconds));
        Assert.Equal(new ConsentSettings { TagForUnderAgeOfConsent = true, AutomatedAnswer = ConsentChoice.Declined }, settings.Consent);
        // No warning also shows that the null appOpen counts as not given, not as a bad value.
        Assert.Empty(world.Warnings);
    }

    /// <summary>
    /// Covers wrong types, unknown names, numbers out of range, a fraction where whole milliseconds
    /// are expected, and a section or table that is not an object. Each is reported by its full
    /// dotted path, down to the ad format.
    /// </summary>
    [Theory]
    [InlineData("\"ads\": {\"testAds\": \"yes\"}", "ads.testAds")]
    [InlineData("\"ads\": {\"fill\": \"often\"}", "ads.fill")]
    [InlineData("\"ads\": {\"fillRate\": 1.5}", "ads.fillRate")]
    [InlineData("\"ads\": {\"loadLatencyMs\": -5}", "ads.loadLatencyMs")]
    [InlineData("\"ads\": {\"slowLatencyMs\": \"long\"}", "ads.slowLatencyMs")]
    [InlineData("\"ads\": {\"rewardCountdownMs\": 1.5}", "ads.rewardCountdownMs")]
    [InlineData("\"ads\": {\"testUnits\": {\"rewarded\": \"ca-app-pub-1/123\"}}", "ads.testUnits.rewarded")]
    [InlineData("\"ads\": {\"productionUnits\": {\"interstitial\": 42}}", "ads.productionUnits.interstitial")]
    [InlineData("\"ads\": {\"productionUnits\": []}", "ads.productionUnits")]
    [InlineData("\"ads\": 3", "ads")]
    [InlineData("\"consent\": {\"answer\": \"maybe\"}", "consent.answer")]
    [InlineData("\"consent\": {\"tagForUnderAgeOfConsent\": 0}", "consent.tagForUnderAgeOfConsent")]
    public void ABadAdvertisingOrConsentValueIsNamedInOneWarningAndItsDefaultUsed(string section, string name)
    {
        using var world = new TestWorld();
        var settings = LoadJson(world, "{" + section + "}");
        Assert.Equal(new AdSettings(), settings.Ads);
        Assert.Equal(new ConsentSettings(), settings.Consent);
        // Assert.Single fails unless there is exactly one warning and returns it, so the count and
        // the text are checked together.
        Assert.Contains(name + " must be", Assert.Single(world.Warnings));
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData("\"\"")]
    [InlineData("\"   \"")]
    [InlineData("17")]
    public void ABadRequestKeywordFallsBackWithoutBeingEchoed(string keyword)
    {
        using var world = new TestWorld();
        // Longer than the limit by the 14 letters of its prefix, and the prefix is easy to search
        // for in the log.
        var secret = "privatekeyword" + new string('x', AdRequest.MaxKeywordLength);
        foreach (var value in new[] { keyword, "\"" + secret + "\"" })
        {
            var settings = LoadJson(world, "{\"ads\": {\"requestKeyword\": " + value + "}}");
            Assert.Equal("game", settings.Ads.RequestKeyword);
        }
        // Both loads log into the same world, one warning each. The warning names the setting but
        // must not quote the rejected keyword.
        Assert.Equal(2, world.Warnings.Count());
        Assert.All(world.Warnings, w => Assert.Contains("ads.requestKeyword must be", w));
        Assert.DoesNotContain(world.Warnings, w => w.Contains("privatekeyword"));
    }
}
