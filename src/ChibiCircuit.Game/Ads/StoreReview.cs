using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Game.Scenes;
using ChibiCircuit.Game.Utility;
using ChibiCircuit.Services.Review;

namespace ChibiCircuit.Game.Ads;

/// <summary>
/// Asks the player for a store rating through the in-app review flow and opens the game's store page instead
/// when the flow cannot be used. Marks in the save store that the review was asked for. The review prompt's
/// rate button and the settings view's "Rate the game" call <see cref="LaunchReview"/>.
/// </summary>
/// <remarks>
/// The request completes on a worker thread, where its log lines are written; the flow is launched and the
/// store page opened on the main thread.
/// </remarks>
public class StoreReview : MonoBehaviour
{
    internal const string InfoPresentLine = "The review information is present: launching the review flow.";
    internal const string InfoEmptyLine = "The review information is empty: opening the store page.";

    private IReviewManager? _reviewManager;
    private MainThreadQueue? _mainThread;

    /// <summary>The live component; set when it is created, cleared when it is destroyed.</summary>
    public static StoreReview? Instance { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        _mainThread = MainThreadQueue.Instance;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Requests and launches the review flow; every failure ends in the store page being opened.</summary>
    public void LaunchReview()
    {
        SaveStore.Current?.SaveBool(KeyStore.IsReviewKey, true);
        try
        {
            var manager = ReviewService.Current.CreateManager();
            _reviewManager = manager;
            var request = manager.RequestReviewFlow();
            request.Completed += op => OnReviewFlowRequested(manager, op);
        }
        catch (Exception e)
        {
            OpenUrl();
            Debug.LogError(e.Message);
        }
    }

    // On the service's worker thread. The flow is launched with the manager that requested it: a later
    // LaunchReview has replaced the stored one by then.
    private void OnReviewFlowRequested(IReviewManager manager, ReviewOperation<ReviewInfo> request)
    {
        if (request.Error != ReviewErrorCode.NoError)
        {
            OpenUrlOnMainThread();
            return;
        }
        var info = request.GetResult();
        if (info == null)
        {
            Debug.Log(InfoEmptyLine);
            OpenUrlOnMainThread();
            return;
        }
        Debug.Log(InfoPresentLine);
        // The rating dialog holds the screen as the consent form does: the ad service is told first, on the main
        // thread, so that the return from the dialog is not taken for a return from the background (which
        // would show an app-open advertisement).
        OnMainThread(() =>
        {
            if (ADMob.Instance is { } ads) ads.isGDPRShowing = true;
            var flow = manager.LaunchReviewFlow(info);
            // A rating given is thanked for; "not now" is left at that.
            flow.Completed += done =>
            {
                if (done.Error == ReviewErrorCode.NoError && done.GetResult() is { Stars: > 0 })
                    OnMainThread(() => Interface.UIManager.Instance?.ShowNotifyMessage(ThanksLine));
            };
        });
    }

    /// <summary>Shown once the player has given a rating.</summary>
    public const string ThanksLine = "Thank you for your rating!";

    /// <summary>Opens the store's app-details page of this application: the page of the settings with <c>id</c> set to the application identifier.</summary>
    public void OpenUrl() => Application.OpenURL(StorePageFor(GameSettings.Current.Review.StorePageUrl, Application.identifier));

    /// <summary>The review manager of the latest <see cref="LaunchReview"/> (tests, tools).</summary>
    internal IReviewManager? ReviewManager => _reviewManager;

    /// <summary><paramref name="page"/> with its query key <c>id</c> set to <paramref name="identifier"/>, URL-encoded; other query keys are kept.</summary>
    internal static string StorePageFor(string page, string identifier)
    {
        var builder = new UriBuilder(page);
        var kept = builder.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries)
            .Where(pair => !pair.Split('=')[0].Equals("id", StringComparison.Ordinal));
        builder.Query = string.Join('&', kept.Append("id=" + Uri.EscapeDataString(identifier)));
        return builder.Uri.AbsoluteUri;
    }

    private void OpenUrlOnMainThread() => OnMainThread(OpenUrl);

    private void OnMainThread(Action action) => (_mainThread ?? MainThreadQueue.Instance).Enqueue(action);
}
