/*
 * Checks the emulated consent service from the first update request to the stored answer, with a
 * headless presenter in the player's place. Time and callbacks are driven by a stepped scheduler,
 * so nothing is reported until a test advances it or runs the due work. The usual order is Start,
 * Update, then LoadAndShow; a form cannot be shown before an update has succeeded. Services
 * started in one test share its temporary folder, which is how a test plays a later start of the
 * game.
 */
using System.Text.Json;
using ChibiCircuit.Services.Consent;
using ChibiCircuit.Services.Tests.Support;
using ChibiCircuit.Services.Timing;

namespace ChibiCircuit.Services.Tests.Consent;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. That matters here because the tests
/// replace the static ConsentService.Current and capture the process-wide debug log.
/// </summary>
[Collection(SharedState.Name)]
public sealed class ConsentServiceTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly SteppedScheduler _scheduler = new();
    private readonly LogCapture _logs = new();
    /// <summary>
    /// Read through the IsOnline lambda at each call, so a test can go offline after the service is
    /// built. It is volatile so that a change made by the test thread is seen by other threads.
    /// </summary>
    private volatile bool _online = true;

    /// <summary>
    /// The scheduler goes before the folder, because the work it runs can write the consent file
    /// there.
    /// </summary>
    public void Dispose()
    {
        _logs.Dispose();
        _scheduler.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Each call builds a new service over the same folder, so a second call in a test acts as the
    /// next start and sees only what was saved. With ConsentChoice.None the presenter leaves the
    /// form open, and the test answers through face.Last.
    /// </summary>
    private (EmulatedConsentService Service, HeadlessConsentPresenter Face) Start(ConsentChoice answer = ConsentChoice.None)
    {
        var service = new EmulatedConsentService(_folder.Path, new EmulatedConsentServiceOptions { Scheduler = _scheduler, IsOnline = () => _online });
        var face = new HeadlessConsentPresenter(_scheduler, answer);
        service.Presenter = face;
        return (service, face);
    }

    /// <summary>
    /// Returns null on success. The called flag is needed because a null result would otherwise
    /// look the same as a callback that never ran.
    /// </summary>
    private FormError? Update(IConsentService service, bool underAge = false)
    {
        FormError? result = null;
        var called = false;
        service.RequestConsentInfoUpdate(new ConsentRequestParameters { TagForUnderAgeOfConsent = underAge }, e =>
        {
            result = e;
            called = true;
        });
        _scheduler.AdvanceSeconds(1);
        Assert.True(called);
        return result;
    }

    /// <summary>
    /// Returns Called next to the error so that the caller can tell success, (true, null), from a
    /// callback that is still waiting, (false, null).
    /// </summary>
    private (bool Called, FormError? Error) LoadAndShow(IConsentService service)
    {
        var called = false;
        FormError? result = null;
        service.LoadAndShowConsentFormIfRequired(e =>
        {
            result = e;
            called = true;
        });
        _scheduler.AdvanceSeconds(1);
        return (called, result);
    }

    [Theory]
    [InlineData(ConsentChoice.Accepted, "accepted")]
    [InlineData(ConsentChoice.Declined, "declined")]
    public void TheFormIsRequiredAtTheFirstStartOnlyAndTheAnswerIsRememberedAcrossStarts(ConsentChoice answer, string stored)
    {
        var (first, face) = Start(answer);
        Assert.Equal(ConsentStatus.Unknown, first.Status);
        Assert.Null(Update(first));
        Assert.Equal(ConsentStatus.Required, first.Status);
        Assert.True(first.IsConsentFormAvailable);
        Assert.False(first.CanRequestAds);

        Assert.Equal((true, (FormError?)null), LoadAndShow(first));
        Assert.Equal(1, face.PresentedCount);
        Assert.Equal(ConsentStatus.Obtained, first.Status);
        Assert.Equal(answer, first.Choice);
        Assert.True(first.CanRequestAds);
        using (var doc = JsonDocument.Parse(File.ReadAllText(first.FilePath)))
            Assert.Equal(stored, doc.RootElement.GetProperty("choice").GetString());
        // Only the final file may remain; a leftover consent.json.tmp from saving would fail this.
        Assert.Equal(["consent.json"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName));

        // The same run and the next start: no form again.
        Assert.Equal((true, (FormError?)null), LoadAndShow(first));
        // This presenter would accept if it were asked. In the declined case a second form would
        // therefore change the answer as well as the count.
        var (second, secondFace) = Start(ConsentChoice.Accepted);
        // The stored answer is available as soon as the service is built, before any update.
        Assert.Equal(answer, second.Choice);
        Assert.Null(Update(second));
        Assert.Equal(ConsentStatus.Obtained, second.Status);
        Assert.Equal((true, (FormError?)null), LoadAndShow(second));
        Assert.Equal(0, secondFace.PresentedCount);
        Assert.Equal(1, face.PresentedCount);
        Assert.Empty(_logs.Errors);
    }

    /// <summary>
    /// The cases are text that does not parse, valid JSON with an unknown choice, a root that is
    /// not an object, and an empty file. All must end in the same way: logged as damaged and read
    /// as no answer.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"version\": 1, \"choice\": \"maybe\"}")]
    [InlineData("[]")]
    [InlineData("")]
    public void ADamagedFileIsLoggedAndTheFormIsAskedAgainThenTheFileIsReplaced(string content)
    {
        File.WriteAllText(_folder.File("consent.json"), content);
        var (service, _) = Start(ConsentChoice.Declined);
        Assert.Equal(ConsentChoice.None, service.Choice);
        Assert.Contains(_logs.Errors, m => m.Contains("consent.json") && m.Contains("damaged"));

        Update(service);
        Assert.Equal(ConsentStatus.Required, service.Status);
        LoadAndShow(service);
        // This start has a presenter that gives no answer, so Declined can only come from the
        // rewritten file.
        Assert.Equal(ConsentChoice.Declined, Start().Service.Choice);
    }

    [Fact]
    public void AnAnswerThatCannotBeSavedHoldsForThisRunAndIsLogged()
    {
        // A directory with the file's name makes the save fail. The answer must still count for
        // the running service, the callback must report no error, and no temporary file may stay
        // behind.
        Directory.CreateDirectory(_folder.File("consent.json"));
        var (service, _) = Start(ConsentChoice.Accepted);
        Update(service);
        Assert.Equal((true, (FormError?)null), LoadAndShow(service));
        Assert.Equal(ConsentStatus.Obtained, service.Status);
        Assert.Contains(_logs.Errors, m => m.Contains("could not be saved"));
        Assert.False(File.Exists(_folder.File("consent.json.tmp")));
    }

    [Fact]
    public void AUserUnderTheAgeOfConsentIsNeverAskedAndTheTagIsKept()
    {
        // The presenter is set to accept, so a count of zero below shows that the form was
        // skipped, not left unanswered.
        var (service, face) = Start(ConsentChoice.Accepted);
        Assert.Null(Update(service, underAge: true));
        Assert.True(service.TagForUnderAgeOfConsent);
        Assert.Equal(ConsentStatus.NotRequired, service.Status);
        Assert.False(service.IsConsentFormAvailable);
        Assert.True(service.CanRequestAds);
        Assert.Equal((true, (FormError?)null), LoadAndShow(service));
        Assert.Equal(0, face.PresentedCount);

        FormError? error = null;
        // Asking for the form directly is an error when none is required, whereas LoadAndShow
        // above treats the same state as success with nothing to do.
        service.LoadConsentForm((_, e) => error = e);
        _scheduler.AdvanceSeconds(1);
        Assert.Equal(FormErrorCode.Unavailable, error?.Code);

        // Each update replaces the tag. Without it the same user, who has no stored answer, goes
        // from NotRequired to Required.
        Update(service, underAge: false);
        Assert.False(service.TagForUnderAgeOfConsent);
        Assert.Equal(ConsentStatus.Required, service.Status);
    }

    [Fact]
    public void OfflineTheUpdateAndTheFormFailWithAReadableErrorOnAWorkerThread()
    {
        var (service, face) = Start(ConsentChoice.Accepted);
        _online = false;
        var log = new EventLog();
        service.RequestConsentInfoUpdate(new ConsentRequestParameters(), e => log.Add(e?.ToString() ?? "ok"));
        _scheduler.AdvanceSeconds(1);
        Assert.Equal(ConsentStatus.Unknown, service.Status);
        Assert.StartsWith("Code: 2 (NetworkError), Message: ", log.Texts.Single());
        Assert.Equal(_scheduler.WorkerThreadId, log.Threads.Single());

        // Before any successful update there is nothing to show.
        Assert.Equal(FormErrorCode.InvalidOperation, LoadAndShow(service).Error?.Code);

        // One successful update makes the form required. Going offline afterwards makes loading
        // the form fail, and the status stays Required so that the player can still be asked
        // later.
        _online = true;
        Update(service);
        _online = false;
        Assert.Equal(FormErrorCode.NetworkError, LoadAndShow(service).Error?.Code);
        Assert.Equal(0, face.PresentedCount);
        Assert.Equal(ConsentStatus.Required, service.Status);
    }

    [Fact]
    public void AnUnansweredFormWaitsForThePlayerAndAFormShowsOnceAndOneAtATime()
    {
        var (service, face) = Start(ConsentChoice.None);
        Update(service);
        // Both forms are loaded before either is shown, so the refusals below come from Show and
        // not from loading.
        var forms = new List<ConsentForm>();
        service.LoadConsentForm((form, _) => forms.Add(form!));
        service.LoadConsentForm((form, _) => forms.Add(form!));
        _scheduler.AdvanceSeconds(1);
        var log = new EventLog();

        forms[0].Show(e => log.Add(e?.Code.ToString() ?? "answered"));
        _scheduler.AdvanceSeconds(60);
        // The two calls fail for different reasons: the second form because the first is still
        // open, and the first because it has already been shown. The original Show has logged
        // nothing after 60 seconds, so the log holds exactly two errors.
        forms[1].Show(e => log.Add(e?.Code.ToString() ?? "answered"));
        forms[0].Show(e => log.Add(e?.Code.ToString() ?? "answered"));
        _scheduler.RunDue();
        Assert.Equal(["InvalidOperation", "InvalidOperation"], log.Texts);
        Assert.Equal(ConsentStatus.Required, service.Status);

        var prompt = face.Last!;
        Assert.Equal("Your privacy choice", prompt.Title);
        // The first answer wins: Decline returns true, the later Accept returns false, and the
        // choice stays Declined. The Show callback arrives only when the scheduler runs.
        Assert.True(prompt.Decline());
        Assert.False(prompt.Accept());
        _scheduler.RunDue();
        Assert.Equal("answered", log.Texts[^1]);
        Assert.Equal(ConsentChoice.Declined, service.Choice);
    }

    [Fact]
    public void ResetForgetsTheAnswerSoTheFormIsRequiredAgainNowAndAtTheNextStart()
    {
        var (service, _) = Start(ConsentChoice.Accepted);
        Update(service);
        LoadAndShow(service);
        Assert.Equal(ConsentStatus.Obtained, service.Status);

        // Takes effect at once, without advancing the scheduler. The status returns to Required,
        // not Unknown, because this run has already had its update.
        service.Reset();
        Assert.Equal(ConsentStatus.Required, service.Status);
        Assert.Equal(ConsentChoice.None, service.Choice);
        Assert.False(File.Exists(service.FilePath));
        var (next, _) = Start();
        Update(next);
        Assert.Equal(ConsentStatus.Required, next.Status);
    }

    // The form the player opens again to change the answer says which answer was in force; a first form says none.
    [Fact]
    public void AFormOpenedAgainAfterAResetShowsTheAnswerInForce()
    {
        var (service, face) = Start(ConsentChoice.Declined);
        Update(service);
        LoadAndShow(service);
        Assert.Equal((ConsentChoice.None, null), (face.Last!.InForce, face.Last.InForceLine));

        // Reset sets Choice back to None, yet the next prompt must still carry the earlier answer.
        // The first prompt is checked before this step because face.Last then moves on to the
        // second one.
        service.Reset();
        Update(service);
        LoadAndShow(service);
        Assert.Equal((ConsentChoice.Declined, "Your choice now: declined"), (face.Last!.InForce, face.Last.InForceLine));
    }

    /// <summary>
    /// Surrounding spaces and letter case are ignored, so " Decline " passes. "none" and a failed
    /// parse both give ConsentChoice.None; only the return value tells them apart.
    /// </summary>
    [Theory]
    [InlineData("accept", true, ConsentChoice.Accepted)]
    [InlineData(" Decline ", true, ConsentChoice.Declined)]
    [InlineData("none", true, ConsentChoice.None)]
    [InlineData("yes", false, ConsentChoice.None)]
    [InlineData(null, false, ConsentChoice.None)]
    public void AnswersAreParsedStrictly(string? text, bool ok, ConsentChoice expected)
    {
        Assert.Equal(ok, ConsentSettings.TryParseAnswer(text, out var choice));
        Assert.Equal(expected, choice);
    }

    /// <summary>
    /// Current is static, so the test ends by setting it to null and later tests do not meet a
    /// service from here.
    /// </summary>
    [Fact]
    public void CurrentIsInstalledByTheHostAndNullRestoresTheDefault()
    {
        var (service, _) = Start();
        ConsentService.Current = service;
        Assert.Same(service, ConsentService.Current);
        ConsentService.Current = null;
        Assert.IsType<EmulatedConsentService>(ConsentService.Current);
        Assert.NotSame(service, ConsentService.Current);
        ConsentService.Current = null;
    }
}
