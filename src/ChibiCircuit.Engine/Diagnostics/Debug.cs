namespace ChibiCircuit.Engine;

/// <summary>Severity of a debug log line.</summary>
public enum LogType
{
    Log,
    Warning,
    Error,
}

/// <summary>One line written to the debug log.</summary>
public readonly record struct LogEntry(LogType Type, string Message, DateTime Time);

/// <summary>
/// The debug log: console and, once <see cref="LogFilePath"/> is set, a log file. Thread-safe;
/// callbacks of services on worker threads may log directly. Never pass secrets to it.
/// </summary>
public static class Debug
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static string? _logFilePath;

    /// <summary>Raised (on the logging thread) for every line; tests capture the log with it.</summary>
    public static event Action<LogEntry>? MessageLogged;

    /// <summary>When false the console is left alone (tests and benchmarks keep their output clean).</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>Path of the log file in the user data folder; null closes it.</summary>
    public static string? LogFilePath
    {
        get => _logFilePath;
        set
        {
            lock (Gate)
            {
                _file?.Dispose();
                _file = null;
                _logFilePath = value;
                if (value == null) return;
                try
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(value))!);
                    _file = new StreamWriter(new FileStream(value, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    _file = null;
                    Console.Error.WriteLine($"[error] Could not open the log file {value}: {e.Message}");
                }
            }
        }
    }

    public static void Log(object? message) => Write(LogType.Log, message);

    public static void LogWarning(object? message) => Write(LogType.Warning, message);

    public static void LogError(object? message) => Write(LogType.Error, message);

    public static void LogException(Exception e) => Write(LogType.Error, e.ToString());

    private static void Write(LogType type, object? message)
    {
        var text = message?.ToString() ?? "Null";
        var entry = new LogEntry(type, text, DateTime.Now);
        var prefix = type switch { LogType.Warning => "[warning] ", LogType.Error => "[error] ", _ => "" };
        lock (Gate)
        {
            if (WriteToConsole)
            {
                if (type == LogType.Error) Console.Error.WriteLine(prefix + text);
                else Console.WriteLine(prefix + text);
            }
            _file?.WriteLine($"{entry.Time:yyyy-MM-dd HH:mm:ss.fff} {prefix}{text}");
        }
        MessageLogged?.Invoke(entry);
    }
}
