namespace ChibiCircuit.Engine;

/// <summary>
/// Where a behaviour stands in its lifecycle, in one value: whether Awake has run, whether it is enabled
/// (OnEnable called, OnDisable not since), whether Start has run, and whether it waits in the start queue.
/// </summary>
internal enum BehaviourState : byte
{
    /// <summary>Awake has not run.</summary>
    New,

    /// <summary>Awake has run; not enabled; never started.</summary>
    Awake,

    /// <summary>Awake has run; disabled again while waiting in the start queue, which drops it.</summary>
    AwakeQueued,

    /// <summary>Enabled, not yet in the start queue (inside its OnEnable).</summary>
    Enabled,

    /// <summary>Enabled and waiting in the start queue.</summary>
    StartPending,

    /// <summary>Started and enabled: it updates.</summary>
    Running,

    /// <summary>Started, then disabled.</summary>
    Stopped,
}
