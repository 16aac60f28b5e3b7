using Quarry.Engine.Core;
using Quarry.Engine.Input;

namespace Quarry.Engine.Replay;

/// <summary>
/// Records a whole run into a replay as it plays. Made before the scene is built, so the save it starts
/// from is the one the scene will read; every frame from then on goes to the file as it comes.
/// <see cref="Finish"/> (after the world quit, or whenever the host stops) writes the end; disposing
/// an unfinished recorder finishes it with the world as it stands, so a run that failed still replays.
/// </summary>
public sealed class RunRecorder : IFrameTap, IDisposable
{
    private readonly World _world;
    private readonly ReplayWriter _writer;

    public RunRecorder(World world, Stream output, ReplayHeader header)
    {
        _world = world;
        _writer = new ReplayWriter(output, header, SaveSnapshot.Of(world.Prefs));
        world.AddTap(this);
    }

    /// <summary>Records into a new file at <paramref name="path"/> (replacing one there); a file that cannot be made throws.</summary>
    public static RunRecorder ToFile(World world, string path, ReplayHeader header)
    {
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 64 * 1024);
        try
        {
            return new RunRecorder(world, stream, header);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    public long Frames => _writer.Frames;

    public bool Finished { get; private set; }

    /// <summary>Why the recording stopped early (the disk filled up), or null while it goes on.</summary>
    public string? Failure { get; private set; }

    public void OnFrame(in FrameInput frame)
    {
        if (Failure is not null || Finished) return;
        try
        {
            _writer.Add(frame);
        }
        catch (IOException e)
        {
            Fail(e);
        }
    }

    /// <summary>Writes the end: how the world stands (paused, quit) and its save now. Later frames are not recorded.</summary>
    public void Finish()
    {
        if (Finished) return;
        Finished = true;
        _world.RemoveTap(this);
        if (Failure is not null) return; // the file stays without its end: a reader says it was cut short
        var ending = (_world.IsPaused ? ReplayEnding.Paused : 0) | (_world.HasQuit ? ReplayEnding.Quit : 0);
        try
        {
            _writer.Finish(ending, SaveSnapshot.Of(_world.Prefs));
        }
        catch (IOException e)
        {
            Fail(e);
        }
    }

    // The game goes on without the recording rather than stop mid-frame.
    private void Fail(IOException e)
    {
        Failure = e.Message;
        _world.Log.Error($"recording stopped after {Frames} frames: {e.Message}");
    }

    public void Dispose()
    {
        try
        {
            Finish();
        }
        finally
        {
            try { _writer.Dispose(); }
            catch (IOException) { } // already reported: the end could not be written
        }
    }
}
