using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using ChibiCircuit.Engine;
using ChibiCircuit.Services.Ads;
using ChibiCircuit.Services.Consent;
using ChibiCircuit.Services.Review;
using ChibiCircuit.Services.SignIn;

namespace ChibiCircuit.Desktop.Faces;

/// <summary>
/// The on-screen faces of the advertising network, the consent service, the review service and the account
/// sign-in: full-screen advertisements, the consent form, the rating dialog, the account picker and banners,
/// drawn by the desktop over the game. The services hand their presentations over
/// on worker threads (the presenter calls queue them and return at once); everything else runs on the main
/// thread, once a frame, in <see cref="Update"/>.
/// <para>While a full-screen advertisement, the consent form, the rating dialog or the account picker is open
/// the faces hold the screen (<see cref="HoldsScreen"/>): the host sends the app to the background and stops
/// stepping the engine, and every press goes to the topmost face. The account picker (opened by the player's
/// own press) sits above everything, the consent form above the rating dialog, and both above an advertisement. A banner
/// takes only the presses that begin on it; every other press belongs to the game.</para>
/// Each face logs one plain line when it opens and when it closes, so that tests can follow it in the log.
/// </summary>
public sealed class ServiceFaces : IFullScreenAdPresenter, IBannerPresenter, IConsentFormPresenter, IReviewPresenter, IAccountPicker
{
    private readonly ConcurrentQueue<AdPresentation> _adArrivals = new();
    private readonly ConcurrentQueue<ConsentPrompt> _formArrivals = new();
    private readonly ConcurrentQueue<BannerSnapshot> _bannerArrivals = new();
    private readonly ConcurrentQueue<ReviewPrompt> _reviewArrivals = new();
    private readonly List<OpenReviewDialog> _reviews = new();
    private readonly ConcurrentQueue<OpenAccountPicker> _pickerArrivals = new();
    private readonly List<OpenAccountPicker> _pickers = new();
    private readonly List<OpenAd> _ads = new();
    private readonly List<OpenConsentForm> _forms = new();
    private readonly List<BannerSnapshot> _banners = new();
    private volatile bool _shutDown;
    private object? _pressedFace;
    private FaceTarget _pressedTarget;
    private Vector2 _pointer = new(float.NaN);

    /// <summary>True while a full-screen advertisement, a consent form, a rating dialog or an account picker is open.</summary>
    public bool HoldsScreen => _ads.Count > 0 || _forms.Count > 0 || _reviews.Count > 0 || _pickers.Count > 0;

    internal IReadOnlyList<OpenAd> Ads => _ads;

    internal IReadOnlyList<OpenConsentForm> Forms => _forms;

    internal IReadOnlyList<OpenReviewDialog> Reviews => _reviews;

    internal IReadOnlyList<OpenAccountPicker> Pickers => _pickers;

    /// <summary>The latest state of every banner view that has not been destroyed.</summary>
    internal IReadOnlyList<BannerSnapshot> Banners => _banners;

    /// <summary>Takes an advertisement on screen; it appears at the next frame. Refused once the window is closing.</summary>
    public bool TryPresent(AdPresentation presentation)
    {
        ArgumentNullException.ThrowIfNull(presentation);
        if (_shutDown) return false;
        _adArrivals.Enqueue(presentation);
        return true;
    }

    /// <summary>Takes a consent form on screen; it appears at the next frame. Refused once the window is closing.</summary>
    public bool TryPresent(ConsentPrompt prompt)
    {
        ArgumentNullException.ThrowIfNull(prompt);
        if (_shutDown) return false;
        _formArrivals.Enqueue(prompt);
        return true;
    }

    /// <summary>Takes a rating dialog on screen; it appears at the next frame. Refused once the window is closing.</summary>
    public bool TryPresent(ReviewPrompt prompt)
    {
        ArgumentNullException.ThrowIfNull(prompt);
        if (_shutDown) return false;
        _reviewArrivals.Enqueue(prompt);
        return true;
    }

    /// <summary>
    /// Shows the accounts at the next frame and waits for the player: the chosen account, or null for a
    /// cancel, a cancelled wait or a window that is closing. Called on a worker thread; the task completes off
    /// the main thread.
    /// </summary>
    public Task<AccountProfile?> ChooseAsync(IReadOnlyList<AccountProfile> accounts, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(accounts);
        if (_shutDown || accounts.Count == 0 || cancellation.IsCancellationRequested) return Task.FromResult<AccountProfile?>(null);
        var picker = new OpenAccountPicker(accounts);
        if (cancellation.CanBeCanceled) cancellation.Register(() => picker.Finish(false));
        _pickerArrivals.Enqueue(picker);
        // A close that came between the check and the queue still answers it.
        if (_shutDown) picker.Finish(false);
        return picker.Answer;
    }

    /// <summary>Keeps the banner's latest state for the next frame.</summary>
    public void Update(BannerSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        _bannerArrivals.Enqueue(snapshot);
    }

    /// <summary>
    /// The window is closing: later presentations are refused, so the services report them as not shown, and
    /// an open account picker is answered as cancelled.
    /// </summary>
    public void ShutDown()
    {
        _shutDown = true;
        foreach (var picker in _pickers) picker.Finish(false);
        while (_pickerArrivals.TryDequeue(out var queued)) queued.Finish(false);
    }

    /// <summary>
    /// One frame on the main thread: takes what the services handed over, follows the open faces by
    /// <paramref name="seconds"/> of real time and answers the pointer. True when the faces took the pointer
    /// this frame, so that the game must not see it.
    /// </summary>
    public bool Update(FacePointer pointer, float seconds)
    {
        TakeArrivals();
        Follow(seconds);
        _pointer = pointer.Point;
        return HoldsScreen ? PointFullScreen(pointer) : PointBanner(pointer);
    }

    /// <summary>
    /// The topmost full-screen face: the last account picker, else the last consent form, else the last rating
    /// dialog, else the last advertisement.
    /// </summary>
    internal object? Top => _pickers.Count > 0 ? _pickers[^1] : _forms.Count > 0 ? _forms[^1] : _reviews.Count > 0 ? _reviews[^1] : _ads.Count > 0 ? _ads[^1] : null;

    /// <summary>The part of <paramref name="face"/> held down under the pointer now, for the pressed look.</summary>
    internal FaceTarget HeldOn(object face)
    {
        var key = face is BannerSnapshot banner ? banner.View : face;
        return ReferenceEquals(key, _pressedFace) && TargetAt(face, _pointer) == _pressedTarget ? _pressedTarget : FaceTarget.None;
    }

    /// <summary>The part of <paramref name="face"/> under <paramref name="point"/> that answers a press now.</summary>
    internal static FaceTarget TargetAt(object? face, Vector2 point)
    {
        switch (face)
        {
            case OpenAd ad:
                if (ad.Presentation.CanClose && AdFaceLayout.Close.Contains(point)) return FaceTarget.AdClose;
                return AdFaceLayout.Card.Contains(point) ? FaceTarget.AdCard : FaceTarget.None;
            case OpenConsentForm:
                if (ConsentFaceLayout.Accept.Contains(point)) return FaceTarget.ConsentAccept;
                return ConsentFaceLayout.Decline.Contains(point) ? FaceTarget.ConsentDecline : FaceTarget.None;
            case OpenReviewDialog:
                for (var n = 1; n <= ReviewPrompt.MaxStars; n++)
                    if (ReviewFaceLayout.Star(n).Contains(point)) return FaceTarget.ReviewStar1 + (n - 1);
                if (ReviewFaceLayout.Submit.Contains(point)) return FaceTarget.ReviewSubmit;
                return ReviewFaceLayout.NotNow.Contains(point) ? FaceTarget.ReviewNotNow : FaceTarget.None;
            case OpenAccountPicker picker:
                if (AccountPickerLayout.Continue(picker.Rows).Contains(point)) return FaceTarget.PickerContinue;
                if (AccountPickerLayout.Cancel(picker.Rows).Contains(point)) return FaceTarget.PickerCancel;
                return RowAt(picker, point) >= 0 ? FaceTarget.PickerAccount : FaceTarget.None;
            case BannerSnapshot banner:
                return banner.IsDrawn && BannerFaceLayout.Strip(banner.Size, banner.Position).Contains(point) ? FaceTarget.Banner : FaceTarget.None;
            default:
                return FaceTarget.None;
        }
    }

    /// <summary>The account row of <paramref name="picker"/> under <paramref name="point"/>, or -1.</summary>
    internal static int RowAt(OpenAccountPicker picker, Vector2 point)
    {
        for (var i = 0; i < picker.Rows; i++)
            if (AccountPickerLayout.Row(picker.Rows, i).Contains(point)) return i;
        return -1;
    }

    private void TakeArrivals()
    {
        while (_bannerArrivals.TryDequeue(out var snapshot)) Keep(snapshot);
        while (_adArrivals.TryDequeue(out var presentation))
        {
            if (presentation.IsClosed) continue;
            var ad = new OpenAd(presentation);
            _ads.Add(ad);
            Debug.Log($"Advertisement shown: {ad.FormatName}, {Seconds(presentation.Countdown)} s.");
        }
        while (_formArrivals.TryDequeue(out var prompt))
        {
            if (prompt.IsAnswered) continue;
            _forms.Add(new OpenConsentForm(prompt));
            Debug.Log("Consent form shown.");
        }
        while (_reviewArrivals.TryDequeue(out var review))
        {
            if (review.IsAnswered) continue;
            _reviews.Add(new OpenReviewDialog(review));
            Debug.Log("Rating dialog shown.");
        }
        while (_pickerArrivals.TryDequeue(out var picker))
        {
            if (picker.IsAnswered) continue;
            _pickers.Add(picker);
            Debug.Log($"Account picker shown: {picker.Accounts.Count} account{(picker.Accounts.Count == 1 ? "" : "s")}.");
        }
    }

    private void Keep(BannerSnapshot snapshot)
    {
        var i = _banners.FindIndex(b => ReferenceEquals(b.View, snapshot.View));
        var wasDrawn = i >= 0 && _banners[i].IsDrawn;
        if (snapshot.IsDrawn != wasDrawn)
            Debug.Log(snapshot.IsDrawn ? $"Banner shown: {Where(snapshot.Position)}." : $"Banner hidden: {Where(snapshot.Position)}.");
        if (snapshot.IsDestroyed)
        {
            if (i >= 0) _banners.RemoveAt(i);
        }
        else if (i >= 0) _banners[i] = snapshot;
        else _banners.Add(snapshot);
    }

    private void Follow(float seconds)
    {
        for (var i = _ads.Count - 1; i >= 0; i--)
        {
            var ad = _ads[i];
            var p = ad.Presentation;
            if (p.IsClosed)
            {
                // Closed by someone other than the player: take it off the screen all the same.
                _ads.RemoveAt(i);
                Debug.Log($"Advertisement closed: {ad.FormatName}.");
                continue;
            }
            ad.Age += seconds;
            if (p.RewardEarned && ad.RewardSeenAt < 0)
            {
                ad.RewardSeenAt = ad.Age;
                Debug.Log($"Advertisement reward earned: {ad.FormatName}.");
            }
            if (p.CanClose && ad.CloseSeenAt < 0)
            {
                ad.CloseSeenAt = ad.Age;
                Debug.Log($"Advertisement can be closed: {ad.FormatName}.");
            }
        }
        for (var i = _forms.Count - 1; i >= 0; i--)
        {
            if (_forms[i].Prompt.IsAnswered)
            {
                Debug.Log($"Consent form answered: {Answer(_forms[i].Prompt.Choice)}.");
                _forms.RemoveAt(i);
                continue;
            }
            _forms[i].Age += seconds;
        }
        for (var i = _reviews.Count - 1; i >= 0; i--)
        {
            if (_reviews[i].Prompt.IsAnswered)
            {
                // Answered by someone other than the player on this face.
                Debug.Log($"Rating dialog answered: {Rating(_reviews[i].Prompt)}.");
                _reviews.RemoveAt(i);
                continue;
            }
            _reviews[i].Age += seconds;
        }
        for (var i = _pickers.Count - 1; i >= 0; i--)
        {
            if (_pickers[i].IsAnswered)
            {
                // Ended by the sign-in itself (its wait was cancelled).
                _pickers.RemoveAt(i);
                Debug.Log("Account picker closed.");
                continue;
            }
            _pickers[i].Age += seconds;
        }
    }

    /// <summary>A full-screen advertisement ignores presses this long after it opened: a tap meant for the game is no click on it.</summary>
    public const float AdPressGuardSeconds = 0.5f;

    private bool PointFullScreen(FacePointer pointer)
    {
        var top = Top;
        if (_pressedFace != null && !ReferenceEquals(_pressedFace, top)) Disarm();
        if (pointer.Pressed && top is OpenAd ad && ad.Presentation.SinceOpened.TotalSeconds < AdPressGuardSeconds)
        {
            Disarm();
            return true;
        }
        if (pointer.Pressed)
        {
            _pressedFace = top;
            _pressedTarget = TargetAt(top, pointer.Point);
        }
        if (pointer.Released)
        {
            if (_pressedTarget != FaceTarget.None && TargetAt(top, pointer.Point) == _pressedTarget) Act(top!, _pressedTarget);
            Disarm();
        }
        else if (!pointer.Down)
        {
            Disarm();
        }
        return true;
    }

    private bool PointBanner(FacePointer pointer)
    {
        if (_pressedFace is not null and not BannerView) Disarm();
        if (pointer.Pressed)
        {
            // Loops, not lambdas: a lambda over the pointer would allocate its closure in every frame.
            BannerSnapshot? hit = null;
            for (var i = _banners.Count - 1; i >= 0 && hit == null; i--)
                if (TargetAt(_banners[i], pointer.Point) == FaceTarget.Banner) hit = _banners[i];
            if (hit != null)
            {
                _pressedFace = hit.View;
                _pressedTarget = FaceTarget.Banner;
            }
        }
        if (_pressedFace is not BannerView pressed) return false;
        if (pointer.Released)
        {
            BannerSnapshot? current = null;
            foreach (var banner in _banners)
                if (current == null && ReferenceEquals(banner.View, pressed)) current = banner;
            if (current != null && TargetAt(current, pointer.Point) == FaceTarget.Banner)
            {
                Debug.Log("Banner clicked.");
                current.View.PerformClick();
            }
            Disarm();
        }
        else if (!pointer.Down)
        {
            Disarm();
        }
        return true;
    }

    private void Act(object face, FaceTarget target)
    {
        switch (face)
        {
            case OpenAd ad when target == FaceTarget.AdClose:
                if (!ad.Presentation.Close()) return;
                _ads.Remove(ad);
                Debug.Log($"Advertisement closed: {ad.FormatName}.");
                break;
            case OpenAd ad:
                if (ad.Clicked) return;
                ad.Clicked = true;
                Debug.Log($"Advertisement clicked: {ad.FormatName}.");
                ad.Presentation.Click();
                break;
            case OpenConsentForm form:
                if (!form.Prompt.Answer(target == FaceTarget.ConsentAccept ? ConsentChoice.Accepted : ConsentChoice.Declined)) return;
                _forms.Remove(form);
                Debug.Log($"Consent form answered: {Answer(form.Prompt.Choice)}.");
                break;
            case OpenReviewDialog review:
                Rate(review, target);
                break;
            case OpenAccountPicker picker when target == FaceTarget.PickerAccount:
                if (RowAt(picker, _pointer) is var row and >= 0) picker.Selected = row;
                break;
            case OpenAccountPicker picker:
                var cont = target == FaceTarget.PickerContinue;
                if (!picker.Finish(cont)) return;
                _pickers.Remove(picker);
                Debug.Log($"Account picker answered: {(cont ? "continue" : "cancel")}.");
                break;
        }
    }

    private void Rate(OpenReviewDialog review, FaceTarget target)
    {
        if (target is >= FaceTarget.ReviewStar1 and <= FaceTarget.ReviewStar5)
        {
            review.Stars = target - FaceTarget.ReviewStar1 + 1;
            review.ChosenAt = review.Age;
            return;
        }
        var answered = target == FaceTarget.ReviewNotNow ? review.Prompt.NotNow()
            : review.Stars > 0 && review.Prompt.Submit(review.Stars);
        if (!answered) return;
        _reviews.Remove(review);
        Debug.Log($"Rating dialog answered: {Rating(review.Prompt)}.");
    }

    private static string Rating(ReviewPrompt prompt) =>
        prompt.IsNotNow ? "not now" : prompt.Stars == 1 ? "1 star" : $"{prompt.Stars} stars";

    private void Disarm()
    {
        _pressedFace = null;
        _pressedTarget = FaceTarget.None;
    }

    private static string Answer(ConsentChoice choice) => choice == ConsentChoice.Accepted ? "accepted" : "declined";

    private static string Where(AdPosition position) => position == AdPosition.Top ? "top" : "bottom";

    private static string Seconds(TimeSpan span) => span.TotalSeconds.ToString("0.#", CultureInfo.InvariantCulture);
}
