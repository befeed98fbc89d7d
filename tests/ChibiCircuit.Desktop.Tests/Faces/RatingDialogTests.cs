using System.Numerics;
using ChibiCircuit.Desktop.Faces;
using ChibiCircuit.Desktop.Host;
using ChibiCircuit.Game.Scenes;
using ChibiCircuit.Services.Consent;
using ChibiCircuit.Services.Review;

namespace ChibiCircuit.Desktop.Tests.Faces;

/// <summary>The rating dialog's face answering the real review service: what it shows and what a press on it does.</summary>
public sealed class RatingDialogTests : IDisposable
{
    private readonly FaceFixture _f = new();
    private readonly EmulatedReviewService _review;

    public RatingDialogTests() =>
        _review = new EmulatedReviewService(new EmulatedReviewServiceOptions { Scheduler = _f.Scheduler, IsOnline = () => true }) { Presenter = _f.Faces };

    public void Dispose() => _f.Dispose();

    private static Vector2 Star(int n) => ReviewFaceLayout.Star(n).Centre;

    /// <summary>Requests and launches the flow; the face takes the dialog at the next frame.</summary>
    private ReviewOperation<ReviewPrompt> Launch()
    {
        var manager = _review.CreateManager();
        var request = manager.RequestReviewFlow();
        _f.Scheduler.AdvanceSeconds(1);
        var launch = manager.LaunchReviewFlow(request.GetResult()!);
        _f.Scheduler.RunDue();
        _f.Step();
        return launch;
    }

    private string? Shown(string name) => FaceElements.Of(_f.Faces).Single(e => e.Name == name).Text;

    [Fact]
    public void TheDialogHoldsTheScreenAStarChoosesTheRatingAndSubmitSendsIt()
    {
        var launch = Launch();
        Assert.True(_f.Faces.HoldsScreen);
        Assert.Contains("Rating dialog shown.", _f.Lines);
        Assert.Equal("Tap a star", Shown("RatingVerdict"));

        // Nothing chosen: submit does nothing; a press that leaves its star chooses nothing.
        Assert.True(_f.Click(ReviewFaceLayout.Submit.Centre));
        Assert.True(_f.Press(Star(2)) & _f.Release(Star(3)));
        Assert.True(_f.Click(new Vector2(540, 1800)));
        Assert.False(FaceElements.Of(_f.Faces).Single(e => e.Name == "RatingSubmit").Interactable);

        _f.Click(Star(2));
        _f.Click(Star(4));
        Assert.Equal("Really good!", Shown("RatingVerdict"));
        Assert.True(FaceElements.Of(_f.Faces).Single(e => e.Name == "RatingSubmit").Interactable);
        Assert.True(_f.Faces.HoldsScreen);
        Assert.False(launch.IsDone);

        _f.Click(ReviewFaceLayout.Submit.Centre);
        _f.Scheduler.RunDue();
        Assert.False(_f.Faces.HoldsScreen);
        Assert.Equal(ReviewErrorCode.NoError, launch.Error);
        Assert.Equal(4, launch.GetResult()!.Stars);
        Assert.Equal(["Rating dialog shown.", "Rating dialog answered: 4 stars."], _f.Lines.Where(l => l.StartsWith("Rating dialog")));
    }

    [Fact]
    public void NotNowClosesItWithoutARatingAndTheConsentFormSitsAboveIt()
    {
        var launch = Launch();
        _f.AskConsent();
        Assert.IsType<OpenConsentForm>(_f.Faces.Top);
        _f.Click(ReviewFaceLayout.NotNow.Centre);
        Assert.False(launch.IsDone);

        _f.Click(ConsentFaceLayout.Accept.Centre);
        Assert.IsType<OpenReviewDialog>(_f.Faces.Top);
        _f.Click(ReviewFaceLayout.NotNow.Centre);
        _f.Scheduler.RunDue();
        Assert.False(_f.Faces.HoldsScreen);
        Assert.True(launch.GetResult()!.IsNotNow);
        Assert.Contains("Rating dialog answered: not now.", _f.Lines);
    }

    [Fact]
    public void TheDesktopMakesTheReviewServiceWithThisFaceAndTheSettingsRefusal()
    {
        var folder = Directory.CreateTempSubdirectory("chibi-review-").FullName;
        try
        {
            var (_, _, made) = PlatformServices.Create(new DesktopOptions(), new GameSettings { Review = new ReviewSettings { Refuse = true } }, folder, _f.Faces);
            Assert.Same(_f.Faces, made.Presenter);
            Assert.True(made.Options.Refuse);
            Assert.Contains(_f.Lines, l => l.EndsWith("the store refuses review requests.", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
