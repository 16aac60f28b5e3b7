/*
 * Runs the built Quarry.dll under dotnet as a child process and hands back its exit code and both
 * text streams, so that tests can judge the command line as a user sees it.
 */
using System.Diagnostics;

namespace Quarry.Desktop.Tests.Replay;

/// <summary>The executable run to its end without a display, its exit code and output collected.</summary>
public sealed record QuarryRun(int ExitCode, string Output, string Error)
{
    public string LastLine => Output.TrimEnd().Split('\n').Last().Trim();

    public static QuarryRun Of(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Quarry.dll"), .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        // Both reads start before the wait: a child that fills a pipe nobody empties would block
        // and never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(180_000))
        {
            p.Kill();
            throw new Xunit.Sdk.XunitException($"quarry {string.Join(' ', args)} did not end within 3 minutes");
        }
        p.WaitForExit();
        return new QuarryRun(p.ExitCode, output.Result, error.Result);
    }
}
