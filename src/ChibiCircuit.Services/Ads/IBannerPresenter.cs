namespace ChibiCircuit.Services.Ads;

/// <summary>
/// The face of banner views: the desktop draws the banner at its position on the canvas while
/// <see cref="BannerSnapshot.IsDrawn"/>, and calls <see cref="BannerView.PerformClick"/> when it is clicked.
/// </summary>
public interface IBannerPresenter
{
    /// <summary>
    /// A banner's state changed. Called on a worker thread, in order for each banner view; a face that draws on
    /// the main thread keeps the latest snapshot per view and reads it there.
    /// </summary>
    void Update(BannerSnapshot snapshot);
}
