using Quarry.Desktop.CommandLine;
using Quarry.Desktop.Platform;
using Quarry.Engine.Replay;

namespace Quarry.Desktop.Replay;

/// <summary>--record for every host: the recorder made before the scene is built, or a clear refusal when its file cannot be made.</summary>
public static class Recording
{
    /// <summary>False (said on stderr) when a recording was asked for and its file cannot be made; true otherwise, with the recorder if one was asked for.</summary>
    public static bool TryStart(HostOptions options, HostWorld host, string player, bool window, out RunRecorder? recorder)
    {
        recorder = null;
        if (options.Record is not { } path) return true;
        var full = Path.GetFullPath(path);
        try
        {
            recorder = RunRecorder.ToFile(host.World, full, RunHeader.For(host.World, host.Seed, options.Publisher, player, window));
            host.World.Log.Info($"recording into {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"quarry: cannot record into '{full}': {e.Message}");
            return false;
        }
    }

    /// <summary>After the world quit: the end written, and a line saying where the recording is.</summary>
    public static void Finish(RunRecorder? recorder, HostOptions options, HostWorld host)
    {
        if (recorder is null) return;
        recorder.Finish();
        if (recorder.Failure is null) host.World.Log.Info($"recorded {recorder.Frames} frames into {Path.GetFullPath(options.Record!)}");
    }
}
