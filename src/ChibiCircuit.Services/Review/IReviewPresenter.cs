namespace ChibiCircuit.Services.Review;

/// <summary>
/// The face of the rating dialog: the desktop draws it with five stars, "Submit" and "Not now"; tests and
/// windowless runs use <see cref="HeadlessReviewPresenter"/>. Called on a worker thread; a face that draws on
/// the main thread keeps the prompt and reads it there until it is answered.
/// </summary>
public interface IReviewPresenter
{
    /// <summary>Takes <paramref name="prompt"/> on screen. Returns false (or throws) when the app cannot show it; the launch then fails.</summary>
    bool TryPresent(ReviewPrompt prompt);
}
