namespace ChibiCircuit.Engine;

/// <summary>The engine's clocks, advanced once per frame by <see cref="GameEngine.Step"/>.</summary>
internal sealed class TimeState
{
    public int FrameCount;
    public float TimeScale = 1f;
    public float MaximumDeltaTime = 1f / 3f;
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public double ScaledTime;
    public double UnscaledTime;

    /// <summary>Between <see cref="Advance"/> and <see cref="EndFrame"/>: a frame is being stepped.</summary>
    public bool InFrame;

    /// <summary>Sets the scale and re-scales the frame in progress, so its later phases run at the new scale.</summary>
    public void SetTimeScale(float value)
    {
        if (value == TimeScale) return;
        TimeScale = value;
        if (!InFrame) return;
        ScaledTime -= DeltaTime;
        DeltaTime = MathF.Min(UnscaledDeltaTime, MaximumDeltaTime) * value;
        ScaledTime += DeltaTime;
    }

    public void Advance(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        FrameCount++;
        InFrame = true;
        UnscaledDeltaTime = realDelta;
        DeltaTime = MathF.Min(realDelta, MaximumDeltaTime) * TimeScale;
        ScaledTime += DeltaTime;
        UnscaledTime += realDelta;
    }

    public void EndFrame() => InFrame = false;
}
