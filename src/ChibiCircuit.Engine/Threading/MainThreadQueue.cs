using System.Collections.Concurrent;

namespace ChibiCircuit.Engine;

/// <summary>
/// Hands actions from any thread to the main thread. Each frame runs, at its end, the actions that were
/// queued before that point; an action queued by a running action waits for the next frame.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _actions = new();

    /// <summary>The running engine's queue.</summary>
    public static MainThreadQueue Instance => GameEngine.Current.MainThread;

    /// <summary>Queues an action; safe from any thread.</summary>
    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _actions.Enqueue(action);
    }

    public int PendingCount => _actions.Count;

    internal void RunPending()
    {
        var n = _actions.Count;
        for (var i = 0; i < n && _actions.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Debug.LogError($"An action on the main-thread queue failed: {e}");
            }
        }
    }
}
