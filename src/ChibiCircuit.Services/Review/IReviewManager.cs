namespace ChibiCircuit.Services.Review;

/// <summary>One in-app review conversation with the store: ask whether a rating dialog may be shown, then show it.</summary>
public interface IReviewManager
{
    /// <summary>
    /// Asks the store for a review flow. The operation completes on a worker thread with
    /// <see cref="ReviewErrorCode.NoError"/> and the review information, or with an error and no information.
    /// </summary>
    ReviewOperation<ReviewInfo> RequestReviewFlow();

    /// <summary>
    /// Shows the rating dialog that <paramref name="info"/> allows. The operation completes when the dialog has
    /// closed (its result is the answered dialog), or at once with an error when it cannot be shown.
    /// </summary>
    ReviewOperation<ReviewPrompt> LaunchReviewFlow(ReviewInfo info);
}
