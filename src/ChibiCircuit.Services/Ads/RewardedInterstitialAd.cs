namespace ChibiCircuit.Services.Ads;

/// <summary>A loaded rewarded interstitial: shown between screens without an opt-in, it grants <see cref="Reward"/> like a rewarded advertisement.</summary>
public sealed class RewardedInterstitialAd : FullScreenAd
{
    internal RewardedInterstitialAd(EmulatedAdNetwork network, string adUnitId, ResponseInfo info, AdCreative creative, Reward reward)
        : base(network, AdFormat.RewardedInterstitial, adUnitId, info, creative) => Reward = reward;

    /// <summary>What watching the advertisement to the end earns.</summary>
    public Reward Reward { get; }

    /// <summary>Shows the advertisement; <paramref name="onRewardEarned"/> as for <see cref="RewardedAd.Show"/>.</summary>
    public void Show(Action<Reward>? onRewardEarned) => ShowCore(Reward, onRewardEarned);
}
