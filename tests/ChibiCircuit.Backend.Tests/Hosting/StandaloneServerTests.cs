/*
 * Runs the built backend as a separate dotnet process to show that it finds its settings by its
 * own location and not by the working directory. The test copies the build output into a temporary
 * folder, edits the copied settings, starts the server from a second, unrelated folder and reads
 * its output until it reports an address. The address and the data folder then tell whether the
 * edited settings were used.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using ChibiCircuit.Backend.Tests.Support;

namespace ChibiCircuit.Backend.Tests.Hosting;

/// <summary>The server started on its own, as docs/backend.md says, from a folder other than its own.</summary>
public sealed class StandaloneServerTests
{
    /// <summary>
    /// Climbs from the test's own output folder towards the root until a parent holds the backend's
    /// Release build, so that build must exist before this test runs.
    /// </summary>
    private static string BuiltServerFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "ChibiCircuit.Backend", "bin", "Release", "net10.0");
            if (File.Exists(Path.Combine(candidate, "ChibiCircuit.Backend.dll"))) return candidate;
        }
        throw new InvalidOperationException("The backend's build output was not found.");
    }

    [Fact]
    public async Task StartedFromAnotherFolderItReadsTheSettingsBesideIt()
    {
        using var server = new TempFolder();
        using var elsewhere = new TempFolder();
        foreach (var file in Directory.GetFiles(BuiltServerFolder(), "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(server.Path, Path.GetRelativePath(BuiltServerFolder(), file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        // Its own settings, on a port the system picks and with its data in the test's folder.
        var settingsFile = Path.Combine(server.Path, "appsettings.json");
        var settings = JsonNode.Parse(File.ReadAllText(settingsFile))!;
        // Port 0 lets the system choose a free port, so the test cannot collide with a server
        // already running.
        settings["Urls"] = "http://127.0.0.1:0";
        settings["Backend"]!["DataFolder"] = Path.Combine(server.Path, "data");
        File.WriteAllText(settingsFile, settings.ToJsonString());

        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = elsewhere.Path, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(server.Path, "ChibiCircuit.Backend.dll"));
        // The child inherits this process's environment, so an address set there for other
        // purposes is kept from it.
        start.Environment.Remove("ASPNETCORE_URLS");
        start.Environment.Remove("DOTNET_URLS");
        using var process = Process.Start(start)!;
        var lines = new List<string>();
        try
        {
            // A server that hangs without reporting an address ends the wait after 30 seconds with
            // a cancellation; one that exits early ends the loop through a null line.
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
            {
                lines.Add(line);
                if (line.Contains("Now listening on:")) break;
            }
        }
        finally
        {
            // The server would run on by itself. Waiting for its exit as well means it is gone
            // before the temporary folders are disposed.
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }

        var listening = Assert.Single(lines, l => l.Contains("Now listening on:"));
        Assert.Contains("http://127.0.0.1:", listening);
        // Port 5000 on localhost is the ASP.NET Core default, which would show up here had the
        // settings not been found.
        Assert.DoesNotContain(lines, l => l.Contains("localhost:5000"));
        Assert.True(Directory.Exists(Path.Combine(server.Path, "data")), string.Join("\n", lines));
    }
}
