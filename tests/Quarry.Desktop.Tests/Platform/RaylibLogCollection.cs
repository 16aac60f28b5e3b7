namespace Quarry.Desktop.Tests.Platform;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RaylibLogCollection
{
    // Raylib's log level and log callback are one per process: the audio backend turns the level down while it
    // opens the device, and the rumble probe listens to the log for a warning. Side by side, the probe may hear
    // nothing and believe the build rumbles; so these run alone.
    public const string Name = "raylib log";
}
