namespace Quarry.Engine.Animation;

/// <summary>
/// A state of a controller: a clip of <see cref="Length"/> seconds that loops or holds its last frame,
/// its own speed factor, events at set times and the transitions that leave it.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimationEvent> _events = new();
    internal readonly List<AnimatorTransition> TransitionList = new();

    internal AnimatorState(string name, float length, bool loop)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Length = length > 0f ? length : throw new ArgumentOutOfRangeException(nameof(length), "a clip lasts more than 0 s");
        Loop = loop;
    }

    public string Name { get; }
    public int Hash { get; }
    public float Length { get; }
    public bool Loop { get; }

    /// <summary>Multiplies the animator's playback speed in this state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public IReadOnlyList<AnimatorTransition> Transitions => TransitionList;

    /// <summary>Adds an event at <paramref name="normalizedTime"/> of the clip (0 = start, 1 = end).</summary>
    public AnimatorState AddEvent(string handler, float normalizedTime, object? argument = null) =>
        AddEventAtSeconds(handler, normalizedTime * Length, argument);

    /// <summary>Adds an event <paramref name="seconds"/> after the start of the clip.</summary>
    public AnimatorState AddEventAtSeconds(string handler, float seconds, object? argument = null)
    {
        var e = new AnimationEvent(handler, Math.Clamp(seconds, 0f, Length), argument);
        var at = _events.FindLastIndex(x => x.Seconds <= e.Seconds) + 1;
        _events.Insert(at, e);
        return this;
    }
}
