using System.Globalization;
using ChibiCircuit.Game.Features;

namespace ChibiCircuit.Game.Interface;

/// <summary>The small lines that say what an offer gives, beside the offer's own texts.</summary>
public static class RewardText
{
    /// <summary>What a wheel reward (also a booster box's) gives, in a short line.</summary>
    public static string Explain(RouletteReward reward) => reward.type switch
    {
        RouletteRewardType.Turbo => string.Format(CultureInfo.CurrentCulture, "Turbo: the runners race faster for {0} s", reward.value),
        RouletteRewardType.Gem => string.Format(CultureInfo.CurrentCulture, "{0} gems", reward.value),
        RouletteRewardType.Coin => string.Format(CultureInfo.CurrentCulture, "Five times the income for {0} s", reward.value),
        RouletteRewardType.Box => string.Format(CultureInfo.CurrentCulture, "{0} reward boxes, dropped onto free cells", reward.value),
        _ => "",
    };

    /// <summary>What the locked box's advertisement opens.</summary>
    public static string LockedBox(int boxes) =>
        string.Format(CultureInfo.CurrentCulture, "Watch an ad to open it: {0} reward boxes", boxes);
}
