namespace ChibiCircuit.Services.Tests.Support;

/// <summary>
/// The tests that read the process-wide debug log or set a service facade (<c>Current</c>): they run one at a time,
/// after the others, which run in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedState
{
    public const string Name = "Shared process state";
}
