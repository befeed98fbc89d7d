/*
 * Times four ways of touching one saved number: three that write it and one that reads it. Setup
 * opens three separate databases under one temporary folder, one behind SaveStore and two filled
 * by hand, so no writer waits on another's lock or log. Each writer upserts the row "coin" in its
 * own database, so once the row exists a call measures an update, not an insert. Setup has to run
 * before any benchmark method, and Cleanup after the last one, because the connections and
 * prepared statements live in fields between calls.
 */
using BenchmarkDotNet.Attributes;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace ChibiCircuit.Benchmarks;

/// <summary>
/// A durable save (one autocommit upsert per call, WAL, synchronous=NORMAL) against bare prepared upserts of
/// the same row into an identical table on the same settings: one bound and stepped through SQLitePCLRaw (what
/// the store does, with nothing around it) and one as a Microsoft.Data.Sqlite command; and a read.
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
    private SqliteConnection _bare = null!;
    private sqlite3_stmt _bareUpsert = null!;
    /// <summary>
    /// Shared by the three writers and raised before each write, so consecutive calls never store
    /// the same number; the first write after Setup stores 1.
    /// </summary>
    private long _value;

    [GlobalSetup]
    public void Setup()
    {
        Debug.WriteToConsole = false;
        _folder = Path.Combine(Path.GetTempPath(), "chibi-bench-" + Guid.NewGuid().ToString("N"));
        _store = SaveStore.Open(Path.Combine(_folder, "store"));
        // Seeds the row, so LoadLong finds a value even when no save has run before it.
        _store.SaveLong("coin", 20000);

        var rawFolder = Path.Combine(_folder, "raw");
        Directory.CreateDirectory(rawFolder);
        // Without pooling, Dispose really closes the file, which Cleanup relies on before it
        // deletes the folder.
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
        // Kept in a field so that RawUpsert only swaps the value and reuses the prepared command.
        _rawValue = _rawUpsert.Parameters.AddWithValue("$value", 0L);
        _rawUpsert.Prepare();

        var bareFolder = Path.Combine(_folder, "bare");
        Directory.CreateDirectory(bareFolder);
        _bare = new SqliteConnection($"Data Source={Path.Combine(bareFolder, "save.db")};Pooling=False");
        _bare.Open();
        using (var setup = _bare.CreateCommand())
        {
            setup.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; " +
                                "CREATE TABLE kv(key TEXT PRIMARY KEY, type TEXT NOT NULL, value NOT NULL)";
            setup.ExecuteNonQuery();
        }
        Check(raw.sqlite3_prepare_v2(_bare.Handle, "INSERT INTO kv(key, type, value) VALUES (?1, ?2, ?3) " +
                                                   "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value", out _bareUpsert));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        _rawUpsert.Dispose();
        _raw.Dispose();
        // The statement belongs to the connection's handle, so it is finalized before that
        // connection closes.
        _bareUpsert.Dispose();
        _bare.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true, Description = "bare prepared upsert (SQLitePCLRaw)")]
    public void BareUpsert()
    {
        Check(raw.sqlite3_bind_text16(_bareUpsert, 1, "coin"));
        Check(raw.sqlite3_bind_text(_bareUpsert, 2, "long"u8));
        Check(raw.sqlite3_bind_int64(_bareUpsert, 3, ++_value));
        var rc = raw.sqlite3_step(_bareUpsert);
        // Reset comes before the result is checked: SQLite refuses new bindings on a stepped
        // statement until it is reset, so throwing first would break the next call too.
        raw.sqlite3_reset(_bareUpsert);
        if (rc != raw.SQLITE_DONE) throw new InvalidOperationException($"SQLite error {rc}");
    }

    [Benchmark(Description = "prepared upsert command (Microsoft.Data.Sqlite)")]
    public void RawUpsert()
    {
        _rawValue.Value = ++_value;
        _rawUpsert.ExecuteNonQuery();
    }

    [Benchmark(Description = "SaveStore.SaveLong")]
    public void SaveLong() => _store.SaveLong("coin", ++_value);

    [Benchmark(Description = "SaveStore.LoadLong")]
    public long LoadLong() => _store.LoadLong("coin");

    /// <summary>
    /// For calls that report success as SQLITE_OK; a finished step returns SQLITE_DONE, so
    /// BareUpsert tests that itself.
    /// </summary>
    private static void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) throw new InvalidOperationException($"SQLite error {rc}");
    }
}
