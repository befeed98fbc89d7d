namespace ChibiCircuit.Engine;

/// <summary>
/// The only source of wall-clock time for the game (time stamps, offline time, timers across restarts).
/// Tests and the simulator replace <see cref="Provider"/>.
/// </summary>
public static class Clock
{
    private static Func<DateTime> _provider = static () => DateTime.Now;

    /// <summary>Returns the current local date-time. Reset with null to the system clock.</summary>
    public static Func<DateTime>? Provider
    {
        get => _provider;
        set => _provider = value ?? (static () => DateTime.Now);
    }

    /// <summary>The current local date-time.</summary>
    public static DateTime Now
    {
        get
        {
            var t = _provider();
            return t.Kind == DateTimeKind.Utc ? t.ToLocalTime() : DateTime.SpecifyKind(t, DateTimeKind.Local);
        }
    }

    public static DateTime UtcNow => Now.ToUniversalTime();
}
