namespace ChibiCircuit.Engine;

/// <summary>
/// Game time of the running engine. <see cref="deltaTime"/> is the real frame time (clamped to
/// <see cref="maximumDeltaTime"/>) times <see cref="timeScale"/>; at time scale 0 game time stands still
/// while <see cref="unscaledDeltaTime"/> goes on.
/// </summary>
public static class Time
{
    private static TimeState State => GameEngine.Current.Time;

    public static float deltaTime => State.DeltaTime;

    public static float unscaledDeltaTime => State.UnscaledDeltaTime;

    /// <summary>Seconds of game time since the engine started.</summary>
    public static float time => (float)State.ScaledTime;

    /// <summary>Seconds of real time since the engine started (advanced by the host's frames).</summary>
    public static float unscaledTime => (float)State.UnscaledTime;

    public static float realtimeSinceStartup => (float)State.UnscaledTime;

    public static double timeAsDouble => State.ScaledTime;

    public static int frameCount => State.FrameCount;

    public static float fixedDeltaTime => 0.02f;

    public static float maximumDeltaTime
    {
        get => State.MaximumDeltaTime;
        set => State.MaximumDeltaTime = value > 0 ? value : State.MaximumDeltaTime;
    }

    /// <summary>
    /// Factor of game time; negative or non-finite values are refused (logged). A change takes effect at once:
    /// what runs later in the same frame (updates after this one, coroutines, tweens) sees the new scale, so
    /// setting 0 in an update stops scaled timers in that very frame.
    /// </summary>
    public static float timeScale
    {
        get => State.TimeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Debug.LogError($"Time scale {value} refused: it must be finite and at least 0.");
                return;
            }
            State.SetTimeScale(value);
        }
    }
}
