using Quarry.Desktop.CommandLine;
using Quarry.Engine.Core;
using Quarry.Engine.Storage;

namespace Quarry.Desktop.Platform;

/// <summary>The world both hosts run: seeded from the options, logging to stderr and the log folder, saving in the data folder.</summary>
public sealed class HostWorld : IDisposable
{
    private readonly FileLogSink _logFile;

    public HostWorld(HostOptions options, DataPaths paths)
    {
        World = new World(options.Seed ?? Environment.TickCount);
        _logFile = new FileLogSink(paths.LogsDirectory);
        World.Log.AddSink(new StderrLogSink());
        World.Log.AddSink(_logFile);
        World.Prefs = SqlitePreferenceStore.OpenOrMemory(paths.PreferencesFile, World.Log);
    }

    public World World { get; }

    public void Dispose()
    {
        World.Dispose(); // quits if still running, so its last lines reach the log file
        _logFile.Dispose();
    }
}
