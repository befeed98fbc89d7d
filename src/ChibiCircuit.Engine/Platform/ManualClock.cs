namespace ChibiCircuit.Engine;

/// <summary>A clock that moves only when told to: install it with <see cref="Install"/> in tests and simulations.</summary>
public sealed class ManualClock
{
    public ManualClock(DateTime start) => Now = DateTime.SpecifyKind(start, DateTimeKind.Local);

    public DateTime Now { get; set; }

    public void Advance(TimeSpan span) => Now += span;

    public void AdvanceSeconds(double seconds) => Now = Now.AddSeconds(seconds);

    /// <summary>Makes this the engine's <see cref="Clock"/>.</summary>
    public ManualClock Install()
    {
        Clock.Provider = () => Now;
        return this;
    }
}
