namespace Quarry.Engine.Core;

/// <summary>
/// The destroyed instances of one pooled template in one world, waiting to be handed out again, oldest
/// first (see <see cref="Template.Pooled"/>).
/// </summary>
internal sealed class TemplatePool
{
    /// <summary>Instances kept at most; beyond that a destroyed one is let go.</summary>
    public const int MaxIdle = 256;

    /// <summary>Frames an instance waits at least: the frame it was destroyed in and one whole frame more.</summary>
    public const int MinFramesIdle = 2;

    /// <summary>
    /// Game seconds an instance waits at least, so that a holder that checks its reference after a short
    /// wait (a routine on a timer, a belt ride) still finds it destroyed.
    /// </summary>
    public const float MinSecondsIdle = 1f;

    private readonly Queue<BuiltState> _idle = new();
    // Built ahead and never used: no wait applies, and none waits behind a destroyed one still too young.
    private readonly Stack<BuiltState> _spares = new();

    public int IdleCount => _idle.Count + _spares.Count;

    /// <summary>Instances built for this pool so far, spares included.</summary>
    public int Built { get; set; }

    /// <summary>
    /// Spares to build along with an instance built because none could be handed out: half of what the pool
    /// has built, as a list grows its room, so that the rare new highs of a steady scene find one waiting.
    /// </summary>
    public int GrowAhead => Math.Min(Built / 2, MaxIdle - IdleCount);

    public void Add(BuiltState instance, WorldTime time)
    {
        if (IdleCount >= MaxIdle) return;
        instance.ReleasedFrame = time.FrameCount;
        instance.ReleasedAt = time.GameTime;
        _idle.Enqueue(instance);
    }

    /// <summary>A spare built ahead, waiting as one never used.</summary>
    public void AddSpare(BuiltState instance) => _spares.Push(instance);

    /// <summary>
    /// The oldest destroyed instance, restored to its built state, once it has waited long enough; else a
    /// spare; else null.
    /// </summary>
    public GameObject? Take(WorldTime time)
    {
        while (_idle.Count > 0)
        {
            var oldest = _idle.Peek();
            if (time.FrameCount - oldest.ReleasedFrame < MinFramesIdle || time.GameTime - oldest.ReleasedAt < MinSecondsIdle
                || !oldest.IsReleased()) break;
            _idle.Dequeue();
            // Something that still held it has put it back into the scene, or taken its parts: let it go.
            if (!oldest.IsDetached || !oldest.HasBuiltShape()) continue;
            oldest.Restore();
            return oldest.Root;
        }
        return _spares.Count > 0 ? _spares.Pop().Root : null;
    }
}
