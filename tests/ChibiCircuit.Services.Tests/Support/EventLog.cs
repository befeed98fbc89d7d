/*
 * Collects callback reports under a lock, because callbacks may add entries on a worker thread
 * while the test thread reads.
 */
namespace ChibiCircuit.Services.Tests.Support;

/// <summary>What callbacks reported, in order, with the thread each ran on.</summary>
public sealed class EventLog
{
    private readonly List<(string Text, int Thread)> _entries = new();

    public void Add(string text)
    {
        lock (_entries) _entries.Add((text, Environment.CurrentManagedThreadId));
    }

    public IReadOnlyList<string> Texts
    {
        get
        {
            // Select is lazy, so ToArray must run inside the lock to give the caller a stable
            // copy.
            lock (_entries) return _entries.Select(e => e.Text).ToArray();
        }
    }

    public IReadOnlyList<int> Threads
    {
        get
        {
            lock (_entries) return _entries.Select(e => e.Thread).ToArray();
        }
    }
}
