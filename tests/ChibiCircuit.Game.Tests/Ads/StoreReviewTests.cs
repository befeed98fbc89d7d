/*
 * Drives StoreReview through a started game with a replaced review service and checks which way a
 * launch ends: the rating dialog, or the store page when the service refuses, is offline, gives no
 * information or throws. Start swaps the service in and collects opened addresses, Rate goes
 * through the prompt, and Lines reads the log. An emulated service covers the ordinary answers,
 * while the nested fake covers failures and records the order of calls. The last theories check
 * the page address and the settings without starting a game.
 */
using ChibiCircuit.Engine;
using ChibiCircuit.Game.Platform;
using ChibiCircuit.Engine.Tests;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Ads;
using ChibiCircuit.Game.Scenes;
using ChibiCircuit.Game.Utility;
using ChibiCircuit.Services.Review;
using ChibiCircuit.Services.Timing;

namespace ChibiCircuit.Game.Tests.Ads;

/// <summary>The store review of a game started as a player starts it, asked for from the review prompt's rate button.</summary>
public sealed class StoreReviewTests : IDisposable
{
    /// <summary>
    /// The address expected on a fallback: the store page with the application identifier under its
    /// id key.
    /// </summary>
    private const string StorePage = "https://store.example.com/apps/details?id=com.chibicircuit.game";
    /// <summary>
    /// Filled by the handler that Start adds. The test framework makes a new instance of the class
    /// for each test case, so it begins empty.
    /// </summary>
    private readonly List<string> _opened = new();
    /// <summary>
    /// Stays null in the tests that start no game, which is why Dispose checks for it.
    /// </summary>
    private LiveGame? _game;

    public void Dispose()
    {
        _game?.Dispose();
    }

    /// <summary>A started game whose review service <paramref name="service"/> makes (on the game's service clock); opened addresses are kept.</summary>
    private LiveGame Start(Func<SteppedScheduler, IReviewService> service)
    {
        // Kept in the field before anything else runs, so Dispose ends the game even if the rest
        // of Start throws.
        var game = _game = LiveGame.AsAPlayer();
        // The service is swapped after the start because it is built on the running game's
        // scheduler; stepping the game then also moves the service's time.
        game.Rewire(p => p with { Review = service(game.Services.Scheduler) });
        Application.OpenUrlRequested += _opened.Add;
        // The start's consent step has set the ad service to absorb the next return from the background: spend it.
        AwayAndBack(game);
        return game;
    }

    /// <summary>
    /// Without a given face, a headless presenter set to five stars stands for the player.
    /// </summary>
    private static EmulatedReviewService Emulated(SteppedScheduler scheduler, bool refuse = false, IReviewPresenter? face = null) =>
        new(new EmulatedReviewServiceOptions { Scheduler = scheduler, Refuse = refuse }) { Presenter = face ?? new HeadlessReviewPresenter(scheduler, stars: 5) };

    /// <summary>
    /// Leaves and returns with no time between, then steps once so the game can react to the
    /// return.
    /// </summary>
    private static void AwayAndBack(LiveGame game)
    {
        game.Game.Engine.SetApplicationPaused(true);
        game.Game.Engine.SetApplicationPaused(false);
        game.Step();
    }

    /// <summary>Opens the review prompt as the seventh grade does and presses its rate button.</summary>
    private static void Rate(LiveGame game)
    {
        LiveGame.GameManager.reviewPanel.SetActive(true);
        game.Press(LiveGame.Named<Button>("RateButton"));
        // The press must also close the prompt, whatever the service answers later.
        Assert.False(LiveGame.GameManager.reviewPanel.activeSelf);
    }

    private static List<string> Lines(LiveGame game) => game.Game.World.Log.Select(e => e.Message).ToList();

    [Fact]
    public void TheRateButtonSavesIsReviewAndLaunchesTheRatingDialogWhoseReturnShowsNoAppOpenAd()
    {
        // Assigned inside the lambda, which Start runs before it returns. With no stars set, the
        // dialog waits until the test submits a rating itself.
        HeadlessReviewPresenter face = null!;
        var game = Start(s => Emulated(s, face: face = new HeadlessReviewPresenter(s, stars: null)));
        // Counted after Start, so advertisements shown during the start do not matter; the check
        // at the end compares with this number.
        var ads = game.Services.AdFace.PresentedCount;

        Rate(game);
        // Checked before any time is stepped for the dialog: the flag is saved by the press and
        // does not wait for a rating.
        Assert.True(game.Store.LoadBool(KeyStore.IsReviewKey));
        game.StepUntil(() => face.PresentedCount == 1, 2);
        Assert.Contains(StoreReview.InfoPresentLine, Lines(game));
        Assert.True(face.Last!.Submit(5));
        game.StepSeconds(0.5);
        Assert.Equal(StoreReview.ThanksLine, LiveGame.Ui.notifyMessage.text); // a rating is thanked for

        // The dialog held the screen: coming back from it is not a return from the background.
        AwayAndBack(game);
        game.StepSeconds(1);
        Assert.Equal(ads, game.Services.AdFace.PresentedCount);
        Assert.Empty(_opened);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The flag beside each name tells whether the log must hold the line for empty information. A
    /// refusal and a missing network fail before there is any information to look at.
    /// </summary>
    public static TheoryData<string, bool> Refusals => new()
    {
        { "refuses", false },
        { "answers without information", true },
        { "is offline", false },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void AStoreThatCannotAskForARatingOpensTheStorePageInstead(string store, bool saysEmpty)
    {
        // The last arm serves "is offline": a service that does not refuse but reports no network.
        var game = Start(s => store switch
        {
            "refuses" => Emulated(s, refuse: true),
            "answers without information" => new FakeReviewService(s, withoutInformation: true),
            _ => new EmulatedReviewService(new EmulatedReviewServiceOptions { Scheduler = s, IsOnline = () => false }),
        });

        Rate(game);
        game.StepUntil(() => _opened.Count > 0, 2);
        // Compares the whole list, so a page opened twice fails as well.
        Assert.Equal([StorePage], _opened);
        Assert.True(game.Store.LoadBool(KeyStore.IsReviewKey));
        Assert.Equal(saysEmpty, Lines(game).Contains(StoreReview.InfoEmptyLine));
        Assert.DoesNotContain(StoreReview.InfoPresentLine, Lines(game));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// True throws from CreateManager, false from RequestReviewFlow, the next call on the way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AServiceThatThrowsOpensTheStorePageAndLogsItsMessageWithIsReviewSavedBefore(bool whileCreating)
    {
        FakeReviewService fake = null!;
        var game = Start(s => fake = new FakeReviewService(s, throwOnCreate: whileCreating, throwOnRequest: !whileCreating));

        // Called directly and checked without a step, since both failures are thrown inside this
        // call.
        StoreReview.Instance!.LaunchReview();
        // The fake reads the flag on entering CreateManager, so a single true proves that it was
        // saved before the service was asked.
        Assert.Equal([true], fake.IsReviewSavedWhenAsked);
        Assert.Equal([StorePage], _opened);
        Assert.Equal([FakeReviewService.Failure], game.Errors);
    }

    [Fact]
    public void EachLaunchMakesItsOwnManagerAndTheLaterOneIsKept()
    {
        FakeReviewService fake = null!;
        var game = Start(s => fake = new FakeReviewService(s));
        // No step separates the two launches, so the first request is still open when the second
        // manager is made and kept.
        StoreReview.Instance!.LaunchReview();
        StoreReview.Instance.LaunchReview();
        Assert.Equal(2, fake.Made.Count);
        Assert.NotSame(fake.Made[0], fake.Made[1]);
        Assert.Same(fake.Made[1], StoreReview.Instance.ReviewManager);

        // Each request launches with the manager that made it.
        game.StepSeconds(1);
        // Requests complete after 0.1 seconds, so one second covers both. A launch with the later
        // manager for both requests would count 0 and 2, and would fail the issuer check in the
        // fake.
        Assert.Equal([1, 1], fake.Made.Select(m => m.Launches));
    }

    /// <summary>
    /// The rows cover a page without a query, one whose old id is replaced while hl=en stays, and
    /// an identifier with reserved characters: the space becomes %20, &amp; becomes %26 and =
    /// becomes %3D.
    /// </summary>
    [Theory]
    [InlineData("https://store.example.com/apps/details", "com.chibicircuit.game", "https://store.example.com/apps/details?id=com.chibicircuit.game")]
    [InlineData("https://store.example.com/apps/details?hl=en&id=old", "com.chibicircuit.game", "https://store.example.com/apps/details?hl=en&id=com.chibicircuit.game")]
    [InlineData("https://store.example.com/details/", "my app&x=1", "https://store.example.com/details/?id=my%20app%26x%3D1")]
    public void TheStorePageCarriesTheApplicationIdentifierAsItsIdKey(string page, string identifier, string expected) =>
        Assert.Equal(expected, StoreReview.StorePageFor(page, identifier));

    /// <summary>
    /// The last value is the setting a warning must name, or null when none may appear. An http
    /// address, a script address and a text in place of true or false each fall back to the
    /// default.
    /// </summary>
    [Theory]
    [InlineData("{\"review\": {\"storePageUrl\": \"https://shop.example.org/app\", \"refuse\": true}}", "https://shop.example.org/app", true, null)]
    [InlineData("{\"review\": {\"storePageUrl\": \"http://store.example.com/apps/details\"}}", ReviewSettings.DefaultStorePageUrl, false, "review.storePageUrl")]
    [InlineData("{\"review\": {\"storePageUrl\": \"javascript:alert(1)\"}}", ReviewSettings.DefaultStorePageUrl, false, "review.storePageUrl")]
    [InlineData("{\"review\": {\"refuse\": \"yes\"}}", ReviewSettings.DefaultStorePageUrl, false, "review.refuse")]
    public void TheReviewSettingsAreReadAndABadValueIsNamedAndReplaced(string json, string page, bool refuse, string? warned)
    {
        // Supplies the temporary folder for the file and collects the warnings that loading gives.
        using var world = new TestWorld();
        var path = Path.Combine(world.TempFolder, "settings.json");
        File.WriteAllText(path, json);
        var settings = GameSettings.Load(path).Review;
        Assert.Equal((page, refuse), (settings.StorePageUrl, settings.Refuse));
        if (warned == null) Assert.Empty(world.Warnings);
        else Assert.Contains(warned + " must be", Assert.Single(world.Warnings));
        // The shipped file spells out the defaults.
        Assert.Equal(new ReviewSettings(), GameSettings.Load(Path.Combine(GameContent.AssetsFolder, "settings.json")).Review);
    }

    /// <summary>A review service that fails as a test needs, and notes what the game asked of it.</summary>
    private sealed class FakeReviewService(SteppedScheduler scheduler, bool throwOnCreate = false, bool throwOnRequest = false, bool withoutInformation = false) : IReviewService
    {
        public const string Failure = "The review service is not installed on this device.";

        /// <summary>
        /// This property and the two below pass constructor parameters on to FakeManager, because a
        /// nested class cannot reach the parameters of the class around it.
        /// </summary>
        private SteppedScheduler Scheduler => scheduler;

        private bool ThrowOnRequest => throwOnRequest;

        private bool WithoutInformation => withoutInformation;

        /// <summary>
        /// Managers in the order they were made; a creation that throws adds none.
        /// </summary>
        public List<FakeManager> Made { get; } = new();

        /// <summary>
        /// Gets one entry per CreateManager call, including a call that then throws.
        /// </summary>
        public List<bool> IsReviewSavedWhenAsked { get; } = new();

        public IReviewManager CreateManager()
        {
            // Must come before the throw below, or a failed creation would leave no record of the
            // saved flag.
            IsReviewSavedWhenAsked.Add(ChibiCircuit.Engine.Storage.SaveStore.Current!.LoadBool(KeyStore.IsReviewKey));
            if (throwOnCreate) throw new InvalidOperationException(Failure);
            var manager = new FakeManager(this);
            Made.Add(manager);
            return manager;
        }

        public sealed class FakeManager(FakeReviewService service) : IReviewManager
        {
            public int Launches { get; private set; }

            /// <summary>
            /// Throws at once or answers 0.1 seconds later. Missing information still arrives with
            /// NoError, so the game has to check the information itself and not the code alone.
            /// </summary>
            public ReviewOperation<ReviewInfo> RequestReviewFlow()
            {
                if (service.ThrowOnRequest) throw new InvalidOperationException(Failure);
                var request = new ReviewOperation<ReviewInfo>(service.Scheduler);
                var info = service.WithoutInformation ? null : new ReviewInfo(this);
                service.Scheduler.Schedule(TimeSpan.FromSeconds(0.1), () => request.Complete(ReviewErrorCode.NoError, info));
                return request;
            }

            public ReviewOperation<ReviewPrompt> LaunchReviewFlow(ReviewInfo info)
            {
                // Fails a launch whose information came from another manager.
                Assert.Same(this, info.Issuer);
                Launches++;
                // The fake does not complete this operation, so the game sees a dialog that stays
                // open.
                return new ReviewOperation<ReviewPrompt>(service.Scheduler);
            }
        }
    }
}
