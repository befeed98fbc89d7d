using System.CommandLine;

namespace ChibiCircuit.Desktop.Host;

/// <summary>Parses the executable's command line. Unknown options print the usage and give exit code 2.</summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;

    public static (DesktopOptions? Options, int ExitCode) Parse(string[] args, TextWriter output, TextWriter error)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the save file and the log (default: the user data folder)." };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then exit." };
        var screenshot = new Option<string?>("--screenshot") { Description = "With --frames: write the last frame to this PNG file." };
        var dumpLayout = new Option<string?>("--dump-layout") { Description = "At exit, write every active button and pointer target with its rectangle in window pixels to this JSON file." };
        var artSheet = new Option<string?>("--art-sheet") { Description = "Write a PNG contact sheet of every generated picture to this file, and exit." };
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random numbers." };
        var online = new Option<bool>("--online") { Description = "Report the network as reachable." };
        var offline = new Option<bool>("--offline") { Description = "Report the network as unreachable." };
        var width = new Option<int?>("--width") { Description = "Window width in pixels (default 540)." };
        var height = new Option<int?>("--height") { Description = "Window height in pixels (default 960)." };
        var scene = new Option<string?>("--scene") { Description = "Start scene: Game (default) or Showcase." };

        var root = new RootCommand("Chibi Circuit: a merge-and-idle racing game.");
        foreach (var o in new Option[] { dataDir, frames, screenshot, dumpLayout, artSheet, seed, online, offline, width, height, scene }) root.Options.Add(o);

        var result = root.Parse(args);
        if (args.Any(a => a is "-h" or "--help" or "-?"))
        {
            PrintUsage(root, output);
            return (null, 0);
        }
        var problems = result.Errors.Select(e => e.Message).ToList();
        var f = result.GetValue(frames);
        if (f is < 0) problems.Add("--frames must be 0 or more.");
        if (result.GetValue(screenshot) != null && f == null) problems.Add("--screenshot needs --frames.");
        if (result.GetValue(online) && result.GetValue(offline)) problems.Add("--online and --offline exclude each other.");
        var w = result.GetValue(width) ?? 540;
        var h = result.GetValue(height) ?? 960;
        if (w < 90 || h < 160 || w > 8192 || h > 8192) problems.Add("--width/--height must be between 90×160 and 8192×8192.");
        var sceneName = result.GetValue(scene) ?? "Game";
        if (sceneName is not ("Game" or "Showcase")) problems.Add($"Unknown scene '{sceneName}': use Game or Showcase.");
        if (problems.Count > 0)
        {
            foreach (var p in problems) error.WriteLine(p);
            PrintUsage(root, error);
            return (null, UsageExitCode);
        }

        bool? net = result.GetValue(online) ? true : result.GetValue(offline) ? false : null;
        return (new DesktopOptions
        {
            DataDir = result.GetValue(dataDir),
            Frames = f,
            Screenshot = result.GetValue(screenshot),
            DumpLayout = result.GetValue(dumpLayout),
            ArtSheet = result.GetValue(artSheet),
            Seed = result.GetValue(seed),
            Online = net,
            Width = w,
            Height = h,
            Scene = sceneName,
        }, 0);
    }

    private static void PrintUsage(RootCommand root, TextWriter to)
    {
        to.WriteLine("Usage: ChibiCircuit [options]");
        to.WriteLine();
        foreach (var o in root.Options)
        {
            if (o.Name is "--help" or "-h" or "--version") continue;
            to.WriteLine($"  {o.Name,-16} {o.Description}");
        }
    }
}
