using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Game.Tests.Economy;

/// <summary>
/// A save the game wrote in play, then spoilt at random key by key (another type, an absurd value) with random keys
/// added, read by a new game twenty times over: the game starts and runs each time, says which values it could not
/// use, and keeps the values that were left alone.
/// </summary>
public sealed class SaveFuzzTests
{
    [Fact]
    public void RandomTypesAndValuesUnderTheGamesKeysNeitherStopTheGameNorSpoilTheValuesLeftAlone()
    {
        var played = PlayedSave();
        for (var seed = 1; seed <= 20; seed++)
        {
            var random = new Random(seed);
            var spoilt = new HashSet<string>();
            var mistyped = new HashSet<string>();
            using var game = new LiveGame(save: store =>
            {
                foreach (var (key, value) in played)
                {
                    if (random.NextDouble() < 0.3)
                    {
                        spoilt.Add(key);
                        if (Spoil(store, key, random) != value.Type) mistyped.Add(key);
                    }
                    else value.Write(store, key);
                }
                for (var i = 0; i < 10; i++) Spoil(store, "extra" + random.Next(), random);
            });
            game.StepSeconds(5);

            var context = $"seed {seed}, spoilt: {string.Join(", ", spoilt.Order())}";
            Assert.True(!game.Errors.Any(e => !IsAdvertising(e)), $"{context}\nerrors: {string.Join("\n", game.Errors)}");
            Assert.True(LiveGame.GameManager.Coin >= 0 && LiveGame.GameManager.Gem >= 0, context);
            // Each game-wide value of the wrong type was named in a warning (a token's or a box's values are read only
            // while its other values make it one the game holds, a cell's open flag counts by its presence alone).
            foreach (var key in mistyped.Where(GameWide.Contains))
                Assert.True(game.Warnings.Any(w => w.Contains($"'{key}'")), $"{context}: no warning names '{key}'");
            // What was left alone is what the game shows.
            if (!spoilt.Contains(KeyStore.GemKey)) Assert.Equal(played[KeyStore.GemKey].Long, LiveGame.GameManager.Gem);
            if (!spoilt.Contains(KeyStore.SoundOnKey))
                Assert.Equal(played[KeyStore.SoundOnKey].Long != 0, GameObject.FindObjectOfType<SettingsView>()!.IsSoundOn);
            // No cell holds two tokens.
            var cells = LiveGame.Tokens.Where(t => t.gameObject.activeSelf && t.CurrentSlot != null).Select(t => t.CurrentSlot!.name).ToList();
            Assert.True(cells.Count == cells.Distinct().Count(), $"{context}: tokens share a cell: {string.Join(", ", cells)}");
            AudioListener.volume = 1f;
        }
    }

    private static readonly HashSet<string> GameWide =
    [
        KeyStore.CoinKey, KeyStore.GemKey, KeyStore.MaxGradeKey, KeyStore.SoundOnKey, KeyStore.CreationCountKey, KeyStore.CreationGradeKey,
        KeyStore.TurboTimeKey, KeyStore.RewardBoxQueueCountKey, KeyStore.PentaRemainTimeKey, KeyStore.OfflineRewardTimeKey, KeyStore.IsFirstKey,
    ];

    private static bool IsAdvertising(string error) => error.Contains("ad", StringComparison.OrdinalIgnoreCase);

    private sealed record Saved(SaveValueType Type, long Long, double Float, string? Text)
    {
        public void Write(SaveStore store, string key)
        {
            switch (Type)
            {
                case SaveValueType.Int: store.SaveInt(key, (int)Long); break;
                case SaveValueType.Long: store.SaveLong(key, Long); break;
                case SaveValueType.Float: store.SaveFloat(key, (float)Float); break;
                case SaveValueType.Bool: store.SaveBool(key, Long != 0); break;
                case SaveValueType.DateTime: store.SaveDateTime(key, new DateTime(Long, DateTimeKind.Utc)); break;
                default: store.SaveString(key, Text!); break;
            }
        }
    }

    // A save as play leaves it: cells open, tokens bought, merged and sent out, the sound off, gems and a box queued.
    private static Dictionary<string, Saved> PlayedSave()
    {
        using var game = new LiveGame(save: store =>
        {
            LiveGame.OpenCells(8)(store);
            store.SaveLong(KeyStore.CoinKey, 1_000_000);
            store.SaveLong(KeyStore.GemKey, 37);
            store.SaveBool(KeyStore.SoundOnKey, false);
            store.SaveInt(KeyStore.RewardBoxQueueCountKey, 2);
        });
        for (var i = 0; i < 6; i++)
        {
            LiveGame.Creator.create_Coin.onClick.Invoke();
            game.StepSeconds(0.5);
        }
        game.StepSeconds(20);
        var store = game.Store;
        var saved = new Dictionary<string, Saved>();
        foreach (var key in store.Keys)
        {
            saved[key] = store.TypeOf(key) switch
            {
                SaveValueType.Int => new Saved(SaveValueType.Int, store.LoadInt(key), 0, null),
                SaveValueType.Long => new Saved(SaveValueType.Long, store.LoadLong(key), 0, null),
                SaveValueType.Float => new Saved(SaveValueType.Float, 0, store.LoadFloat(key), null),
                SaveValueType.Bool => new Saved(SaveValueType.Bool, store.LoadBool(key) ? 1 : 0, 0, null),
                SaveValueType.DateTime => new Saved(SaveValueType.DateTime, store.LoadDateTime(key, default).Ticks, 0, null),
                _ => new Saved(SaveValueType.String, 0, 0, store.LoadString(key)),
            };
        }
        AudioListener.volume = 1f;
        return saved;
    }

    // A random value of a random type: huge, negative, empty, a long text, a time far off.
    private static SaveValueType Spoil(SaveStore store, string key, Random random)
    {
        var type = (SaveValueType)random.Next(6);
        switch (type)
        {
            case SaveValueType.Int: store.SaveInt(key, random.Next(4) switch { 0 => int.MinValue, 1 => int.MaxValue, 2 => -1, _ => random.Next() }); break;
            case SaveValueType.Long: store.SaveLong(key, random.Next(3) switch { 0 => long.MinValue, 1 => long.MaxValue, _ => -random.NextInt64() }); break;
            case SaveValueType.Float: store.SaveFloat(key, random.Next(3) switch { 0 => float.PositiveInfinity, 1 => -1e30f, _ => float.MaxValue }); break;
            case SaveValueType.Bool: store.SaveBool(key, random.Next(2) == 0); break;
            case SaveValueType.DateTime: store.SaveDateTime(key, random.Next(2) == 0 ? DateTime.MinValue.AddDays(1) : DateTime.MaxValue.AddDays(-1)); break;
            default: store.SaveString(key, random.Next(3) switch { 0 => "", 1 => new string('\u2603', 5000), _ => "slot99\0;DROP TABLE kv" }); break;
        }
        return type;
    }
}
