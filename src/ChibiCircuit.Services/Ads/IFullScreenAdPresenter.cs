namespace ChibiCircuit.Services.Ads;

/// <summary>
/// The face of full-screen advertisements: the desktop draws a full-screen card, tests and windowless runs
/// use <see cref="HeadlessAdPresenter"/>. Called on a worker thread; a face that draws on the main thread
/// keeps the presentation and reads it there each frame until <see cref="AdPresentation.IsClosed"/>.
/// </summary>
public interface IFullScreenAdPresenter
{
    /// <summary>
    /// Takes <paramref name="presentation"/> on screen. Returns false (or throws) when the app cannot show it
    /// now; the advertisement then fails to open with an error.
    /// </summary>
    bool TryPresent(AdPresentation presentation);
}
