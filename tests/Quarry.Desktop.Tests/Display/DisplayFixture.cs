using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Quarry.Desktop.Tests.Display;

/// <summary>
/// An X display for the window tests. Whenever Xvfb is installed the tests get one of their own, of the
/// size they need, so they run the same on any machine (and leave the desktop's pointer alone). Without
/// Xvfb they use the display in $DISPLAY when its screen holds the test window. <see cref="SkipReason"/>
/// says why the tests cannot run otherwise (or when xdotool is missing).
/// </summary>
public sealed partial class DisplayFixture : IDisposable
{
    /// <summary>The screen of our own display: room for the portrait test window and a larger full screen.</summary>
    public const int ScreenWidth = 1280, ScreenHeight = 2400;

    /// <summary>The smallest present screen that holds the test window with its frame.</summary>
    public const int NeededWidth = WindowTests.W + 40, NeededHeight = WindowTests.H + 80;

    private readonly Process? _xvfb;

    public DisplayFixture()
    {
        if (!OnPath("xdotool")) { SkipReason = "xdotool is not installed"; return; }
        if (OnPath("Xvfb"))
        {
            (_xvfb, Display) = StartXvfb();
            if (Display is null) SkipReason = "Xvfb did not start";
            return;
        }
        var present = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(present)) { SkipReason = "no DISPLAY is set and Xvfb is not installed"; return; }
        var size = ScreenSize(present);
        if (size is not { } s) { SkipReason = $"the size of display {present} could not be read and Xvfb is not installed"; return; }
        if (s.Width < NeededWidth || s.Height < NeededHeight)
        {
            SkipReason = $"display {present} is {s.Width}x{s.Height}, smaller than the {NeededWidth}x{NeededHeight} the test window needs, and Xvfb is not installed";
            return;
        }
        Display = present;
    }

    public string? Display { get; }

    public string? SkipReason { get; }

    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    /// <summary>The screen's size as xdotool reads it, or null.</summary>
    private static (int Width, int Height)? ScreenSize(string display)
    {
        var psi = new ProcessStartInfo("xdotool", ["getdisplaygeometry"]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi);
        if (p is null) return null;
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(5000) || p.ExitCode != 0) return null;
        var m = Geometry().Match(output.Result);
        return m.Success ? (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value)) : null;
    }

    [GeneratedRegex(@"^(\d+) (\d+)")]
    private static partial Regex Geometry();

    private static (Process?, string?) StartXvfb()
    {
        // -noreset: by default the server starts over each time its last client leaves, and hangs up on
        // whoever connects meanwhile; on a busy machine that is the next test's window, whose library then
        // crashes the process it runs in (the test host itself, for the tests that draw in it).
        var p = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", $"{ScreenWidth}x{ScreenHeight}x24", "-nolisten", "tcp", "-noreset"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        });
        if (p is null) return (null, null);
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        // A first start after installing compiles its keymap and fonts, and a busy machine is slow at it.
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(GameProcess.Patience)) || string.IsNullOrWhiteSpace(line.Result))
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
