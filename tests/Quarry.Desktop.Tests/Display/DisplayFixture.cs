using System.Diagnostics;

namespace Quarry.Desktop.Tests.Display;

/// <summary>
/// An X display for the window tests: the one in $DISPLAY, else an Xvfb of our own. <see cref="SkipReason"/>
/// says why the tests cannot run when there is neither (or xdotool is missing).
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    private readonly Process? _xvfb;

    public DisplayFixture()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            if (!OnPath("Xvfb")) { SkipReason = "no DISPLAY is set and Xvfb is not installed"; return; }
            (_xvfb, display) = StartXvfb();
            if (display is null) { SkipReason = "Xvfb did not start"; return; }
        }
        Display = display;
        if (!OnPath("xdotool")) SkipReason = "xdotool is not installed";
    }

    public string? Display { get; }

    public string? SkipReason { get; }

    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    private static (Process?, string?) StartXvfb()
    {
        var p = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x2400x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        });
        if (p is null) return (null, null);
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(line.Result))
        {
            p.Kill();
            return (null, null);
        }
        return (p, ":" + line.Result.Trim());
    }

    public void Dispose()
    {
        if (_xvfb is null) return;
        try { _xvfb.Kill(); _xvfb.WaitForExit(5000); } catch (InvalidOperationException) { }
        _xvfb.Dispose();
    }
}
