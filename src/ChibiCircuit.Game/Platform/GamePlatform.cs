using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Game.Scenes;
using ChibiCircuit.Services.Ads;
using ChibiCircuit.Services.Backend;
using ChibiCircuit.Services.Consent;
using ChibiCircuit.Services.Review;
using ChibiCircuit.Services.SignIn;

namespace ChibiCircuit.Game.Platform;

/// <summary>
/// What one run of the game is wired to: the save store, the services, the audio device, the settings, the clock,
/// the random seed, the reachability and the folders. <see cref="Install"/> sets every facade the game reads
/// (<see cref="SaveStore.Current"/>, <see cref="AdNetwork.Current"/>, <see cref="ConsentService.Current"/>,
/// <see cref="ReviewService.Current"/>, <see cref="HostedBackend.Current"/>, <see cref="AccountSignIn.DefaultInstance"/>,
/// <see cref="AudioDevice.Current"/>, <see cref="GameSettings.Current"/>, <see cref="GameContent.AssetsFolder"/>,
/// <see cref="Clock"/>, <see cref="RandomSource"/>, the application's reachability and data path) in one
/// <see cref="PlatformScope"/>, whose disposal puts all of them back. A part left null is the facade's default
/// (an emulated service, silence, the system clock, the shipped assets).
/// </summary>
public sealed record GamePlatform
{
    public SaveStore? Store { get; init; }

    public IAdNetwork? Ads { get; init; }

    public IConsentService? Consent { get; init; }

    public IReviewService? Review { get; init; }

    public IHostedBackend? Backend { get; init; }

    public AccountSignIn? SignIn { get; init; }

    public IAudioDevice? Audio { get; init; }

    public GameSettings? Settings { get; init; }

    /// <summary>The folder of the data assets and settings; null for the shipped one.</summary>
    public string? AssetsFolder { get; init; }

    /// <summary>The wall clock; null for the system's.</summary>
    public Func<DateTime>? Clock { get; init; }

    public int? Seed { get; init; }

    /// <summary>A fixed reachability; null leaves it reachable.</summary>
    public NetworkReachability? Reachability { get; init; }

    /// <summary>Where the run keeps its files; null leaves the default.</summary>
    public string? DataPath { get; init; }

    /// <summary>Installs every part for one run; dispose the scope to put everything back.</summary>
    public PlatformScope Install()
    {
        var scope = new PlatformScope();
        try
        {
            InstallInto(scope, null);
            return scope;
        }
        catch
        {
            scope.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Installs into <paramref name="scope"/> each part that differs from <paramref name="before"/> (every part when it
    /// is null): a run rewired in its middle (a service replaced, the network gone) keeps the rest as it was, its
    /// random sequence included. The scope's disposal still puts back what was there before the first install.
    /// </summary>
    public void InstallInto(PlatformScope scope, GamePlatform? before)
    {
        if (before == null || !ReferenceEquals(Store, before.Store)) scope.Store(Store);
        if (before == null || !ReferenceEquals(Audio, before.Audio)) scope.Audio(Audio);
        if (before == null || Clock != before.Clock) scope.Clock(Clock);
        if (before == null || Seed != before.Seed) scope.Random(Seed);
        if (before == null || Reachability != before.Reachability) scope.Reachability(Reachability ?? NetworkReachability.ReachableViaLocalAreaNetwork);
        if (before == null || !ReferenceEquals(Ads, before.Ads))
            scope.Install("the advertising network", static () => AdNetwork.Current, static v => AdNetwork.Current = v, Ads);
        if (before == null || !ReferenceEquals(Consent, before.Consent))
            scope.Install("the consent service", static () => ConsentService.Current, static v => ConsentService.Current = v, Consent);
        if (before == null || !ReferenceEquals(Review, before.Review))
            scope.Install("the review service", static () => ReviewService.Current, static v => ReviewService.Current = v, Review);
        if (before == null || !ReferenceEquals(Backend, before.Backend))
            scope.Install("the hosted backend", static () => HostedBackend.Current, static v => HostedBackend.Current = v, Backend);
        if (before == null || !ReferenceEquals(SignIn, before.SignIn))
            scope.Install("the account sign-in", static () => AccountSignIn.DefaultInstance, static v => AccountSignIn.DefaultInstance = v, SignIn);
        if (before == null || AssetsFolder != before.AssetsFolder)
            scope.Install("the assets folder", static () => GameContent.AssetsFolderOrNull, static v => GameContent.AssetsFolderOrNull = v, AssetsFolder);
        if (before == null || !ReferenceEquals(Settings, before.Settings))
            scope.Install("the settings", static () => GameSettings.CurrentOrNull, static v => GameSettings.CurrentOrNull = v, Settings);
        if (DataPath != null && (before == null || DataPath != before.DataPath)) scope.DataPath(DataPath);
    }
}
