using ChibiCircuit.Services.Ads;
using ChibiCircuit.Services.Consent;

namespace ChibiCircuit.Desktop.Host;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }

    /// <summary>Run this many frames, then exit 0; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public string? DumpLayout { get; init; }

    public string? ArtSheet { get; init; }

    public int? Seed { get; init; }

    /// <summary>How far the game's clock runs from the system's (--clock-offset); null for the system's own.</summary>
    public TimeSpan? ClockOffset { get; init; }

    /// <summary>The command line named the window's size (--width or --height): the saved size is neither used nor kept.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>--export-save: write the save to this file and exit.</summary>
    public string? ExportSave { get; init; }

    /// <summary>--import-save: replace the save by this file's and exit.</summary>
    public string? ImportSave { get; init; }

    /// <summary>Sounds go to the log instead of the sound card (--record-sounds).</summary>
    public bool RecordSounds { get; init; }

    /// <summary>True: report the network reachable; false: unreachable; null: probe it.</summary>
    public bool? Online { get; init; }

    /// <summary>Window size in pixels (portrait 9:16 by default).</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Which scene the window starts on: "Loading" (as a player starts), "Game" (the game scene at once) or "Showcase".</summary>
    public string Scene { get; init; } = "Loading";

    /// <summary>How the advertising network fills requests; null keeps the setting.</summary>
    public AdFillMode? Ads { get; init; }

    /// <summary>The answer a presenter without a screen gives the consent form; None leaves it to the player; null keeps the setting.</summary>
    public ConsentChoice? Consent { get; init; }

    /// <summary>A backend server started on its own; null starts one inside the game.</summary>
    public Uri? Backend { get; init; }
}
