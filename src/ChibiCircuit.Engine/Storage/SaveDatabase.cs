using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace ChibiCircuit.Engine.Storage;

/// <summary>
/// The SQLite side of the save store: checks the file at open, loads its rows and owns the
/// prepared, parameterised statements. Not thread-safe; <see cref="SaveStore"/> serialises calls.
/// </summary>
internal sealed class SaveDatabase : IDisposable
{
    private const int SqlitePermission = 3;
    private const int SqliteReadOnly = 8;
    private const int SqliteCorrupt = 11;
    private const int SqliteCantOpen = 14;
    private const int SqliteFormat = 24;
    private const int SqliteNotADatabase = 26;

    // A step that finds the file locked by another connection is retried for this long, as Microsoft.Data.Sqlite
    // does for its commands (the connection's default timeout), then fails.
    private const long BusyTimeoutMilliseconds = 1000;
    private const int BusyRetryMilliseconds = 150;

    private readonly SqliteConnection _connection;
    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _upsert;
    private readonly sqlite3_stmt _delete;

    // The statements are bound and stepped through SQLitePCLRaw directly: a command of Microsoft.Data.Sqlite
    // allocates on every execution (the boxed value, a new data reader and more), and the coin
    // count is saved on every lap. Keys and texts are bound as UTF-16 spans, type names as cached UTF-8 bytes.
    private SaveDatabase(SqliteConnection connection)
    {
        _connection = connection;
        _db = connection.Handle ?? throw new InvalidOperationException("The save file's connection is not open.");
        _upsert = Prepare(_db,
            "INSERT INTO kv(key, type, value) VALUES (?1, ?2, ?3) " +
            "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value");
        try
        {
            _delete = Prepare(_db, "DELETE FROM kv WHERE key = ?1");
        }
        catch
        {
            _upsert.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Loads every readable row of the file into <paramref name="entries"/> and reports unreadable rows
    /// through <paramref name="skipped"/> (key, reason); those rows stay in the file as they are. A missing
    /// or empty file loads nothing.
    /// </summary>
    /// <returns>True when the file holds a well-formed kv table; false for a missing, empty or table-less file.</returns>
    /// <exception cref="SaveFileDamagedException">The file is not a store; it was not changed.</exception>
    /// <exception cref="SqliteException">The file could not be read for another reason (rights, I/O).</exception>
    public static bool Load(string path, Dictionary<string, SaveEntry> entries, Action<string, string> skipped)
    {
        if (!File.Exists(path) || new FileInfo(path).Length == 0) return false;
        CheckHeader(path);
        // The file is only read until it is known to be a store: a read-only connection neither
        // checkpoints nor deletes -wal/-shm files, so a damaged file goes aside as it was found.
        try
        {
            return LoadFrom(Connect(path, SqliteOpenMode.ReadOnly), entries, skipped);
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) == SqliteCantOpen)
        {
            // A WAL file needs its -shm index, which a read-only folder may be unable to hold: read the
            // main file as it stands. Changes in a -wal left beside it are then not seen (nor lost).
            entries.Clear();
            return LoadFrom(new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = ImmutableUri(path),
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString()), entries, skipped);
        }
    }

    /// <summary>
    /// True when <paramref name="e"/>, met while reading <paramref name="path"/> read-only, is SQLite asking to roll
    /// back a journal left beside the file (a read-only connection may not).
    /// </summary>
    public static bool NeedsRollback(string path, SqliteException e)
    {
        var journal = new FileInfo(path + "-journal");
        return (e.SqliteErrorCode & 0xFF) == SqliteReadOnly && journal.Exists && journal.Length > 0;
    }

    /// <summary>Opens the file read-write once, so that SQLite rolls back (or drops) the journal beside it, and closes it.</summary>
    /// <exception cref="SqliteException">The journal could not be rolled back.</exception>
    public static void RollBackJournal(string path)
    {
        using var connection = Connect(path, SqliteOpenMode.ReadWrite);
        connection.Open();
        Execute(connection, "SELECT count(*) FROM sqlite_schema");
    }

    /// <summary>Opens the file for writing, creating it and its kv table when <paramref name="createTable"/>.</summary>
    /// <exception cref="SaveFileReadOnlyException">The folder or the file cannot be written.</exception>
    /// <exception cref="SaveFileDamagedException">The file turned out damaged when opened for writing.</exception>
    /// <exception cref="SqliteException">The file could not be opened for another reason (I/O).</exception>
    public static SaveDatabase OpenForWriting(string path, bool createTable)
    {
        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();
            // SQLite falls back to reading a file it may not write, and says so only here.
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1) throw new SaveFileReadOnlyException("the file is read-only");
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            if (createTable) Execute(connection, "CREATE TABLE IF NOT EXISTS kv(key TEXT PRIMARY KEY, type TEXT NOT NULL, value NOT NULL)");
            return new SaveDatabase(connection);
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SqliteReadOnly or SqliteCantOpen or SqlitePermission)
        {
            connection.Dispose();
            throw new SaveFileReadOnlyException(e.Message, e);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            connection.Dispose();
            throw new SaveFileDamagedException(e.Message, e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Writes one value at once (autocommit). Allocates nothing unless it fails.</summary>
    /// <exception cref="SqliteException">The write failed (the file locked by another writer past the timeout, I/O, a full disk …).</exception>
    public void Upsert(string key, in SaveEntry entry)
    {
        var db = _db;
        Bind(db, raw.sqlite3_bind_text16(_upsert, 1, key));
        Bind(db, raw.sqlite3_bind_text(_upsert, 2, SaveValueCodec.Utf8Name(entry.Type)));
        switch (entry.Type)
        {
            case SaveValueType.Int or SaveValueType.Long or SaveValueType.Bool:
                Bind(db, raw.sqlite3_bind_int64(_upsert, 3, entry.Bits));
                break;
            case SaveValueType.Float:
                Bind(db, raw.sqlite3_bind_double(_upsert, 3, SaveValueCodec.ToFloat(entry)));
                break;
            case SaveValueType.String:
                Bind(db, raw.sqlite3_bind_text16(_upsert, 3, entry.Text!));
                break;
            case SaveValueType.DateTime:
                Span<char> text = stackalloc char[SaveValueCodec.DateTimeTextLength];
                Bind(db, raw.sqlite3_bind_text16(_upsert, 3, SaveValueCodec.FormatDateTime(entry, text)));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(entry));
        }
        Run(db, _upsert);
    }

    /// <summary>Replaces every row by <paramref name="entries"/> in one transaction: all of them or, on a failure, none.</summary>
    /// <exception cref="SqliteException">The write failed; the file holds what it held before.</exception>
    public void ReplaceAll(IReadOnlyDictionary<string, SaveEntry> entries)
    {
        Execute(_connection, "BEGIN IMMEDIATE");
        try
        {
            Execute(_connection, "DELETE FROM kv");
            foreach (var (key, entry) in entries) Upsert(key, entry);
            Execute(_connection, "COMMIT");
        }
        catch
        {
            Execute(_connection, "ROLLBACK");
            throw;
        }
    }

    /// <summary>Removes one key at once (autocommit).</summary>
    /// <exception cref="SqliteException">The write failed.</exception>
    public void Delete(string key)
    {
        var db = _db;
        Bind(db, raw.sqlite3_bind_text16(_delete, 1, key));
        Run(db, _delete);
    }

    public void Dispose()
    {
        // Finalised first: the connection's file is closed only once no statement of it is left.
        _upsert.Dispose();
        _delete.Dispose();
        _connection.Dispose();
    }

    private static sqlite3_stmt Prepare(sqlite3 db, string sql)
    {
        var rc = raw.sqlite3_prepare_v2(db, sql, out var statement);
        if (rc != raw.SQLITE_OK)
        {
            try
            {
                SqliteException.ThrowExceptionForRC(rc, db);
            }
            finally
            {
                statement?.Dispose();
            }
        }
        return statement;
    }

    private static void Bind(sqlite3 db, int rc)
    {
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, db);
    }

    /// <summary>Steps a statement that returns no row to its end and resets it, retrying while the file is locked.</summary>
    private static void Run(sqlite3 db, sqlite3_stmt statement)
    {
        var startedAt = Environment.TickCount64;
        int rc;
        while (((rc = raw.sqlite3_step(statement)) & 0xFF) is raw.SQLITE_BUSY or raw.SQLITE_LOCKED
               && Environment.TickCount64 - startedAt < BusyTimeoutMilliseconds)
        {
            raw.sqlite3_reset(statement);
            Thread.Sleep(BusyRetryMilliseconds);
        }
        if (rc == raw.SQLITE_DONE)
        {
            raw.sqlite3_reset(statement);
            return;
        }
        try
        {
            SqliteException.ThrowExceptionForRC(rc, db);
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // No pool: closing must release the file, so that a damaged one can be moved aside.
        Pooling = false,
        DefaultTimeout = 1,
    }.ToString());

    private static bool LoadFrom(SqliteConnection connection, Dictionary<string, SaveEntry> entries, Action<string, string> skipped)
    {
        using var reader = connection;
        try
        {
            reader.Open();
            var hasTable = Inspect(reader);
            if (hasTable) LoadRows(reader, entries, skipped);
            return hasTable;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            throw new SaveFileDamagedException(e.Message, e);
        }
    }

    private static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase or SqliteFormat;

    /// <summary>A <c>file:</c> URI of the path that opens it as immutable: no locks, no -shm, no -wal.</summary>
    private static string ImmutableUri(string path)
    {
        var full = Path.GetFullPath(path).Replace('\\', '/');
        var uri = new StringBuilder("file:");
        if (!full.StartsWith('/')) uri.Append('/'); // a drive letter
        foreach (var b in Encoding.UTF8.GetBytes(full))
        {
            if (char.IsAsciiLetterOrDigit((char)b) || b is (byte)'/' or (byte)'-' or (byte)'_' or (byte)'.' or (byte)'~' or (byte)':') uri.Append((char)b);
            else uri.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
        }
        return uri.Append("?immutable=1").ToString();
    }

    private static void CheckHeader(string path)
    {
        Span<byte> header = stackalloc byte[16];
        int read;
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        if (read < header.Length || !header.SequenceEqual("SQLite format 3\0"u8))
            throw new SaveFileDamagedException("it is not an SQLite file");
    }

    /// <summary>True when a well-formed kv table exists; false for a file with no tables at all.</summary>
    private static bool Inspect(SqliteConnection connection)
    {
        using (var check = connection.CreateCommand())
        {
            // The full check: a quick one does not see an index that disagrees with its table.
            check.CommandText = "PRAGMA integrity_check";
            using var reader = check.ExecuteReader();
            var problems = new List<string>();
            while (reader.Read()) problems.Add(reader.GetString(0));
            if (problems is not ["ok"]) throw new SaveFileDamagedException("integrity check failed: " + string.Join("; ", problems.Take(3)));
        }

        var tables = new List<string>();
        using (var list = connection.CreateCommand())
        {
            list.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite_%'";
            using var reader = list.ExecuteReader();
            while (reader.Read()) tables.Add(reader.GetString(0));
        }
        if (!tables.Contains("kv"))
        {
            if (tables.Count == 0) return false;
            throw new SaveFileDamagedException("it has no kv table (tables: " + string.Join(", ", tables) + ")");
        }

        var columns = new List<(string Name, string Type, bool NotNull, bool Key)>();
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "PRAGMA table_info(kv)";
            using var reader = info.ExecuteReader();
            while (reader.Read()) columns.Add((reader.GetString(1), reader.GetString(2), reader.GetInt64(3) != 0, reader.GetInt64(5) != 0));
        }
        var wellFormed = columns is [("key", var keyType, _, true), ("type", var typeType, true, false), ("value", _, true, false)]
            && keyType.Equals("TEXT", StringComparison.OrdinalIgnoreCase)
            && typeType.Equals("TEXT", StringComparison.OrdinalIgnoreCase);
        if (!wellFormed)
            throw new SaveFileDamagedException("its kv table has other columns (" + string.Join(", ", columns.Select(c => $"{c.Name} {c.Type}")) + ")");
        return true;
    }

    private static void LoadRows(SqliteConnection connection, Dictionary<string, SaveEntry> entries, Action<string, string> skipped)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM kv";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var keyValue = reader.GetValue(0);
            if (keyValue is not string key)
            {
                skipped(SaveValueCodec.Describe(keyValue), "its key is not text");
                continue;
            }
            var typeValue = reader.GetValue(1);
            if (typeValue is not string typeName || !SaveValueCodec.TryParseName(typeName, out var type))
            {
                skipped(key, $"its type {SaveValueCodec.Describe(typeValue)} is unknown");
                continue;
            }
            if (!SaveValueCodec.TryDecode(type, reader.GetValue(2), out var entry, out var problem))
            {
                skipped(key, problem);
                continue;
            }
            entries[key] = entry;
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
