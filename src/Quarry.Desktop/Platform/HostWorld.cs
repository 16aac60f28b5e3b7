using Quarry.Desktop.CommandLine;
using Quarry.Engine.Core;
using Quarry.Engine.Storage;

namespace Quarry.Desktop.Platform;

/// <summary>The world both hosts run: seeded from the options, logging to stderr and the log folder, saving in the data folder.</summary>
public sealed class HostWorld : IDisposable
{
    private readonly FileLogSink _logFile;

    /// <param name="prefs">A store to use instead of the one in the data folder (the bot's fresh save in memory).</param>
    /// <exception cref="SaveInUseException">Another copy of the game runs on this data folder.</exception>
    public HostWorld(HostOptions options, DataPaths paths, IPreferenceStore? prefs = null)
    {
#pragma warning disable RS0030 // a play without --seed gets a fresh seed: the world's source is still the only one drawn from
        Seed = options.Seed ?? Environment.TickCount;
        World = new World(Seed);
#pragma warning restore RS0030
        World.Log.AddSink(new StderrLogSink());
        try
        {
            // The save first: a second copy on this folder stops here, before it rotates the running copy's log files.
            prefs ??= SqlitePreferenceStore.OpenOrMemory(paths.PreferencesFile, World.Log);
        }
        catch
        {
            World.Dispose();
            throw;
        }
        _logFile = new FileLogSink(paths.LogsDirectory);
        foreach (var entry in World.Log.Entries) _logFile.Write(entry); // what opening the save said
        World.Log.AddSink(_logFile);
        World.Prefs = options.Journal ? new Play.JournalingStore(prefs, Console.Out) : prefs;
        // Before anything records the save: a replay of this run starts from the language chosen here.
        if (options.Language is { } code) World.Prefs.SetString(Quarry.Game.Services.SettingManager.LanguageKey, code);
        Quarry.Game.Services.SettingManager.ChooseFirstLanguage(World.Prefs, System.Globalization.CultureInfo.CurrentUICulture);
    }

    public World World { get; }

    /// <summary>The seed the world's random source was given (the one asked for, or a fresh one).</summary>
    public int Seed { get; }

    /// <summary>This run's log file (it may not exist: a folder that cannot be written keeps none).</summary>
    public string LogFile => _logFile.CurrentFile;

    public void Dispose()
    {
        World.Dispose(); // quits if still running, so its last lines reach the log file
        _logFile.Dispose();
    }
}
