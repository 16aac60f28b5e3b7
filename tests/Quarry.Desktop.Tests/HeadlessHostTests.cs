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
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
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

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
