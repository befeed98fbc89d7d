using ChibiCircuit.Engine;

namespace ChibiCircuit.Game.Track;

/// <summary>
/// The runner of one character token. Its object is active exactly while the character is on the
/// track; the token activates it and calls <see cref="Run"/>, and deactivates it to take it off.
/// </summary>
public class RacingGirl : MonoBehaviour
{
    public SpriteRenderer spriteRenderer = null!;

    private RacingGirlData? racingGirlData;

    /// <summary>The character's catalogue record; null until the token gives it one.</summary>
    public RacingGirlData? RacingGirlData => racingGirlData;

    /// <summary>Takes the record and shows its token picture.</summary>
    public void SetData(RacingGirlData data)
    {
        racingGirlData = data;
        spriteRenderer.sprite = data.Image_Chibi;
    }

    /// <summary>The same as <see cref="SetData"/>.</summary>
    public void SetRacingGirl(RacingGirlData data) => SetData(data);

    /// <summary>
    /// Starts running from the start point. The runner is shown where the scene placed it; the laps
    /// along the track and their income are not run yet.
    /// </summary>
    public void Run()
    {
    }
}
