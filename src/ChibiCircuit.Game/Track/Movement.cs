namespace ChibiCircuit.Game.Track;

/// <summary>How a runner moves along the track.</summary>
public enum Movement
{
    /// <summary>Runs with a little side-to-side wobble.</summary>
    RotateRun = 0,

    /// <summary>Runs without it.</summary>
    Run = 1,
}
