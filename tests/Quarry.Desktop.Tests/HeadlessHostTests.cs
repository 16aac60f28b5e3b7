/*
 * Checks how the program starts, stops and reports faults when no window can or should open. Most
 * tests run Quarry.dll through dotnet as a child process, collect its stderr and compare the exit
 * code: 0 for a clean run, 1 for a refused start, 2 for bad flags. The damaged map test calls
 * Program.Run in this process instead, because it has to hand in its own map reader. The data
 * folder is shared by the processes of one test, which the test with two copies depends on.
 */
using System.Diagnostics;

namespace Quarry.Desktop.Tests;

public sealed class HeadlessHostTests : IDisposable
{
    /// <summary>
    /// Only the path is made here; creating the folder is left to the program that receives it as
    /// --data-dir.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "quarry-headless-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task A_headless_run_steps_the_demo_for_the_frames_asked_and_quits_cleanly_without_a_display()
    {
        var psi = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Quarry.dll"), "--headless", "--demo", "--frames", "120", "--data-dir", _data])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment.Remove("DISPLAY"); // no window may be opened
        using var p = Process.Start(psi)!;
        // Both pipes are read from the start, because a child that fills a pipe nobody empties
        // blocks on its next write and would never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // If the child hangs, the wait is cancelled after 60 seconds and throws, so the test fails
        // instead of stalling the whole run.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(timeout.Token);
        Assert.Equal(0, p.ExitCode);
        await stdout;
        var log = await stderr;
        Assert.Contains("headless: 120 frames", log);
        Assert.Contains("demo: button rect", log); // the scene was built and started
        Assert.DoesNotContain("AUDIO", log);  // and no audio device was opened
        Assert.True(File.Exists(Path.Combine(_data, "prefs.db")), "the preference store lives in the data folder");
    }

    [Fact]
    public async Task Bad_flags_exit_with_2()
    {
        // "zero" is not a number, so the run must stop at its arguments, print the usage text and
        // return 2.
        using var p = Process.Start(new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Quarry.dll"), "--frames", "zero"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        var stderr = p.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        await p.WaitForExitAsync(timeout.Token);
        Assert.Equal(2, p.ExitCode);
        Assert.Contains("Usage:", await stderr);
    }

    [Theory]
    [InlineData(null)] // no display named
    [InlineData(":397")] // a display nobody serves
    public async Task Without_a_display_the_windowed_game_says_so_and_exits_with_1_instead_of_crashing(string? display)
    {
        var psi = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Quarry.dll"), "--frames", "5", "--data-dir", _data])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Both variables are cleared so that a desktop session around the tests cannot lend the
        // game a window. The null case leaves DISPLAY unset; the other case names a display that
        // does not answer.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null) psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(timeout.Token);
        Assert.Equal(1, p.ExitCode);
        Assert.Contains(GameHost.NoWindowMessage, await stderr);
    }

    [Fact]
    public void A_damaged_map_ends_the_game_with_its_fault_named_in_one_line_and_exit_1()
    {
        var error = new StringWriter();
        const string file = "Maps/Data/Map0.json";
        // Raises one price from 12 to 21, just past the 20 pieces the miner can carry. Replace
        // returns its input unchanged when the text is not found, so this string must keep
        // matching the embedded map exactly, spaces included.
        var damaged = Quarry.Content.Maps.MapCatalog.ReadEmbedded(file).Replace("{ \"amount\": 12, \"resource\": \"Emerald\" }", "{ \"amount\": 21, \"resource\": \"Emerald\" }");

        // The last argument supplies the map, so the damaged text reaches the game without
        // touching the embedded file, and the StringWriter catches what would go to stderr.
        var code = Program.Run(["--headless", "--frames", "5", "--data-dir", _data], TextWriter.Null, error,
            _ => Quarry.Content.Maps.MapReader.Read(file, damaged));

        Assert.Equal(1, code);
        // The whole output is compared, so an added stack trace or a second line fails the test
        // too.
        Assert.Equal("quarry: a map of the game is damaged: Maps/Data/Map0.json: doors[1] \"Door3\": \"upgrade.prices[0].amount\" asks 21 pieces, " +
                     "more than the miner can carry (20): it could never be paid", error.ToString().Trim());
    }

    [Fact]
    public async Task A_second_copy_on_the_same_data_folder_says_so_and_exits_with_1_while_the_first_plays_on()
    {
        using var first = Process.Start(Game("--headless"))!; // paced to real time until killed
        try
        {
            var stderr = first.StandardError.ReadToEndAsync();
            var locked = Path.Combine(_data, "prefs.db.lock");
            // The lock file shows that the first copy has claimed the folder. The loop waits at
            // most 600 times 50 ms, about 30 seconds.
            for (var i = 0; i < 600 && !File.Exists(locked); i++) await Task.Delay(50);
            await Task.Delay(200);
            // Without this check, a first copy that died early would show up only as a puzzling
            // result from the second; here its exit code and stderr are reported.
            if (first.HasExited) Assert.Fail(await Ended(first, stderr));

            using var second = Process.Start(Game("--headless", "--frames", "30"))!;
            var secondErrors = second.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await second.WaitForExitAsync(timeout.Token);

            Assert.Equal(1, second.ExitCode);
            Assert.Equal("Quarry is already running with this save folder", (await secondErrors).Trim());
            // The refusal must not disturb the copy that holds the folder.
            Assert.False(first.HasExited);
        }
        finally
        {
            // The first copy has no frame limit and would outlive the test. Waiting after the kill
            // lets its files be released before Dispose deletes the folder.
            if (!first.HasExited) first.Kill();
            await first.WaitForExitAsync();
        }
    }

    /// <summary>
    /// Adds the same --data-dir to each call, which is what makes the two copies compete.
    /// </summary>
    private ProcessStartInfo Game(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Quarry.dll"), .. args, "--data-dir", _data])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment.Remove("DISPLAY");
        return psi;
    }

    private static async Task<string> Ended(Process p, Task<string> stderr)
    {
        // ExitCode can be read only once the process has ended, and the stderr task completes when
        // its pipe closes.
        await p.WaitForExitAsync();
        return $"the first copy ended (exit {p.ExitCode}): {await stderr}";
    }

    public void Dispose()
    {
        // A folder that was never created, as after the bad flags run, throws
        // DirectoryNotFoundException, which is an IOException and is swallowed here as well.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
