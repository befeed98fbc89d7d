using ChibiCircuit.Engine;
using ChibiCircuit.Services.Ads;
using ChibiCircuit.Services.Consent;
using ChibiCircuit.Services.Timing;

namespace ChibiCircuit.Game.Tests;

/// <summary>
/// The advertising network and the consent service as the game meets them, on a scheduler stepped with the
/// game's frames, so their latencies and worker-thread callbacks are deterministic. Load outcomes come from
/// <see cref="Outcome"/>; the faces are the headless ones (an advertisement plays to its end and closes).
/// <paramref name="wire"/> puts the services where the game finds them (the run's platform scope).
/// </summary>
internal sealed class TestServices : IDisposable
{
    private readonly Action<TestServices> _wire;

    public TestServices(string dataFolder, Action<TestServices> wire)
    {
        _wire = wire;
        Scheduler = new SteppedScheduler();
        AdFace = new HeadlessAdPresenter(Scheduler);
        Ads = new EmulatedAdNetwork(new EmulatedAdNetworkOptions
        {
            Scheduler = Scheduler,
            IsOnline = () => Online,
            LoadPolicy = AdLoadPolicy.FromFunc(a => Outcome(a)),
            RewardCountdown = TimeSpan.FromSeconds(5),
            Seed = 3,
        })
        {
            FullScreenPresenter = AdFace,
        };
        _dataFolder = dataFolder;
        RenewConsent();
    }

    private readonly string _dataFolder;

    public SteppedScheduler Scheduler { get; }

    public EmulatedAdNetwork Ads { get; }

    public HeadlessAdPresenter AdFace { get; }

    public EmulatedConsentService Consent { get; private set; } = null!;

    public HeadlessConsentPresenter ConsentFace { get; private set; } = null!;

    /// <summary>A new consent service on the same data folder, as the next run of the game makes; its face answers "accept".</summary>
    public void RenewConsent()
    {
        ConsentFace = new HeadlessConsentPresenter(Scheduler, ConsentChoice.Accepted);
        Consent = new EmulatedConsentService(_dataFolder, new EmulatedConsentServiceOptions { Scheduler = Scheduler, IsOnline = () => Online })
        {
            Presenter = ConsentFace,
        };
        _wire(this);
    }

    /// <summary>Whether the network is reachable for the services; the game reads <see cref="Application.internetReachability"/>.</summary>
    public volatile bool Online = true;

    /// <summary>What each load gets; every format fills after 0.3 s unless a test says otherwise.</summary>
    public Func<AdLoadAttempt, AdLoadOutcome> Outcome { get; set; } = _ => AdLoadOutcome.Filled(TimeSpan.FromSeconds(0.3));

    public void Dispose() => Scheduler.Dispose();
}
