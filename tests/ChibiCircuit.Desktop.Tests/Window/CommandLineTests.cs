using ChibiCircuit.Desktop.Host;
using ChibiCircuit.Services.Ads;
using ChibiCircuit.Services.Consent;

namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>The executable's command line: what a player typing it gets back.</summary>
public sealed class CommandLineTests
{
    [Theory]
    [InlineData("-1d", -86400)]
    [InlineData("+3h30m", 12600)]
    [InlineData("90s", 90)]
    [InlineData("1.5h", 5400)]
    [InlineData("365d", 31536000)]
    public void AClockOffsetReadsAsDaysHoursMinutesAndSeconds(string text, double seconds)
    {
        Assert.True(CommandLine.TryClockOffset(text, out var offset));
        Assert.Equal(seconds, offset.TotalSeconds);
        var (options, code) = CommandLine.Parse(["--clock-offset=" + text], TextWriter.Null, TextWriter.Null);
        Assert.Equal((0, TimeSpan.FromSeconds(seconds)), (code, options!.ClockOffset));
    }

    public static TheoryData<string, string> BadCommandLines => new()
    {
        { "--frames abc", "--frames needs a whole number of frames, 0 or more, not 'abc'." },
        { "--frames=abc", "--frames needs a whole number of frames, 0 or more, not 'abc'." },
        { "--frames", "--frames needs a value: a whole number of frames, 0 or more." },
        { "--frames -5", "--frames needs a whole number of frames, 0 or more, not '-5'." },
        { "--frames 99999999999", "--frames needs a whole number of frames, 0 or more, not '99999999999'." },
        { "--width abc", "--width needs a whole number of pixels from 90 to 8192, not 'abc'." },
        { "--height 100", "--height needs a whole number of pixels from 160 to 8192, not '100'." },
        { "--width", "--width needs a value: a whole number of pixels from 90 to 8192." },
        { "--seed 1.5", "--seed needs a whole number, not '1.5'." },
        { "--scene", "--scene needs a value: Loading, Game or Showcase." },
        { "--scene Garage", "--scene must be Loading, Game or Showcase, not 'Garage'." },
        { "--data-dir --frames 3", "--data-dir needs a value: a path." },
        { "--online yes", "Unrecognized command or argument 'yes'." },
        { "--online --offline", "--online and --offline exclude each other." },
        { "--screenshot shot.png", "--screenshot needs --frames." },
        { "--frames 1 --screenshot /proc/none/shot.png", "--screenshot '/proc/none/shot.png' cannot be written: the folder /proc is not writable." },
        { "--dump-layout /tmp", "--dump-layout '/tmp' is a folder, not a file." },
        { "--dump-layout /etc/hostname/layout.json", "--dump-layout '/etc/hostname/layout.json' cannot be written: /etc/hostname is a file, not a folder." },
        { "--art-sheet /proc/sheet.png", "--art-sheet '/proc/sheet.png' cannot be written: the folder /proc is not writable." },
        { "--frames 1 --frames 2", "Option '--frames' expects a single argument but 2 were provided." },
        { "--no-such-option", "Unrecognized command or argument '--no-such-option'." },
        { "--ads always", "--ads must be fill, nofill or slow, not 'always'." },
        { "--clock-offset 1y", "--clock-offset must be a time such as -1d, 3h30m or 90s (days, hours, minutes, seconds; at most 3650 days either way), not '1y'." },
        { "--clock-offset 3651d", "--clock-offset must be a time such as -1d, 3h30m or 90s (days, hours, minutes, seconds; at most 3650 days either way), not '3651d'." },
        { "--ads", "--ads needs a value: fill, nofill or slow." },
        { "--consent yes", "--consent must be accept, decline or none, not 'yes'." },
        { "--consent --frames 3", "--consent needs a value: accept, decline or none." },
        { "--backend", "--backend needs a value: the address of a backend server, such as http://127.0.0.1:5080." },
        { "--backend 127.0.0.1:5080", "--backend needs an absolute http or https address, such as http://127.0.0.1:5080, not '127.0.0.1:5080'." },
        { "--backend ftp://127.0.0.1/", "--backend needs an absolute http or https address, such as http://127.0.0.1:5080, not 'ftp://127.0.0.1/'." },
        { "--backend /srv/backend", "--backend needs an absolute http or https address, such as http://127.0.0.1:5080, not '/srv/backend'." },
        { "--backend http://me:secret@127.0.0.1:5080/", "--backend takes no user name, password, query or fragment, not 'http://me:secret@127.0.0.1:5080/'." },
        { "--backend http://127.0.0.1:5080/?x=1", "--backend takes no user name, password, query or fragment, not 'http://127.0.0.1:5080/?x=1'." },
        { "--backend http://backend.example.com/", "--backend needs https for a server on another machine (the sign-in's tokens must not cross the network in the clear), not 'http://backend.example.com/'." },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_option_prints_one_plain_line_and_the_usage_and_gives_two(string commandLine, string message)
    {
        var (options, code, output, error) = Parse(commandLine);

        Assert.Null(options);
        Assert.Equal(CommandLine.UsageExitCode, code);
        Assert.Empty(output);
        var lines = error.Split('\n', StringSplitOptions.TrimEntries);
        Assert.Equal(message, lines[0]);
        Assert.Equal("Usage: ChibiCircuit [options]", lines[1]);
        Assert.Contains(lines, l => l.StartsWith("--frames "));
        Assert.DoesNotContain("`", error);
        Assert.DoesNotContain("System.", error);
    }

    [Fact]
    public void Every_option_with_a_good_value_reaches_the_options()
    {
        var (options, code, _, error) = Parse("--data-dir d --frames 0 --screenshot s.png --dump-layout l.json --seed -3 --offline --width 90 --height 8192 --scene Showcase --ads nofill --consent decline");

        Assert.True(code == 0, error);
        Assert.Equal(new DesktopOptions
        {
            DataDir = "d", Frames = 0, Screenshot = "s.png", DumpLayout = "l.json", Seed = -3, Online = false, Width = 90, Height = 8192, SizeGiven = true, Scene = "Showcase",
            Ads = AdFillMode.NoFill, Consent = ConsentChoice.Declined,
        }, options);
        Assert.Equal(new DesktopOptions(), Parse("").Options);
    }

    [Theory]
    [InlineData("http://127.0.0.1:5080")]
    [InlineData("http://localhost:5090/chibi/")]
    [InlineData("http://[::1]:5080/")]
    [InlineData("https://backend.example.com/")]
    public void The_backend_option_takes_a_server_of_this_machine_over_http_and_any_over_https(string url) =>
        Assert.Equal(new Uri(url), Parse("--backend " + url).Options?.Backend);

    [Theory]
    [InlineData("--ads fill", AdFillMode.Fill, null)]
    [InlineData("--ads SLOW", AdFillMode.Slow, null)]
    [InlineData("--consent accept", null, ConsentChoice.Accepted)]
    [InlineData("--consent none", null, ConsentChoice.None)]
    public void The_service_options_take_each_of_their_values(string commandLine, AdFillMode? ads, ConsentChoice? consent)
    {
        var options = Parse(commandLine).Options;
        Assert.Equal((ads, consent), (options?.Ads, options?.Consent));
    }

    [Theory]
    [InlineData("--frames abc", "--frames needs a whole number")]
    [InlineData("--ads sometimes", "--ads must be fill, nofill or slow")]
    [InlineData("--consent maybe", "--consent must be accept, decline or none")]
    public void The_executable_exits_with_two_on_a_bad_value_instead_of_crashing(string commandLine, string message)
    {
        using var game = new GameProcess();
        var (code, output) = game.Run(TimeSpan.FromSeconds(60), commandLine.Split(' '));
        Assert.Equal(CommandLine.UsageExitCode, code);
        Assert.StartsWith(message, output);
        Assert.DoesNotContain("Unhandled", output);
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_at_exit_gives_one_with_the_reason()
    {
        using var game = new GameProcess();
        var folder = Path.Combine(game.DataDir, "shots");
        Directory.CreateDirectory(folder);
        var process = game.Start("--scene", "Game", "--frames", "240", "--screenshot", Path.Combine(folder, "shot.png"));
        // Writable at start; by the last frame a file stands where the folder was.
        Thread.Sleep(500);
        Directory.Delete(folder);
        File.WriteAllText(folder, "in the way");
        var (code, output) = game.Finish(process, TimeSpan.FromSeconds(90));

        Assert.Equal(1, code);
        Assert.Contains("Could not write the screenshot", output);
        Assert.Contains(Path.Combine(folder, "shot.png"), output);
    }

    private static (DesktopOptions? Options, int Code, string Output, string Error) Parse(string commandLine)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (options, code) = CommandLine.Parse(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries), output, error);
        return (options, code, output.ToString(), error.ToString());
    }
}
