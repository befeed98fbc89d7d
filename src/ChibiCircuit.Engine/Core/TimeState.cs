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

    public void Advance(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        DeltaTime = MathF.Min(realDelta, MaximumDeltaTime) * TimeScale;
        ScaledTime += DeltaTime;
        UnscaledTime += realDelta;
    }
}
