namespace ChibiCircuit.Engine;

/// <summary>A clock that moves only when told to, for tests and simulations: a platform scope installs <see cref="Read"/> as the run's clock.</summary>
public sealed class ManualClock
{
    public ManualClock(DateTime start) => Now = DateTime.SpecifyKind(start, DateTimeKind.Local);

    public DateTime Now { get; set; }

    public void Advance(TimeSpan span) => Now += span;

    public void AdvanceSeconds(double seconds) => Now = Now.AddSeconds(seconds);

    /// <summary>The clock's reading, as a <see cref="Clock.Provider"/>.</summary>
    public DateTime Read() => Now;
}
