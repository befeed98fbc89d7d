namespace ChibiCircuit.Engine;

/// <summary>Resumes on the first later frame whose check of the condition returns true. Reusable.</summary>
public sealed class WaitUntil : YieldInstruction
{
    public WaitUntil(Func<bool> predicate) => Predicate = predicate;

    public Func<bool> Predicate { get; }
}
