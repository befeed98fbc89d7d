/*
 * Gives a storage test its own folder, opens stores in it, and offers direct SQLite access to
 * check what a store really wrote. From construction to Dispose it listens to the static debug log
 * and keeps the entries for assertions. Console output is switched off for that time and then set
 * back.
 */
using ChibiCircuit.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace ChibiCircuit.Engine.Tests.Storage;

/// <summary>A temporary data folder plus a capture of the debug log for one test.</summary>
internal sealed class SaveFolder : IDisposable
{
    private readonly List<LogEntry> _log = [];
    private readonly bool _writeToConsole;

    public SaveFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "chibi-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        // The old setting is kept, not assumed, so two folders alive at once restore it correctly
        // if they are disposed in reverse order.
        _writeToConsole = Debug.WriteToConsole;
        Debug.WriteToConsole = false;
        Debug.MessageLogged += OnLogged;
    }

    public string Path { get; }

    public string FilePath => System.IO.Path.Combine(Path, SaveStore.FileName);

    public IReadOnlyList<LogEntry> Log
    {
        // Messages can arrive from other threads, so readers get a copy taken under the same lock
        // that OnLogged uses.
        get { lock (_log) return _log.ToArray(); }
    }

    public IEnumerable<string> Warnings => Log.Where(e => e.Type == LogType.Warning).Select(e => e.Message);

    public IEnumerable<string> Errors => Log.Where(e => e.Type == LogType.Error).Select(e => e.Message);

    public SaveStore Open() => SaveStore.Open(Path);

    /// <summary>A connection of its own on the save file, for checking or preparing it by hand.</summary>
    public SqliteConnection Raw(string? file = null)
    {
        // Without pooling, disposing the connection really closes the file, which tests need
        // before they read, change or delete it.
        var connection = new SqliteConnection($"Data Source={file ?? FilePath};Pooling=False");
        connection.Open();
        return connection;
    }

    /// <summary>
    /// typeof(value) shows how SQLite stored the value, independently of the type name written
    /// beside it. Sorting by key makes the rows comparable with a fixed list.
    /// </summary>
    public List<(string Key, string Type, string StorageClass, object Value)> RawRows(string? file = null)
    {
        using var connection = Raw(file);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, typeof(value), value FROM kv ORDER BY key";
        using var reader = command.ExecuteReader();
        var rows = new List<(string, string, string, object)>();
        while (reader.Read()) rows.Add((reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetValue(3)));
        return rows;
    }

    public void Exec(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public void ClearLog()
    {
        lock (_log) _log.Clear();
    }

    public void Dispose()
    {
        Debug.MessageLogged -= OnLogged;
        Debug.WriteToConsole = _writeToConsole;
        // A folder that cannot be deleted because of an IOException is left behind and does not
        // fail the test.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }

    private void OnLogged(LogEntry entry)
    {
        lock (_log) _log.Add(entry);
    }
}
