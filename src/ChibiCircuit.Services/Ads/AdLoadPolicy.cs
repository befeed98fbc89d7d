namespace ChibiCircuit.Services.Ads;

/// <summary>Ready-made load policies for tests and hosts.</summary>
public static class AdLoadPolicy
{
    /// <summary>
    /// A policy that asks <paramref name="decide"/>; for example "the first three rewarded loads find no
    /// fill": <c>a =&gt; a.Format == AdFormat.Rewarded &amp;&amp; a.Attempt &lt;= 3 ? AdLoadOutcome.NoFill() : AdLoadOutcome.Filled()</c>.
    /// </summary>
    public static IAdLoadPolicy FromFunc(Func<AdLoadAttempt, AdLoadOutcome> decide) => new FuncPolicy(decide ?? throw new ArgumentNullException(nameof(decide)));

    /// <summary>Every request ends with <paramref name="outcome"/>.</summary>
    public static IAdLoadPolicy Always(AdLoadOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(outcome);
        return new FuncPolicy(_ => outcome);
    }

    private sealed class FuncPolicy(Func<AdLoadAttempt, AdLoadOutcome> decide) : IAdLoadPolicy
    {
        public AdLoadOutcome Decide(AdLoadAttempt attempt) => decide(attempt);
    }
}
