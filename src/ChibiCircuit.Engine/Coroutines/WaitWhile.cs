namespace ChibiCircuit.Engine;

/// <summary>Resumes on the first later frame whose check of the condition returns false. Reusable.</summary>
public sealed class WaitWhile : YieldInstruction
{
    public WaitWhile(Func<bool> predicate) => Predicate = predicate;

    public Func<bool> Predicate { get; }
}
