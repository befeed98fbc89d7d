namespace ChibiCircuit.Services.Review;

/// <summary>The in-app review service as the app sees it: a maker of review managers.</summary>
public interface IReviewService
{
    /// <summary>A new review manager.</summary>
    IReviewManager CreateManager();
}
