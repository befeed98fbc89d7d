namespace ChibiCircuit.Services.Review;

/// <summary>
/// What a successful review request hands back: the permission to launch one rating dialog, through the
/// manager that requested it. It can be launched once.
/// </summary>
public sealed class ReviewInfo
{
    private int _used;

    internal ReviewInfo(object issuer) => Issuer = issuer;

    internal object Issuer { get; }

    /// <summary>True once a launch has taken it.</summary>
    public bool IsUsed => Volatile.Read(ref _used) == 1;

    /// <summary>Takes the information for a launch; false when it was taken before.</summary>
    internal bool TryUse() => Interlocked.Exchange(ref _used, 1) == 0;
}
