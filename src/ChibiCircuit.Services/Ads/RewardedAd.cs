namespace ChibiCircuit.Services.Ads;

/// <summary>A loaded rewarded advertisement: it grants <see cref="Reward"/> when its countdown ends, then can be closed.</summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(EmulatedAdNetwork network, string adUnitId, ResponseInfo info, AdCreative creative, Reward reward)
        : base(network, AdFormat.Rewarded, adUnitId, info, creative) => Reward = reward;

    /// <summary>What watching the advertisement to the end earns.</summary>
    public Reward Reward { get; }

    /// <summary>
    /// Shows the advertisement. <paramref name="onRewardEarned"/> runs on a worker thread when the player has
    /// earned the reward, after the opened, impression and paid events and before closed; never if the
    /// advertisement fails to open.
    /// </summary>
    public void Show(Action<Reward>? onRewardEarned) => ShowCore(Reward, onRewardEarned);
}
