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

    public long Frames => _writer.Frames;

    public bool Finished { get; private set; }

    public void OnFrame(in FrameInput frame) => _writer.Add(frame);

    /// <summary>Writes the end: how the world stands (paused, quit) and its save now. Later frames are not recorded.</summary>
    public void Finish()
    {
        if (Finished) return;
        Finished = true;
        _world.RemoveTap(this);
        var ending = (_world.IsPaused ? ReplayEnding.Paused : 0) | (_world.HasQuit ? ReplayEnding.Quit : 0);
        _writer.Finish(ending, SaveSnapshot.Of(_world.Prefs));
    }

    public void Dispose()
    {
        try
        {
            Finish();
        }
        finally
        {
            _writer.Dispose();
        }
    }
}
