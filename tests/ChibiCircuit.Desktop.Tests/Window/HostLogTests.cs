/*
 * Tests two sources of host log text inside the test process, without starting the game. The first
 * test installs the Raylib log hook, provokes messages with image calls and reads what LogCapture
 * collected; the second drives StartupPhases with a clock it sets by hand.
 */
using ChibiCircuit.Desktop.Host;
using ChibiCircuit.Desktop.Tests.Audio;
using ChibiCircuit.Engine;
using Raylib_cs;

namespace ChibiCircuit.Desktop.Tests.Window;

/// <summary>What the host writes to the game's log: Raylib's own messages and the start-up times.</summary>
public sealed class HostLogTests
{
    [Fact]
    public void Raylib_warnings_reach_the_game_log_formatted_with_their_arguments_and_its_info_lines_do_not()
    {
        var folder = Directory.CreateTempSubdirectory("chibi-raylib-log-").FullName;
        // The percent signs must come through as plain text, which they would not if the finished
        // message were used as a format string again; the accented letter checks the UTF-8
        // decoding.
        var tricky = Path.Combine(folder, "no %s %n %d 100% café.png");
        var endless = Path.Combine(folder, new string('x', 3000) + ".png");
        using var log = new LogCapture();
        RaylibLog.Install();
        try
        {
            Raylib.UnloadImage(Raylib.LoadImage(tricky));
            Raylib.UnloadImage(Raylib.LoadImage(endless));
            var image = Raylib.GenImageColor(4, 4, Raylib_cs.Color.Red);
            Raylib.ExportImage(image, Path.Combine(folder, "saved.png")); // an info line
            Raylib.UnloadImage(image);
        }
        finally
        {
            // Raylib's log callback is shared by the whole process, so it is taken out even after
            // a failure.
            RaylibLog.Uninstall();
            Directory.Delete(folder, true);
        }

        var warnings = log.Warnings.ToList();
        Assert.Equal($"Raylib: FILEIO: [{tricky}] Failed to open file", warnings[0]);
        Assert.StartsWith($"Raylib: FILEIO: [{Path.Combine(folder, "xxxx")}", warnings[1]);
        Assert.InRange(System.Text.Encoding.UTF8.GetByteCount(warnings[1]), 1000, 2100); // cut, not lost
        Assert.All(warnings, w => Assert.DoesNotContain('\n', w));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("saved.png"));
        Assert.DoesNotContain(log.Entries, e => e.Type == LogType.Log);
    }

    [Fact]
    public void The_start_up_line_gives_work_on_a_worker_its_own_time_and_the_wait_for_it()
    {
        long now = 100;
        var phases = new StartupPhases(() => now);
        now = 300;
        phases.Mark("window");
        now = 320;
        phases.MarkWorker("art painted", 850);
        now = 400;
        phases.Mark("art uploaded");

        // Each mark measures from the one before: 300 - 100 = 200, then a wait of 320 - 300 = 20,
        // then 400 - 320 = 80. The worker's 850 is printed as given and does not move the clock.
        Assert.Equal("window 200 ms, art painted 850 ms on a worker (waited 20 ms), art uploaded 80 ms", phases.ToString());
    }
}
