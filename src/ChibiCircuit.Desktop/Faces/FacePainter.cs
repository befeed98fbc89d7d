/*
 * Paints the open faces in immediate mode: Draw opens a FaceDraw pass for the letterbox, hands
 * each face to its own method and closes the pass. Each method takes its rectangles from a layout
 * class and the target held on that face, which selects the pressed look. Nothing is stored
 * between frames; fades and pops are worked out from a face's Age and the ages recorded on it, so
 * whoever owns the faces must advance those. The static text helpers are shared with FaceElements,
 * which keeps the layout dump's words equal to the painted ones.
 */
using System.Globalization;
using System.Numerics;
using ChibiCircuit.Desktop.Art;
using ChibiCircuit.Desktop.Host;
using ChibiCircuit.Desktop.Rendering;
using ChibiCircuit.Services.Ads;
using Raylib_cs;

namespace ChibiCircuit.Desktop.Faces;

/// <summary>
/// Draws the faces over the game, after the scene and the host's notices: banners first, then the open
/// full-screen advertisements, then rating dialogs, then consent forms, then the account picker on top. Reads the faces' state on the main thread.
/// </summary>
internal sealed class FacePainter
{
    /// <summary>
    /// Full-screen faces reach full opacity at this age: at 0.1 s the alpha is 0.5, and Min holds
    /// it at 1 afterwards.
    /// </summary>
    private const float FadeSeconds = 0.2f;
    private const float PopSeconds = 0.35f;
    /// <summary>
    /// Both the upper limit of SecondsLeft and the last index of the two tables below, so a clamped
    /// value is a valid index; longer waits read 600.
    /// </summary>
    private const int MaxCountdownSeconds = 600;

    /// <summary>
    /// Built once so that a running countdown picks a ready string instead of formatting a new one
    /// in each frame.
    /// </summary>
    private static readonly string[] Digits = Enumerable.Range(0, MaxCountdownSeconds + 1).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();
    private static readonly string[] RewardIn = Enumerable.Range(0, MaxCountdownSeconds + 1).Select(i => $"Reward in {i} s").ToArray();

    private readonly FaceDraw _draw;

    public FacePainter(ArtTextures textures, FontBook fonts) => _draw = new FaceDraw(textures, fonts);

    public void Draw(ServiceFaces faces, Letterbox box)
    {
        // Skips the whole pass when there is nothing to paint; a banner that is listed but not
        // drawn still lets the pass open.
        if (faces.Banners.Count == 0 && !faces.HoldsScreen) return;
        // The drawing calls below belong between Begin and End, and a later call paints over an
        // earlier one, so the order of the loops is the stacking order.
        _draw.Begin(box);
        // Indexed loops: a foreach over the read-only lists would box their enumerators in every frame.
        for (var i = 0; i < faces.Banners.Count; i++)
            if (faces.Banners[i].IsDrawn) Banner(faces.Banners[i], faces.HeldOn(faces.Banners[i]) == FaceTarget.Banner);
        for (var i = 0; i < faces.Ads.Count; i++) Advertisement(faces.Ads[i], faces.HeldOn(faces.Ads[i]));
        for (var i = 0; i < faces.Reviews.Count; i++) RatingDialog(faces.Reviews[i], faces.HeldOn(faces.Reviews[i]));
        for (var i = 0; i < faces.Forms.Count; i++) ConsentForm(faces.Forms[i], faces.HeldOn(faces.Forms[i]));
        for (var i = 0; i < faces.Pickers.Count; i++) AccountPicker(faces.Pickers[i], faces.HeldOn(faces.Pickers[i]));
        _draw.End();
    }

    /// <summary>The whole seconds left, as a countdown shows them (2.1 s left reads 3).</summary>
    internal static int SecondsLeft(TimeSpan remaining) => Math.Clamp((int)Math.Ceiling(remaining.TotalSeconds - 1e-6), 0, MaxCountdownSeconds);

    internal static string LabelOf(bool isTestAd) => isTestAd ? "Test Ad" : "Ad";

    /// <summary>
    /// The index cannot leave the table because SecondsLeft rounds up and clamps to 0 to 600: 2.1 s
    /// left gives "Reward in 3 s", and 0 s gives "Reward in 0 s".
    /// </summary>
    internal static string StatusOf(AdPresentation p) => p.RewardEarned ? "Reward earned!" : RewardIn[SecondsLeft(p.Remaining)];

    /// <summary>
    /// CanClose is tested first, so a rewarded ad that can already be closed shows the closing
    /// hint, not the one about watching to the end.
    /// </summary>
    internal static string HintOf(AdPresentation p) =>
        p.CanClose ? "Close the ad to go back to the game"
        : p.IsRewarded ? "Watch to the end to earn your reward"
        : "You can close the ad in a moment";

    private void Advertisement(OpenAd ad, FaceTarget held)
    {
        var p = ad.Presentation;
        var a = MathF.Min(1f, ad.Age / FadeSeconds);
        var accent = FaceDraw.Hex(p.Creative.AccentRgb);
        _draw.Gradient(AdFaceLayout.Screen, FaceDraw.Fade(FaceDraw.Mix(accent, Color.White, 0.45f), a), FaceDraw.Fade(FaceDraw.Mix(accent, FaceDraw.Ink, 0.5f), a));
        // Four glows in a zigzag: x is 140, 410, 680 and 950, while y alternates between 300 and
        // 1600.
        for (var i = 0; i < 4; i++)
            _draw.Picture("ui/glow", FaceRect.Around(new Vector2(140 + i * 270, 300 + (i % 2) * 1300), 520, 520), FaceDraw.Fade(Color.White, 0.22f * a));

        // A badge drawn with the button style; held is passed as false, so it has no pressed look.
        _draw.Button(AdFaceLayout.Label, FaceDraw.Gold, LabelOf(p.IsTestAd), 40, false, a);
        if (p.IsRewarded) Status(ad, a);
        Countdown(ad, held == FaceTarget.AdClose, a);

        _draw.ShadowedPanel(AdFaceLayout.Card, FaceDraw.Cream, 56, a);
        _draw.Picture(ad.ArtKey, AdFaceLayout.Picture, FaceDraw.Fade(Color.White, a));
        _draw.Text(p.Creative.Title, AdFaceLayout.Title, 76, FaceDraw.Fade(FaceDraw.Ink, a));
        _draw.Paragraph(p.Creative.Tagline, AdFaceLayout.Tagline, 46, FaceDraw.Fade(FaceDraw.Soft, a));
        // The press target is AdCard, but its pressed look is shown on this button.
        _draw.Button(AdFaceLayout.CallToAction, accent, p.Creative.CallToAction, 58, held == FaceTarget.AdCard, a);
        _draw.OutlinedText(HintOf(p), AdFaceLayout.Hint, 36, FaceDraw.Fade(Color.White, a), FaceDraw.Fade(FaceDraw.Ink, 0.8f * a));
    }

    /// <summary>
    /// Before the reward is earned this is a plain panel with the time left; afterwards it becomes
    /// a gold badge that pops once and sparkles.
    /// </summary>
    private void Status(OpenAd ad, float a)
    {
        var p = ad.Presentation;
        var text = StatusOf(p);
        if (!p.RewardEarned)
        {
            _draw.Panel(AdFaceLayout.Status, FaceDraw.Fade(FaceDraw.Cream, a), 42);
            _draw.Text(text, AdFaceLayout.Status, 40, FaceDraw.Fade(FaceDraw.Ink, a));
            return;
        }
        // Time since the face saw the reward. RewardSeenAt is -1 until recorded, which puts t at 1
        // or more, past the pop.
        var t = ad.Age - ad.RewardSeenAt;
        // Half a sine wave, so the size starts and ends at 1 without a jump: at 0.175 s it peaks
        // at 1.25, and from 0.35 s it stays at 1.
        var pop = t < PopSeconds ? 1f + 0.25f * MathF.Sin(MathF.PI * t / PopSeconds) : 1f;
        var r = FaceRect.Around(AdFaceLayout.Status.Centre, AdFaceLayout.Status.Width * pop, AdFaceLayout.Status.Height * pop);
        _draw.Button(r, FaceDraw.Gold, text, 42 * pop, false, a);
        // The sparkles outlast the pop and fade linearly, to half strength at 0.6 s and nothing at
        // 1.2 s. They hang on r's corners, so they move with the badge while it pops.
        if (t < 1.2f)
        {
            var sparkle = FaceDraw.Fade(Color.White, a * (1f - t / 1.2f));
            _draw.Picture("ui/sparkle", FaceRect.Around(new Vector2(r.X - 10, r.Y + 10), 70, 70), sparkle);
            _draw.Picture("ui/sparkle", FaceRect.Around(new Vector2(r.Right + 6, r.Bottom - 8), 56, 56), sparkle);
        }
    }

    /// <summary>
    /// Fills one spot with one of two looks: the close icon once the ad can be closed, otherwise a
    /// disc with a shrinking ring and the seconds.
    /// </summary>
    private void Countdown(OpenAd ad, bool held, float a)
    {
        var p = ad.Presentation;
        var centre = AdFaceLayout.CountdownCentre;
        const float radius = AdFaceLayout.CountdownRadius;
        if (p.CanClose)
        {
            var t = ad.Age - ad.CloseSeenAt;
            // A quarter sine wave, which rises and stops at full size: 0.6 at 0 s, about 0.88 at
            // 0.175 s and 1 from 0.35 s on.
            var grow = t < PopSeconds ? 0.6f + 0.4f * MathF.Sin(MathF.PI / 2f * t / PopSeconds) : 1f;
            var tint = held ? FaceDraw.Mix(Color.White, FaceDraw.Ink, 0.25f) : Color.White;
            _draw.Picture("icon/close", FaceRect.Around(centre, radius * 2.3f * grow, radius * 2.3f * grow), FaceDraw.Fade(tint, a));
            return;
        }
        _draw.Circle(centre + new Vector2(3, 6), radius, FaceDraw.Fade(FaceDraw.Ink, 0.25f * a));
        _draw.Circle(centre, radius, FaceDraw.Fade(FaceDraw.Cream, a));
        // The complete ring is a faint track; the share of time left is drawn over it with the
        // same radii, so the two must change together.
        _draw.Ring(centre, radius - 14, radius - 4, 1f, FaceDraw.Fade(FaceDraw.Mix(FaceDraw.Cream, FaceDraw.Ink, 0.12f), a));
        // The share still to wait: 2.5 s left of 10 s gives 0.25. A countdown of zero length gives
        // 0 instead of dividing by zero.
        var countdown = p.Countdown.TotalSeconds > 0 ? (float)(p.Remaining.TotalSeconds / p.Countdown.TotalSeconds) : 0f;
        _draw.Ring(centre, radius - 14, radius - 4, countdown, FaceDraw.Fade(p.IsRewarded ? FaceDraw.Pink : FaceDraw.Violet, a));
        _draw.Text(Digits[SecondsLeft(p.Remaining)], FaceRect.Around(centre, radius * 2, radius * 2), 46, FaceDraw.Fade(FaceDraw.Ink, a));
    }

    private void ConsentForm(OpenConsentForm form, FaceTarget held)
    {
        var prompt = form.Prompt;
        var a = MathF.Min(1f, form.Age / FadeSeconds);
        // Darkens what lies beneath without hiding it, and must come before the card so that the
        // card stays bright.
        _draw.Fill(AdFaceLayout.Screen, FaceDraw.Fade(FaceDraw.Ink, 0.62f * a));
        _draw.ShadowedPanel(ConsentFaceLayout.Card, FaceDraw.Cream, 56, a);
        var badge = ConsentFaceLayout.BadgeCentre;
        // A disc 8 units larger goes down first, leaving a cream rim around the badge.
        _draw.Circle(badge, ConsentFaceLayout.BadgeRadius + 8, FaceDraw.Fade(FaceDraw.Cream, a));
        _draw.Circle(badge, ConsentFaceLayout.BadgeRadius, FaceDraw.Fade(FaceDraw.Violet, a));
        _draw.Text("\u2665", FaceRect.Around(badge + new Vector2(0, 4), 120, 120), 70, FaceDraw.Fade(Color.White, a));
        _draw.Text(prompt.Title, ConsentFaceLayout.Title, 58, FaceDraw.Fade(FaceDraw.Ink, a));
        _draw.Paragraph(prompt.Message, ConsentFaceLayout.Message, 40, FaceDraw.Fade(FaceDraw.Soft, a));
        // The line is optional; when it is null its place on the card stays empty.
        if (prompt.InForceLine is { } inForce) _draw.Text(inForce, ConsentFaceLayout.InForce, 36, FaceDraw.Fade(FaceDraw.Violet, a));
        _draw.Button(ConsentFaceLayout.Decline, FaceDraw.Sky, prompt.DeclineLabel, 52, held == FaceTarget.ConsentDecline, a);
        _draw.Button(ConsentFaceLayout.Accept, FaceDraw.Mint, prompt.AcceptLabel, 52, held == FaceTarget.ConsentAccept, a);
    }

    /// <summary>The word under the stars for a rating of 0 (none chosen yet) to 5 stars.</summary>
    internal static string VerdictOf(int stars) => Verdicts[Math.Clamp(stars, 0, Verdicts.Length - 1)];

    /// <summary>
    /// Indexed by the number of stars, with entry 0 for no choice yet. VerdictOf clamps to this
    /// array, so a higher maximum rating would repeat the last word until an entry is added.
    /// </summary>
    private static readonly string[] Verdicts = ["Tap a star", "Not for me", "It's okay", "Good fun", "Really good!", "I love it!"];

    private void RatingDialog(OpenReviewDialog review, FaceTarget held)
    {
        var prompt = review.Prompt;
        var a = MathF.Min(1f, review.Age / FadeSeconds);
        _draw.Fill(AdFaceLayout.Screen, FaceDraw.Fade(FaceDraw.Ink, 0.62f * a));
        _draw.ShadowedPanel(ReviewFaceLayout.Card, FaceDraw.Cream, 56, a);
        var badge = ReviewFaceLayout.BadgeCentre;
        _draw.Circle(badge, ReviewFaceLayout.BadgeRadius + 8, FaceDraw.Fade(FaceDraw.Cream, a));
        _draw.Circle(badge, ReviewFaceLayout.BadgeRadius, FaceDraw.Fade(FaceDraw.Gold, a));
        _draw.Picture("home/star", FaceRect.Around(badge, 100, 100), FaceDraw.Fade(Color.White, a));
        _draw.Text(prompt.Title, ReviewFaceLayout.Title, 58, FaceDraw.Fade(FaceDraw.Ink, a));
        _draw.Paragraph(prompt.Message, ReviewFaceLayout.Message, 40, FaceDraw.Fade(FaceDraw.Soft, a));

        // Means something only once ChosenAt is 0 or more; the loop checks that before using it.
        var popAge = review.Age - review.ChosenAt;
        for (var n = 1; n <= Services.Review.ReviewPrompt.MaxStars; n++)
        {
            var r = ReviewFaceLayout.Star(n);
            // Adding n - 1 relies on ReviewStar1 to ReviewStar5 being consecutive in FaceTarget: n
            // = 3 gives ReviewStar3. Being held wins over the pop, and only the chosen star pops,
            // to 1.2 at its peak, although the lower ones are filled too.
            var grow = held == FaceTarget.ReviewStar1 + (n - 1) ? 0.9f
                : n == review.Stars && review.ChosenAt >= 0 && popAge < PopSeconds ? 1f + 0.2f * MathF.Sin(MathF.PI * popAge / PopSeconds)
                : 1f;
            _draw.Picture(n <= review.Stars ? "home/star" : "home/star-empty", FaceRect.Around(r.Centre, r.Width * grow, r.Height * grow), FaceDraw.Fade(Color.White, a));
        }
        _draw.Text(VerdictOf(review.Stars), ReviewFaceLayout.Verdict, 44, FaceDraw.Fade(review.Stars > 0 ? FaceDraw.Pink : FaceDraw.Soft, a));
        _draw.Button(ReviewFaceLayout.NotNow, FaceDraw.Sky, prompt.NotNowLabel, 52, held == FaceTarget.ReviewNotNow, a);
        // Dimmed to 0.45 until a star is chosen, matching the moment FaceElements reports the
        // button as answering.
        _draw.Button(ReviewFaceLayout.Submit, FaceDraw.Mint, prompt.SubmitLabel, 52, held == FaceTarget.ReviewSubmit, review.Stars > 0 ? a : 0.45f * a);
    }

    /// <summary>The label of the continue button: the chosen account's name.</summary>
    internal static string ContinueLabel(OpenAccountPicker picker) => "Continue as " + picker.Chosen.DisplayName;

    /// <summary>
    /// The card, badge, title and buttons are all placed from the row count, so the same rows value
    /// must go to each layout call. The list must not be empty, because the continue label reads
    /// the chosen account.
    /// </summary>
    private void AccountPicker(OpenAccountPicker picker, FaceTarget held)
    {
        var a = MathF.Min(1f, picker.Age / FadeSeconds);
        var rows = picker.Rows;
        _draw.Fill(AdFaceLayout.Screen, FaceDraw.Fade(FaceDraw.Ink, 0.62f * a));
        _draw.ShadowedPanel(AccountPickerLayout.Card(rows), FaceDraw.Cream, 56, a);
        var badge = AccountPickerLayout.BadgeCentre(rows);
        _draw.Circle(badge, AccountPickerLayout.BadgeRadius + 8, FaceDraw.Fade(FaceDraw.Cream, a));
        _draw.Circle(badge, AccountPickerLayout.BadgeRadius, FaceDraw.Fade(FaceDraw.Sky, a));
        _draw.Text("\u2605", FaceRect.Around(badge + new Vector2(0, 4), 120, 120), 70, FaceDraw.Fade(Color.White, a));
        _draw.Text("Choose an account", AccountPickerLayout.Title(rows), 58, FaceDraw.Fade(FaceDraw.Ink, a));
        _draw.Text("to continue to Chibi Circuit", AccountPickerLayout.Subtitle(rows), 38, FaceDraw.Fade(FaceDraw.Soft, a));
        for (var i = 0; i < rows; i++)
        {
            var account = picker.Accounts[i];
            var r = AccountPickerLayout.Row(rows, i);
            var selected = i == picker.Selected;
            // Reaches 6 units beyond the row on each side and is drawn before it, so only a violet
            // outline shows around the chosen row.
            if (selected) _draw.Panel(new FaceRect(r.X - 6, r.Y - 6, r.Width + 12, r.Height + 12), FaceDraw.Fade(FaceDraw.Violet, a), 40);
            _draw.Panel(r, FaceDraw.Fade(FaceDraw.Mix(FaceDraw.Cream, FaceDraw.Sky, selected ? 0.18f : 0.08f), a), 36);
            var avatar = new Vector2(r.X + 70, r.Centre.Y);
            _draw.Circle(avatar, 48, FaceDraw.Fade(FaceDraw.Pink, a));
            // The length check is needed because taking the first character of an empty name would
            // throw; such an account shows "?".
            var initial = account.DisplayName.Length > 0 ? account.DisplayName[..1].ToUpperInvariant() : "?";
            _draw.Text(initial, FaceRect.Around(avatar + new Vector2(0, 2), 96, 96), 52, FaceDraw.Fade(Color.White, a));
            // Starts at 140 to clear the avatar, which spans 22 to 118 from the row's left edge,
            // and ends 20 units before the right edge.
            var text = new FaceRect(r.X + 140, r.Y, r.Width - 160, r.Height);
            _draw.Text(account.DisplayName, new FaceRect(text.X, r.Y + 14, text.Width, 60), 44, FaceDraw.Fade(FaceDraw.Ink, a));
            _draw.Text(account.Email, new FaceRect(text.X, r.Y + 70, text.Width, 46), 34, FaceDraw.Fade(FaceDraw.Soft, a));
        }
        _draw.Button(AccountPickerLayout.Cancel(rows), FaceDraw.Sky, "Cancel", 48, held == FaceTarget.PickerCancel, a);
        _draw.Button(AccountPickerLayout.Continue(rows), FaceDraw.Mint, ContinueLabel(picker), 42, held == FaceTarget.PickerContinue, a);
    }

    /// <summary>
    /// Banners have no fade-in. The inner boxes and text sizes are fractions of the strip's height
    /// or width, so one method serves strips of different sizes.
    /// </summary>
    private void Banner(BannerSnapshot banner, bool held)
    {
        var r = BannerFaceLayout.Strip(banner.Size, banner.Position);
        var creative = banner.Creative;
        var accent = creative != null ? FaceDraw.Hex(creative.AccentRgb) : FaceDraw.Pink;
        var h = r.Height;
        // Starts 6 units higher but ends at the same bottom edge, so the shadow shows above the
        // strip.
        _draw.Panel(new FaceRect(r.X, r.Y - 6, r.Width, r.Height + 6), FaceDraw.Fade(FaceDraw.Ink, 0.25f), 28);
        _draw.Panel(r, held ? FaceDraw.Mix(FaceDraw.Cream, FaceDraw.Ink, 0.12f) : FaceDraw.Cream, 28);
        var thumb = new FaceRect(r.X + 0.1f * h, r.Y + 0.1f * h, 0.8f * h, 0.8f * h);
        // Drawn even without a creative, in which case KeyFor receives null; the title, tagline
        // and button are then left out.
        _draw.Picture(AdCards.KeyFor(creative), thumb, Color.White);
        // Takes 22% of the strip's width and the middle half of its height, ending 0.14 h before
        // the right edge.
        var cta = new FaceRect(r.Right - 0.22f * r.Width - 0.14f * h, r.Y + 0.25f * h, 0.22f * r.Width, 0.5f * h);
        var textLeft = thumb.Right + 0.14f * h;
        // What remains between picture and button after a gap of 0.14 h on both sides. For a strip
        // 1000 wide and 150 high at x = 0, the text starts at 156, the button at 759, and 582 is
        // left.
        var textWidth = cta.X - textLeft - 0.14f * h;
        if (creative != null)
        {
            _draw.Text(creative.Title, new FaceRect(textLeft, r.Y + 0.1f * h, textWidth, 0.42f * h), 0.28f * h, FaceDraw.Ink);
            _draw.Text(creative.Tagline, new FaceRect(textLeft, r.Y + 0.5f * h, textWidth, 0.36f * h), 0.19f * h, FaceDraw.Soft);
            _draw.Button(cta, accent, creative.CallToAction, 0.2f * h, held, 1f);
        }
        // Drawn last so that it lies over the picture's corner, and outside the creative check so
        // that a banner without one is labelled too.
        var label = LabelOf(banner.IsTestAd);
        // Measured at the size it is drawn with, plus 0.2 h of padding in total; the two 0.15 h
        // sizes must stay equal or the label no longer fits its badge as measured.
        var labelWidth = _draw.Measure(label, 0.15f * h) + 0.2f * h;
        _draw.Button(new FaceRect(r.X + 0.04f * h, r.Y + 0.04f * h, labelWidth, 0.24f * h), FaceDraw.Gold, label, 0.15f * h, false, 1f);
    }
}
