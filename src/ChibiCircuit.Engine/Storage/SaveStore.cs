using Microsoft.Data.Sqlite;

namespace ChibiCircuit.Engine.Storage;

/// <summary>
/// The game's save data: typed values under case-sensitive string keys, kept in one SQLite
/// file (<c>save.db</c>, table <c>kv(key, type, value)</c>, WAL journal, synchronous=NORMAL).
/// </summary>
/// <remarks>
/// <para>Every save is written through at once as its own autocommit upsert. Reads are served
/// from an in-memory copy that is loaded at open and updated by every save, so they never
/// touch the file; the file stays the truth for the next start.</para>
/// <para>Loading a key stored under another type returns the default and logs a warning;
/// saving a key under another type replaces its type. A float NaN is refused (warning, the
/// previous value stays); infinities are kept exactly.</para>
/// <para>A file that is no store is moved aside (see <see cref="Open"/>); a row that cannot be
/// read is skipped with a warning and left in the file. A write that fails logs an error
/// naming the key; the in-memory value still changes, so play goes on.</para>
/// <para>Thread-safe: a lock guards the connection and the copy.</para>
/// </remarks>
public sealed class SaveStore : IDisposable
{
    /// <summary>Name of the save file inside the data folder.</summary>
    public const string FileName = "save.db";

    private readonly Lock _gate = new();
    private readonly Dictionary<string, SaveEntry> _entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unreadableKeys = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failingKeys = new(StringComparer.Ordinal);
    private SaveDatabase? _database;
    private bool _readOnly;
    private bool _disposed;

    private SaveStore(string filePath) => FilePath = filePath;

    /// <summary>
    /// The store the game uses. The host opens one at start-up and sets it here; game code
    /// reads it as <c>SaveStore.Current!</c>. Disposing the current store clears it.
    /// </summary>
    public static SaveStore? Current { get; set; }

    /// <summary>Full path of the save file.</summary>
    public string FilePath { get; }

    /// <summary>False when the file could not be opened for writing: values then live only in memory for this run.</summary>
    public bool IsPersistent
    {
        get { lock (_gate) return _database != null; }
    }

    /// <summary>
    /// True when the file or its folder can be read but not written (rights, a read-only disk): loads
    /// serve the file's values, saves change only the in-memory copy. Said once in the log, at open.
    /// </summary>
    public bool IsReadOnly
    {
        get { lock (_gate) return _readOnly; }
    }

    /// <summary>
    /// What is wrong, in a player's words, when the save file could not be used at all (a folder in its place, a
    /// journal beside it that cannot be rolled back); null otherwise. The log says more.
    /// </summary>
    public string? Problem { get; private set; }

    /// <summary>Where a damaged file found at open was moved (its -wal/-shm files beside it under the same name); null when none was.</summary>
    public string? DamagedCopyPath { get; private set; }

    /// <summary>
    /// Goes up with every save, deletion and replacement: a reader that kept it knows without a look at the values
    /// whether anything changed since.
    /// </summary>
    public long Generation => Interlocked.Read(ref _generation);

    private long _generation;

    /// <summary>Every key that holds a readable value (a snapshot; for tests and tools).</summary>
    public IReadOnlyCollection<string> Keys
    {
        get { lock (_gate) return _entries.Keys.ToArray(); }
    }

    /// <summary>
    /// Opens the store in <paramref name="directory"/> (created when missing), or starts an
    /// empty one there.
    /// </summary>
    /// <remarks>
    /// A file that is not a store (not SQLite, corrupt, or without a well-formed kv table) is
    /// closed and moved to <c>save.db.damaged-yyyyMMdd-HHmmss</c> with its -wal/-shm files,
    /// an error naming both paths is logged and a new empty store starts (<see cref="DamagedCopyPath"/>).
    /// When the file can be read but not written, its values are loaded and the store is read-only.
    /// When the folder or file cannot be used at all (rights, I/O), an error is logged and the store
    /// runs in memory only. In every case the file is left alone. Never throws for a bad file.
    /// </remarks>
    public static SaveStore Open(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        var folder = Path.GetFullPath(directory);
        var store = new SaveStore(Path.Combine(folder, FileName));
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The save folder {folder} cannot be created ({e.Message}); progress of this session will not be saved.");
            return store;
        }
        store.OpenDatabase();
        return store;
    }

    /// <summary>True when any value is stored under <paramref name="key"/>, whatever its type.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _entries.ContainsKey(key);
    }

    /// <summary>The type of the value stored under <paramref name="key"/>, or null when none is.</summary>
    public SaveValueType? TypeOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _entries.TryGetValue(key, out var entry) ? entry.Type : null;
    }

    /// <summary>Removes the key from the store and the file; nothing happens when it is missing.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_stopped) return;
            _entries.Remove(key);
            _unreadableKeys.Remove(key);
            Interlocked.Increment(ref _generation);
            WriteThrough(key, null);
        }
    }

    /// <summary>Saves a 32-bit integer.</summary>
    public void SaveInt(string key, int value) => Save(key, new SaveEntry(SaveValueType.Int, value, null));

    /// <summary>Loads a 32-bit integer, or <paramref name="defaultValue"/> when missing or of another type.</summary>
    public int LoadInt(string key, int defaultValue = 0) =>
        TryLoad(key, SaveValueType.Int, out var entry) ? (int)entry.Bits : defaultValue;

    /// <summary>Saves a 64-bit integer.</summary>
    public void SaveLong(string key, long value) => Save(key, new SaveEntry(SaveValueType.Long, value, null));

    /// <summary>Loads a 64-bit integer, or <paramref name="defaultValue"/> when missing or of another type.</summary>
    public long LoadLong(string key, long defaultValue = 0) =>
        TryLoad(key, SaveValueType.Long, out var entry) ? entry.Bits : defaultValue;

    /// <summary>Saves a float exactly. NaN is refused with a warning; the previous value stays.</summary>
    public void SaveFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (float.IsNaN(value))
        {
            Debug.LogWarning($"Save key '{key}': NaN is not saved; the previous value stays.");
            return;
        }
        Save(key, SaveValueCodec.FromFloat(value));
    }

    /// <summary>Loads a float, or <paramref name="defaultValue"/> when missing or of another type.</summary>
    public float LoadFloat(string key, float defaultValue = 0f) =>
        TryLoad(key, SaveValueType.Float, out var entry) ? SaveValueCodec.ToFloat(entry) : defaultValue;

    /// <summary>Saves a flag.</summary>
    public void SaveBool(string key, bool value) => Save(key, new SaveEntry(SaveValueType.Bool, value ? 1 : 0, null));

    /// <summary>Loads a flag, or <paramref name="defaultValue"/> when missing or of another type.</summary>
    public bool LoadBool(string key, bool defaultValue = false) =>
        TryLoad(key, SaveValueType.Bool, out var entry) ? entry.Bits != 0 : defaultValue;

    /// <summary>Saves a text.</summary>
    public void SaveString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Save(key, new SaveEntry(SaveValueType.String, 0, value));
    }

    /// <summary>Loads a text, or <paramref name="defaultValue"/> when missing or of another type.</summary>
    public string LoadString(string key, string defaultValue = "") =>
        TryLoad(key, SaveValueType.String, out var entry) ? entry.Text! : defaultValue;

    /// <summary>
    /// Saves an instant with full tick precision, as UTC: a local value is converted first; an
    /// unspecified kind is taken as local. The language and time zone of a later run do not change it.
    /// </summary>
    public void SaveDateTime(string key, DateTime value) => Save(key, SaveValueCodec.FromDateTime(value));

    /// <summary>
    /// Loads an instant (kind Utc, the ticks as saved), or <paramref name="defaultValue"/>
    /// when missing or of another type.
    /// </summary>
    public DateTime LoadDateTime(string key, DateTime defaultValue) =>
        TryLoad(key, SaveValueType.DateTime, out var entry) ? new DateTime(entry.Bits, DateTimeKind.Utc) : defaultValue;

    /// <summary>Every readable value with its type, sorted by key: what a backup file holds.</summary>
    public IReadOnlyList<SavedValue> Snapshot()
    {
        lock (_gate)
            return _entries.OrderBy(e => e.Key, StringComparer.Ordinal).Select(e => SavedValue.Of(e.Key, e.Value)).ToList();
    }

    /// <summary>
    /// Replaces everything saved by <paramref name="values"/>, in memory and in the file in one transaction (a failure
    /// leaves the file as it was and returns false, with the reason in the log).
    /// </summary>
    public bool ReplaceAll(IReadOnlyList<SavedValue> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var entries = values.ToDictionary(v => v.Key, v => v.ToEntry(), StringComparer.Ordinal);
        lock (_gate)
        {
            if (_database != null)
            {
                try
                {
                    _database.ReplaceAll(entries);
                }
                catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
                {
                    Debug.LogError($"The save {FilePath} could not be replaced ({e.Message}); it is left as it was.");
                    return false;
                }
            }
            _entries.Clear();
            foreach (var (key, entry) in entries) _entries[key] = entry;
            _unreadableKeys.Clear();
            Interlocked.Increment(ref _generation);
            return true;
        }
    }

    /// <summary>Closes the file. Later saves are kept in memory only and log an error.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _database?.Dispose();
            _database = null;
        }
        if (ReferenceEquals(Current, this)) Current = null;
    }

    private void OpenDatabase()
    {
        if (Directory.Exists(FilePath))
        {
            Problem = "A folder of the same name stands where the save file should be, so nothing can be saved. " +
                      "Move or rename that folder, then restart the game.";
            Debug.LogError($"The save file {FilePath} is a folder, not a file; it is left as it is and progress of this session will not be saved.");
            return;
        }
        try
        {
            OpenFile();
            return;
        }
        catch (SaveFileDamagedException damaged)
        {
            _entries.Clear();
            _unreadableKeys.Clear();
            string aside;
            try
            {
                aside = DamagedSaveFile.MoveAside(FilePath, DateTime.Now);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"The save file {FilePath} is damaged ({damaged.Message}) and could not be moved aside ({e.Message}); " +
                               "it is left as it is and progress of this session will not be saved.");
                return;
            }
            DamagedCopyPath = aside;
            Debug.LogError($"The save file {FilePath} is damaged ({damaged.Message}); it was moved to {aside} and a new game starts.");
        }

        try
        {
            OpenFile();
        }
        catch (SaveFileDamagedException e)
        {
            Debug.LogError($"A new save file {FilePath} cannot be created ({e.Message}); progress of this session will not be saved.");
        }
    }

    // Loads the file and opens it for writing. A file that cannot be read or written is logged here and
    // the store goes on in memory (with the file's values when it could be read); damage is thrown.
    private void OpenFile()
    {
        bool hasTable;
        try
        {
            hasTable = LoadRecovering();
        }
        catch (SaveFileStuckException e)
        {
            Problem = e.Message;
            return;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The save file {FilePath} cannot be read ({e.Message}); progress of this session will not be saved.");
            return;
        }

        try
        {
            _database = SaveDatabase.OpenForWriting(FilePath, createTable: !hasTable);
        }
        catch (SaveFileReadOnlyException e)
        {
            _readOnly = true;
            Debug.LogError($"The save file {FilePath} cannot be written ({e.Message}): " +
                           (hasTable ? "the saved progress is loaded, but " : "a new game starts, and ") +
                           "nothing of this session will be saved. Make the folder and its files writable to keep saving.");
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The save file {FilePath} cannot be opened for writing ({e.Message}); progress of this session will not be saved.");
        }
    }

    // A journal left beside the file (by a crash of some other program, or copied along) must be rolled back
    // before the file can be read. The files as found are copied aside first, so the recovery loses nothing.
    private bool LoadRecovering()
    {
        try
        {
            return SaveDatabase.Load(FilePath, _entries, OnUnreadableRow);
        }
        catch (SqliteException e) when (SaveDatabase.NeedsRollback(FilePath, e))
        {
            _entries.Clear();
            _unreadableKeys.Clear();
            var journal = FilePath + "-journal";
            string copy;
            try
            {
                copy = DamagedSaveFile.CopyAside(FilePath, DateTime.Now);
                SaveDatabase.RollBackJournal(FilePath);
            }
            catch (Exception failure) when (failure is SqliteException or IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"The save file {FilePath} has a journal {journal} beside it that must be rolled back before the file " +
                               $"can be read, and that failed ({failure.Message}). Both are left as they are; progress of this session will not be saved.");
                throw new SaveFileStuckException(
                    "A leftover journal file (" + Path.GetFileName(journal) + ") beside the save file must be rolled back before the save " +
                    "can be read, and that was not possible. Both files are left untouched; check that the folder is writable, then restart the game.");
            }
            Debug.LogWarning($"A journal {journal} stood beside the save file {FilePath} and was rolled back; the files as found are kept at {copy}.");
            return SaveDatabase.Load(FilePath, _entries, OnUnreadableRow);
        }
    }

    private sealed class SaveFileStuckException(string message) : Exception(message);

    private void OnUnreadableRow(string key, string reason)
    {
        _unreadableKeys.Add(key);
        Debug.LogWarning($"Save key '{key}' in {FilePath} is skipped: {reason}. The row is left in the file.");
    }

    /// <summary>
    /// From now on nothing more is written, to the file or to memory (the game that replaced its save by an imported one
    /// takes its scene down, and its own last writes must not go over the import), until <see cref="ResumeSaving"/>.
    /// </summary>
    public void StopSaving(string why)
    {
        lock (_gate)
        {
            if (_stopped) return;
            _stopped = true;
            Debug.Log($"The save {FilePath} takes no more writes in this run: {why}.");
        }
    }

    private bool _stopped;

    /// <summary>Writes reach the file again after <see cref="StopSaving"/> (the game that replaced its save plays it now).</summary>
    public void ResumeSaving(string why)
    {
        lock (_gate)
        {
            if (!_stopped) return;
            _stopped = false;
            Debug.Log($"The save {FilePath} takes writes again: {why}.");
        }
    }

    /// <summary>True once <see cref="StopSaving"/> was called: the file no longer follows this run.</summary>
    public bool SavingStopped
    {
        get { lock (_gate) return _stopped; }
    }

    private void Save(string key, SaveEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_stopped) return;
            _entries[key] = entry;
            Interlocked.Increment(ref _generation);
            if (_unreadableKeys.Remove(key))
                Debug.LogWarning($"Save key '{key}': the unreadable row in the file is replaced by a {SaveValueCodec.Name(entry.Type)} value.");
            WriteThrough(key, entry);
        }
    }

    // Caller holds _gate. The first failure of a key is logged; it is logged again after a
    // later success, so a full disk does not flood the log on every coin change.
    // A null entry deletes the key.
    private void WriteThrough(string key, SaveEntry? entry)
    {
        if (_database == null)
        {
            if (_disposed && _failingKeys.Add(key))
                Debug.LogError($"Save key '{key}' was not written: the save store {FilePath} is closed.");
            return;
        }
        try
        {
            if (entry is { } value) _database.Upsert(key, value);
            else _database.Delete(key);
            _failingKeys.Remove(key);
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            if (_failingKeys.Add(key))
                Debug.LogError($"Could not {(entry == null ? "delete" : "save")} save key '{key}' in {FilePath}: {e.Message}. The value is kept for this session only.");
        }
    }

    private bool TryLoad(string key, SaveValueType type, out SaveEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (!_entries.TryGetValue(key, out entry)) return false;
            if (entry.Type == type) return true;
        }
        Debug.LogWarning($"Save key '{key}' holds a {SaveValueCodec.Name(entry.Type)} but was read as {SaveValueCodec.Name(type)}; the default is used.");
        return false;
    }
}
