/*
 * Flattens the open faces into one list of named rectangles, walking banners, ads, rating dialogs,
 * consent forms and account pickers in the order FacePainter draws them. Of compares each open
 * face with faces.Top by reference, so the buttons of a covered face are still listed but marked
 * as not answering. Rectangles come from the layout classes and most changing texts from
 * FacePainter's static helpers, so the dump follows what is painted. It only reads state, and a
 * change to a painted condition or label must be mirrored here.
 */
namespace ChibiCircuit.Desktop.Faces;

/// <summary>
/// What the open faces show, for the layout dump: their buttons (with whether they answer a press now: only
/// the topmost face's do) and their texts, each with its rectangle in the faces' space.
/// </summary>
internal static class FaceElements
{
    /// <summary>
    /// Text stays null for a button listed without its label; text entries carry their words and
    /// are passed false for Interactable.
    /// </summary>
    public sealed record Element(string Name, string Path, string Kind, bool Interactable, FaceRect Rect, string? Text = null);

    public static List<Element> Of(ServiceFaces faces)
    {
        var list = new List<Element>();
        // Null when no face is on top, which is the one case in which banners answer a press.
        var top = faces.Top;
        foreach (var banner in faces.Banners)
        {
            if (!banner.IsDrawn) continue;
            var strip = BannerFaceLayout.Strip(banner.Size, banner.Position);
            list.Add(new Element("Banner", "Faces/Banner/Banner", "button", top == null, strip));
            // Reports the whole strip as its rectangle, because the painter works out the title's
            // own box while drawing.
            if (banner.Creative != null) list.Add(new Element("BannerTitle", "Faces/Banner/BannerTitle", "text", false, strip, banner.Creative.Title));
        }
        foreach (var ad in faces.Ads)
        {
            const string at = "Faces/Advertisement/";
            var p = ad.Presentation;
            var onTop = ReferenceEquals(ad, top);
            list.Add(new Element("AdCard", at + "AdCard", "button", onTop, AdFaceLayout.Card));
            // Listed from the start, but it answers only once the ad can be closed; until then
            // AdCountdown shares its rectangle.
            list.Add(new Element("AdCloseButton", at + "AdCloseButton", "button", onTop && p.CanClose, AdFaceLayout.Close));
            list.Add(new Element("AdLabel", at + "AdLabel", "text", false, AdFaceLayout.Label, FacePainter.LabelOf(p.IsTestAd)));
            if (!p.CanClose)
                list.Add(new Element("AdCountdown", at + "AdCountdown", "text", false, AdFaceLayout.Close, FacePainter.SecondsLeft(p.Remaining).ToString(System.Globalization.CultureInfo.InvariantCulture)));
            if (p.IsRewarded) list.Add(new Element("AdStatus", at + "AdStatus", "text", false, AdFaceLayout.Status, FacePainter.StatusOf(p)));
            list.Add(new Element("AdTitle", at + "AdTitle", "text", false, AdFaceLayout.Title, p.Creative.Title));
        }
        foreach (var review in faces.Reviews)
        {
            const string at = "Faces/RatingDialog/";
            var onTop = ReferenceEquals(review, top);
            // Counts from 1 so that the number in the name is the rating the star gives.
            for (var n = 1; n <= Services.Review.ReviewPrompt.MaxStars; n++)
                list.Add(new Element($"RatingStar{n}", at + $"RatingStar{n}", "button", onTop, ReviewFaceLayout.Star(n)));
            list.Add(new Element("RatingNotNow", at + "RatingNotNow", "button", onTop, ReviewFaceLayout.NotNow));
            // Needs at least one star as well as the top place, the same condition by which the
            // painter dims the button.
            list.Add(new Element("RatingSubmit", at + "RatingSubmit", "button", onTop && review.Stars > 0, ReviewFaceLayout.Submit));
            list.Add(new Element("RatingTitle", at + "RatingTitle", "text", false, ReviewFaceLayout.Title, review.Prompt.Title));
            list.Add(new Element("RatingVerdict", at + "RatingVerdict", "text", false, ReviewFaceLayout.Verdict, FacePainter.VerdictOf(review.Stars)));
        }
        foreach (var form in faces.Forms)
        {
            const string at = "Faces/ConsentForm/";
            var onTop = ReferenceEquals(form, top);
            list.Add(new Element("ConsentDecline", at + "ConsentDecline", "button", onTop, ConsentFaceLayout.Decline));
            list.Add(new Element("ConsentAccept", at + "ConsentAccept", "button", onTop, ConsentFaceLayout.Accept));
            list.Add(new Element("ConsentTitle", at + "ConsentTitle", "text", false, ConsentFaceLayout.Title, form.Prompt.Title));
            list.Add(new Element("ConsentMessage", at + "ConsentMessage", "text", false, ConsentFaceLayout.Message, form.Prompt.Message));
        }
        foreach (var picker in faces.Pickers)
        {
            const string at = "Faces/AccountPicker/";
            var onTop = ReferenceEquals(picker, top);
            // The capped row count, not Accounts.Count: accounts beyond it are left out, and the
            // row, cancel and continue rectangles all depend on it.
            var rows = picker.Rows;
            for (var i = 0; i < rows; i++)
            {
                var row = AccountPickerLayout.Row(rows, i);
                // Rows share one name, so they are told apart by rectangle or by the name and
                // email entries that follow each.
                list.Add(new Element("PickerAccount", at + "PickerAccount", "button", onTop, row));
                list.Add(new Element("PickerAccountName", at + "PickerAccountName", "text", false, row, picker.Accounts[i].DisplayName));
                list.Add(new Element("PickerAccountEmail", at + "PickerAccountEmail", "text", false, row, picker.Accounts[i].Email));
            }
            list.Add(new Element("PickerCancel", at + "PickerCancel", "button", onTop, AccountPickerLayout.Cancel(rows)));
            list.Add(new Element("PickerContinue", at + "PickerContinue", "button", onTop, AccountPickerLayout.Continue(rows), FacePainter.ContinueLabel(picker)));
        }
        return list;
    }
}
