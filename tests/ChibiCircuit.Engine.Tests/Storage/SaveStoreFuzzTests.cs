using ChibiCircuit.Engine.Storage;

namespace ChibiCircuit.Engine.Tests.Storage;

/// <summary>
/// Saves damaged at random, two hundred times: bits flipped (1 to 512 of them), the file cut short, garbage in
/// the write-ahead companions, a hot rollback journal beside the write-ahead save, the file a link. Whatever was
/// done, the store opens without throwing, and either reads its values and goes on saving, or moves the damaged file
/// aside untouched and starts a fresh one that keeps what is saved next.
/// </summary>
public sealed class SaveStoreFuzzTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void EveryRandomDamageOpensAndEitherKeepsSavingOrGoesAsideWhole()
    {
        var outcomes = new Dictionary<string, int>();
        for (var seed = 0; seed < 200; seed++)
        {
            var random = new Random(seed);
            foreach (var f in Directory.GetFileSystemEntries(_folder.Path)) DeleteAny(f);
            using (var store = _folder.Open())
            {
                for (var i = 0; i < 150; i++)
                {
                    switch (i % 5)
                    {
                        case 0: store.SaveInt("int" + i, random.Next()); break;
                        case 1: store.SaveLong("long" + i, random.NextInt64()); break;
                        case 2: store.SaveFloat("float" + i, (float)random.NextDouble() * 1e6f); break;
                        case 3: store.SaveString("text" + i, new string((char)('a' + random.Next(26)), random.Next(1, 400))); break;
                        default: store.SaveDateTime("time" + i, DateTime.UtcNow.AddSeconds(random.Next())); break;
                    }
                }
            }
            var damage = Damage(random, seed % 6);
            var before = File.Exists(_folder.FilePath) ? File.ReadAllBytes(_folder.FilePath) : null;

            string outcome;
            using (var store = _folder.Open())
            {
                if (store.DamagedCopyPath is { } aside)
                {
                    outcome = "moved aside";
                    Assert.True(before == null || File.ReadAllBytes(aside).AsSpan().SequenceEqual(before), $"seed {seed} ({damage}): the aside copy differs from the damaged file");
                }
                else
                {
                    outcome = store.Problem == null ? "opened" : "kept in memory";
                    foreach (var key in store.Keys) _ = store.TypeOf(key); // every row the store kept reads
                }
                store.SaveLong("afterDamage", seed);
            }
            if (outcome != "kept in memory")
            {
                using var again = _folder.Open();
                Assert.True(again.Problem == null, $"seed {seed} ({damage}, {outcome}): the next start found {again.Problem}");
                Assert.Equal(seed, again.LoadLong("afterDamage", -1));
            }
            var name = damage.Split(' ')[0] + ": " + outcome;
            outcomes[name] = outcomes.GetValueOrDefault(name) + 1;
        }
        // Both roads were taken: some damage went unnoticed (a flipped bit in free space), some moved the file aside.
        Assert.Contains(outcomes.Keys, k => k.EndsWith("moved aside"));
        Assert.Contains(outcomes.Keys, k => k.EndsWith("opened"));
    }

    private string Damage(Random random, int kind)
    {
        var file = _folder.FilePath;
        switch (kind)
        {
            case 0:
            case 1:
            {
                var bytes = File.ReadAllBytes(file);
                var bits = random.Next(1, 513);
                for (var i = 0; i < bits; i++) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                File.WriteAllBytes(file, bytes);
                return $"flipped {bits} bits";
            }
            case 2:
            {
                var bytes = File.ReadAllBytes(file);
                var length = random.Next(bytes.Length);
                File.WriteAllBytes(file, bytes[..length]);
                return $"cut to {length} bytes";
            }
            case 3:
                File.WriteAllBytes(file + "-wal", RandomBytes(random, random.Next(1, 70000)));
                File.WriteAllBytes(file + "-shm", RandomBytes(random, random.Next(1, 40000)));
                return "garbage write-ahead companions";
            case 4:
                File.WriteAllBytes(file + "-journal", RandomBytes(random, random.Next(512, 9000)));
                return "hot rollback journal";
            default:
            {
                var elsewhere = Path.Combine(_folder.Path, "elsewhere.db");
                File.Move(file, elsewhere);
                File.CreateSymbolicLink(file, elsewhere);
                return "link to the save";
            }
        }
    }

    private static byte[] RandomBytes(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    private static void DeleteAny(string path)
    {
        if (Directory.Exists(path) && !new FileInfo(path).Attributes.HasFlag(FileAttributes.ReparsePoint)) Directory.Delete(path, true);
        else File.Delete(path);
    }
}
