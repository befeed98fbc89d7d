namespace ChibiCircuit.Services.Ads;

/// <summary>A banner face without a screen: it only remembers the latest state of the last banner that changed.</summary>
public sealed class HeadlessBannerPresenter : IBannerPresenter
{
    private BannerSnapshot? _latest;
    private int _updates;

    /// <summary>The latest snapshot it was given.</summary>
    public BannerSnapshot? Latest => Volatile.Read(ref _latest);

    /// <summary>How many snapshots it has been given.</summary>
    public int UpdateCount => Volatile.Read(ref _updates);

    /// <inheritdoc />
    public void Update(BannerSnapshot snapshot)
    {
        Volatile.Write(ref _latest, snapshot);
        Interlocked.Increment(ref _updates);
    }
}
