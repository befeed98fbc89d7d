using BenchmarkDotNet.Attributes;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace ChibiCircuit.Benchmarks;

/// <summary>
/// A durable save (one autocommit upsert per call, WAL, synchronous=NORMAL) against a bare
/// prepared Microsoft.Data.Sqlite upsert of the same row on the same settings, and a read.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class SaveStoreBenchmarks
{
    private string _folder = "";
    private SaveStore _store = null!;
    private SqliteConnection _raw = null!;
    private SqliteCommand _rawUpsert = null!;
    private SqliteParameter _rawValue = null!;
    private long _value;

    [GlobalSetup]
    public void Setup()
    {
        Debug.WriteToConsole = false;
        _folder = Path.Combine(Path.GetTempPath(), "chibi-bench-" + Guid.NewGuid().ToString("N"));
        _store = SaveStore.Open(Path.Combine(_folder, "store"));
        _store.SaveLong("coin", 20000);

        var rawFolder = Path.Combine(_folder, "raw");
        Directory.CreateDirectory(rawFolder);
        _raw = new SqliteConnection($"Data Source={Path.Combine(rawFolder, "save.db")};Pooling=False");
        _raw.Open();
        using (var setup = _raw.CreateCommand())
        {
            setup.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; " +
                                "CREATE TABLE kv(key TEXT PRIMARY KEY, type TEXT NOT NULL, value NOT NULL)";
            setup.ExecuteNonQuery();
        }
        _rawUpsert = _raw.CreateCommand();
        _rawUpsert.CommandText = "INSERT INTO kv(key, type, value) VALUES ($key, $type, $value) " +
                                 "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
        _rawUpsert.Parameters.AddWithValue("$key", "coin");
        _rawUpsert.Parameters.AddWithValue("$type", "long");
        _rawValue = _rawUpsert.Parameters.AddWithValue("$value", 0L);
        _rawUpsert.Prepare();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        _rawUpsert.Dispose();
        _raw.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true, Description = "bare prepared upsert")]
    public void RawUpsert()
    {
        _rawValue.Value = ++_value;
        _rawUpsert.ExecuteNonQuery();
    }

    [Benchmark(Description = "SaveStore.SaveLong")]
    public void SaveLong() => _store.SaveLong("coin", ++_value);

    [Benchmark(Description = "SaveStore.LoadLong")]
    public long LoadLong() => _store.LoadLong("coin");
}
