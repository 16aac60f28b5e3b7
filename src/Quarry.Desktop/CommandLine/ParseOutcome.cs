namespace Quarry.Desktop.CommandLine;

/// <summary>Either options to run with, or an exit code to leave with (help printed: 0; bad flags: 2).</summary>
public sealed record ParseOutcome(HostOptions? Options, int ExitCode)
{
    public const int BadUsage = 2;

    public bool ShouldRun => Options is not null;
}
