using System.Diagnostics;
using System.Globalization;

namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>
/// The game's log file as a test follows it while the game runs: its lines as written so far, a wait for a
/// line, and the time each line carries ("yyyy-MM-dd HH:mm:ss.fff" before the message).
/// </summary>
internal sealed class GameLog(string path)
{
    public string Path { get; } = path;

    public List<string> Lines()
    {
        if (!File.Exists(Path)) return [];
        using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        var lines = new List<string>();
        while (reader.ReadLine() is { } line) lines.Add(line);
        return lines;
    }

    /// <summary>The index of the first line at or after <paramref name="from"/> that contains <paramref name="text"/>, or -1.</summary>
    public int IndexOf(string text, int from = 0)
    {
        var lines = Lines();
        for (var i = Math.Max(0, from); i < lines.Count; i++)
            if (lines[i].Contains(text, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Waits for a line containing <paramref name="text"/> at or after <paramref name="from"/>; its index, or -1 after <paramref name="timeout"/>.</summary>
    public int TryWaitFor(string text, TimeSpan timeout, int from = 0)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var i = IndexOf(text, from);
            if (i >= 0 || clock.Elapsed > timeout) return i;
            Thread.Sleep(50);
        }
    }

    /// <summary>As <see cref="TryWaitFor"/>, but a line that never comes fails with the end of the log.</summary>
    public int WaitFor(string text, TimeSpan timeout, int from = 0)
    {
        var i = TryWaitFor(text, timeout, from);
        if (i >= 0) return i;
        throw new TimeoutException($"No line \"{text}\" in the game's log within {timeout.TotalSeconds} s. The log ends:\n{string.Join('\n', Lines().TakeLast(30))}");
    }

    /// <summary>The time written at the start of <paramref name="line"/>.</summary>
    public static DateTime TimeOf(string line) =>
        DateTime.ParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
}
