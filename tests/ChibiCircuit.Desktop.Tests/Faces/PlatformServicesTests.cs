using ChibiCircuit.Desktop.Faces;
using ChibiCircuit.Desktop.Host;
using ChibiCircuit.Desktop.Tests.Audio;
using ChibiCircuit.Game.Scenes;
using ChibiCircuit.Services.Ads;
using ChibiCircuit.Services.Consent;

namespace ChibiCircuit.Desktop.Tests.Faces;

/// <summary>The services the desktop makes for the game before its first scene: their faces and the command line's say.</summary>
public sealed class PlatformServicesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("chibi-services-").FullName;
    private readonly LogCapture _log = new();
    private readonly ServiceFaces _faces = new();

    public void Dispose()
    {
        _faces.ShutDown();
        _log.Dispose();
        Directory.Delete(_folder, true);
    }

    [Fact]
    public void The_network_and_the_consent_service_are_made_with_the_faces_the_fill_mode_of_the_option_and_the_seed()
    {
        var settings = new GameSettings { Ads = new AdSettings { FillMode = AdFillMode.Slow, RewardCountdown = TimeSpan.FromSeconds(7) } };
        var (network, consent, _) = PlatformServices.Create(new DesktopOptions { Ads = AdFillMode.NoFill, Seed = 42 }, settings, _folder, _faces);

        Assert.Same(_faces, network.FullScreenPresenter);
        Assert.Same(_faces, network.BannerPresenter);
        Assert.Same(_faces, consent.Presenter);
        Assert.Equal(AdFillMode.NoFill, Assert.IsType<FillModePolicy>(network.Options.LoadPolicy).Mode);
        Assert.Equal(42, network.Options.Seed);
        Assert.Equal(TimeSpan.FromSeconds(7), network.Options.RewardCountdown);
        Assert.Equal(Path.Combine(_folder, "consent.json"), consent.FilePath);
    }

    [Fact]
    public void Without_the_option_the_settings_fill_mode_stands()
    {
        var settings = new GameSettings { Ads = new AdSettings { FillMode = AdFillMode.Slow } };
        var (network, _, _) = PlatformServices.Create(new DesktopOptions(), settings, _folder, _faces);
        Assert.Equal(AdFillMode.Slow, Assert.IsType<FillModePolicy>(network.Options.LoadPolicy).Mode);
        Assert.Null(network.Options.Seed);
    }

    public static TheoryData<ConsentChoice?, ConsentChoice, ConsentChoice> Answers => new()
    {
        // option, setting, who answers (None: the player, on the face)
        { null, ConsentChoice.None, ConsentChoice.None },
        { ConsentChoice.Accepted, ConsentChoice.None, ConsentChoice.Accepted },
        { ConsentChoice.Declined, ConsentChoice.Accepted, ConsentChoice.Declined },
        { null, ConsentChoice.Declined, ConsentChoice.Declined },
        { ConsentChoice.None, ConsentChoice.Accepted, ConsentChoice.None },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_consent_option_or_else_the_setting_has_the_form_answered_without_a_face(ConsentChoice? option, ConsentChoice setting, ConsentChoice answeredBy)
    {
        var settings = new GameSettings { Consent = new ConsentSettings { AutomatedAnswer = setting } };
        var (_, consent, _) = PlatformServices.Create(new DesktopOptions { Consent = option }, settings, _folder, _faces);

        if (answeredBy == ConsentChoice.None) Assert.Same(_faces, consent.Presenter);
        else Assert.Equal(answeredBy, Assert.IsType<HeadlessConsentPresenter>(consent.Presenter).Answer);
    }
}
