using System.Numerics;
using ChibiCircuit.Desktop.Faces;
using ChibiCircuit.Desktop.Tests.Audio;
using ChibiCircuit.Services.Ads;
using ChibiCircuit.Services.Consent;
using ChibiCircuit.Services.Timing;

namespace ChibiCircuit.Desktop.Tests.Faces;

/// <summary>
/// The desktop's faces as the presenters of a real emulated ad network and consent service on a stepped
/// clock, with frames and pointer presses driven by hand and the log captured.
/// </summary>
internal sealed class FaceFixture : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string _folder = Directory.CreateTempSubdirectory("chibi-faces-").FullName;

    public FaceFixture()
    {
        Network = new EmulatedAdNetwork(new EmulatedAdNetworkOptions { Scheduler = Scheduler, IsOnline = () => true, Seed = 3 })
        {
            FullScreenPresenter = Faces,
            BannerPresenter = Faces,
        };
        Consent = new EmulatedConsentService(_folder, new EmulatedConsentServiceOptions { Scheduler = Scheduler, IsOnline = () => true }) { Presenter = Faces };
    }

    public LogCapture Log { get; } = new();

    public SteppedScheduler Scheduler { get; } = new();

    public ServiceFaces Faces { get; } = new();

    public EmulatedAdNetwork Network { get; }

    public EmulatedConsentService Consent { get; }

    public List<string> Lines
    {
        get
        {
            lock (Log.Entries) return Log.Entries.Select(e => e.Message).ToList();
        }
    }

    public T Load<T>(AdFormat format) where T : FullScreenAd
    {
        FullScreenAd? loaded = null;
        var unit = AdUnitIds.PublishedTestUnits.For(format);
        void Keep(FullScreenAd? ad, AdError? _) => loaded = ad;
        switch (format)
        {
            case AdFormat.Rewarded: Network.LoadRewardedAd(unit, new AdRequest(), Keep); break;
            case AdFormat.Interstitial: Network.LoadInterstitialAd(unit, new AdRequest(), Keep); break;
            case AdFormat.RewardedInterstitial: Network.LoadRewardedInterstitialAd(unit, new AdRequest(), Keep); break;
            default: Network.LoadAppOpenAd(unit, new AdRequest(), Keep); break;
        }
        Scheduler.AdvanceSeconds(1);
        return (T)(loaded ?? throw new InvalidOperationException($"No {format} ad filled."));
    }

    /// <summary>Shows a non-rewarded ad and runs the frame in which the face takes it.</summary>
    public void Show(FullScreenAd ad)
    {
        switch (ad)
        {
            case InterstitialAd i: i.Show(); break;
            case AppOpenAd a: a.Show(); break;
            case RewardedAd r: r.Show(null); break;
            case RewardedInterstitialAd ri: ri.Show(null); break;
        }
        Scheduler.RunDue();
        Step();
    }

    /// <summary>Updates the consent information and asks for the form; the face takes it at the next frame.</summary>
    public Func<FormError?> AskConsent()
    {
        Consent.RequestConsentInfoUpdate(new ConsentRequestParameters(), _ => { });
        Scheduler.AdvanceSeconds(1);
        var dismissed = false;
        FormError? error = null;
        Consent.LoadAndShowConsentFormIfRequired(e =>
        {
            error = e;
            dismissed = true;
        });
        Scheduler.AdvanceSeconds(1);
        Step();
        return () => dismissed ? error : throw new InvalidOperationException("The consent form was not dismissed.");
    }

    /// <summary>One frame with the pointer resting, not pressed.</summary>
    public bool Step(Vector2? at = null) => Faces.Update(new FacePointer(at ?? new Vector2(-10, -10), false, false, false), Frame);

    /// <summary>A press in one frame and the release in the next, at <paramref name="at"/>; true when the faces took both.</summary>
    public bool Click(Vector2 at) => Press(at) & Release(at);

    public bool Press(Vector2 at) => Faces.Update(new FacePointer(at, true, true, false), Frame);

    public bool Release(Vector2 at) => Faces.Update(new FacePointer(at, false, false, true), Frame);

    public void Dispose()
    {
        Scheduler.Dispose();
        Log.Dispose();
        Directory.Delete(_folder, true);
    }
}
