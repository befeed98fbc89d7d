using ChibiCircuit.Services.Review;

namespace ChibiCircuit.Desktop.Faces;

/// <summary>A rating dialog on screen, as the main thread keeps it: the prompt and the stars chosen so far.</summary>
internal sealed class OpenReviewDialog
{
    public OpenReviewDialog(ReviewPrompt prompt) => Prompt = prompt;

    public ReviewPrompt Prompt { get; }

    /// <summary>The stars the player has chosen (0 until a star is pressed); sent with "Submit".</summary>
    public int Stars { get; set; }

    /// <summary>Seconds of real time since the face took it.</summary>
    public float Age { get; set; }

    /// <summary>The age at which the stars were last chosen, for the little pop of the chosen star.</summary>
    public float ChosenAt { get; set; } = -1f;
}
