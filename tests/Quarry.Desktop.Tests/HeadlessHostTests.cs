/*
 * Runs the game as a child process without a usable display and judges it by its exit code and
 * stderr: 0 after a headless run, 2 for bad flags, 1 when no window can be opened. Each test
 * starts reading the redirected output before it waits for the exit, and a cancellation token
 * limits that wait. The runs that need a data folder get a path unique to the test, which is not
 * created here and is removed in Dispose.
 */
using System.Diagnostics;

namespace Quarry.Desktop.Tests;

public sealed class HeadlessHostTests : IDisposable
{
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
        // Both streams are read while the process runs. If a pipe filled up with nobody reading,
        // the child would block on writing and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        // On timeout this throws OperationCanceledException, which fails the test instead of
        // hanging it.
        await p.WaitForExitAsync(timeout.Token);
        Assert.Equal(0, p.ExitCode);
        // Only drains the stream; the log lines checked below come from stderr.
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
        psi.Environment.Remove("DISPLAY");
        // Both variables are inherited from the test run, so both must go before the null case
        // really names no display.
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null) psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(timeout.Token);
        Assert.Equal(1, p.ExitCode);
        Assert.Contains(GameHost.NoWindowMessage, await stderr);
    }

    /// <summary>
    /// Also covers a test that never created the folder: DirectoryNotFoundException is an
    /// IOException.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
