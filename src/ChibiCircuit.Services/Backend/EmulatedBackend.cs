using System.Globalization;

namespace ChibiCircuit.Services.Backend;

/// <summary>
/// A stand-in for the hosted backend's readiness check alone: the check waits <see cref="CheckDelay"/> on a
/// worker thread and then reports <see cref="ReportedStatus"/>. Its application has no hosted services; the
/// real ones are <see cref="Http.BackendClient"/>'s.
/// </summary>
public sealed class EmulatedBackend : IHostedBackend
{
    /// <summary>The delay of a check when none is given.</summary>
    public static readonly TimeSpan DefaultCheckDelay = TimeSpan.FromMilliseconds(200);

    private readonly BackendApp _defaultApp = new("default");
    private int _checkCount;

    /// <summary>Creates a backend that reports <paramref name="reportedStatus"/> after <paramref name="checkDelay"/> (default 200 ms).</summary>
    public EmulatedBackend(DependencyStatus reportedStatus = DependencyStatus.Available, TimeSpan? checkDelay = null)
    {
        ReportedStatus = reportedStatus;
        CheckDelay = checkDelay ?? DefaultCheckDelay;
    }

    /// <summary>What the next check reports; may be changed between checks.</summary>
    public DependencyStatus ReportedStatus { get; set; }

    /// <summary>How long a check takes; negative values count as zero.</summary>
    public TimeSpan CheckDelay { get; set; }

    /// <summary>Number of checks started so far.</summary>
    public int CheckCount => _checkCount;

    public BackendApp DefaultApp => _defaultApp;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        Interlocked.Increment(ref _checkCount);
        var status = ReportedStatus;
        var delay = CheckDelay < TimeSpan.Zero ? TimeSpan.Zero : CheckDelay;
        // Task.Run keeps the completion off the caller's thread even when the delay is zero.
        return Task.Run(async () =>
        {
            if (delay > TimeSpan.Zero) await Task.Delay(delay).ConfigureAwait(false);
            return status;
        });
    }

    /// <summary>
    /// Reads the status to report from a setting: a member name ("Available", "UnavailableOther"…, any case)
    /// or its number. Returns false for an empty or unknown value, leaving <paramref name="status"/> Available.
    /// </summary>
    public static bool TryParseStatus(string? setting, out DependencyStatus status)
    {
        status = DependencyStatus.Available;
        if (string.IsNullOrWhiteSpace(setting)) return false;
        var text = setting.Trim();
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            if (!Enum.IsDefined(typeof(DependencyStatus), number)) return false;
            status = (DependencyStatus)number;
            return true;
        }
        if (!Enum.TryParse(text, ignoreCase: true, out DependencyStatus parsed) || !Enum.IsDefined(parsed)) return false;
        status = parsed;
        return true;
    }
}
