using Quarry.Engine.Core;

namespace Quarry.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. Each frame, in the animate phase after the
/// tweens, the current state's clip advances by the game delta × <see cref="Speed"/> × the state's speed,
/// the events whose time it passed are sent to the object's scripts (each event once per pass through
/// its time, also when a long frame jumps over it, and once per loop of a looping clip), then the first
/// transition whose conditions hold is taken (one per frame).
/// <para>
/// Parameters are set by name or by <see cref="StringToHash"/>. An animator that is not active and
/// enabled ignores parameter writes; each time it becomes active it starts over in the default state
/// with the controller's default values. The renderer reads <see cref="CurrentState"/>,
/// <see cref="NormalizedTime"/> and <see cref="ClipTime"/> to pose the model.
/// </para>
/// </summary>
public sealed partial class Animator : Component
{
    private float[] _floats = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>();
    private HashSet<int>? _warned;
    private Dictionary<AnimationEvent, AnimationEventBinder.Bound[]>? _bindings;
    private int _bindingComponentCount = -1;
    private AnimatorController? _controller;
    private bool _startPending;
    private bool _wasDisabled;

    // Time in the current state as whole passes plus seconds into the pass, so a clip that loops for
    // hours keeps the precision of its first pass.
    private int _passes;
    private float _time;
    private float _previousTime;
    private float _blendSeconds;
    private float _blendElapsed;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Rebind();
        }
    }

    /// <summary>Playback speed (1 normal, 2 twice as fast, 0 frozen); negative counts as 0.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Runs on unscaled time, going on while the time scale is 0.</summary>
    public bool UseUnscaledTime { get; set; }

    public AnimatorState? CurrentState { get; private set; }

    public int CurrentStateHash => CurrentState?.Hash ?? 0;

    public string CurrentStateName => CurrentState?.Name ?? "";

    /// <summary>Seconds played in the current state (passes of a looping clip add up).</summary>
    public float StateTime => _passes * (CurrentState?.Length ?? 0f) + _time;

    /// <summary>Passes played in the current state: 2.25 is a quarter into the third pass; a clip that holds stops at 1.</summary>
    public float NormalizedTime => CurrentState is null ? 0f : _passes + _time / CurrentState.Length;

    /// <summary>Seconds into the clip as shown now (within the current pass).</summary>
    public float ClipTime => CurrentState is { } s ? ClipTimeOf(s, _time) : 0f;

    private static float ClipTimeOf(AnimatorState s, float time)
    {
        if (!s.Loop) return MathF.Min(time, s.Length);
        var t = time % s.Length;
        return t < 0f ? t + s.Length : t;
    }

    /// <summary>The state being faded out after a transition with a blend time, or null.</summary>
    public AnimatorState? PreviousState { get; private set; }

    /// <summary>Seconds into the previous state's clip as shown now (it keeps playing while it fades).</summary>
    public float PreviousClipTime => PreviousState is { } p ? ClipTimeOf(p, _previousTime) : 0f;

    /// <summary>Weight of the current state's pose: below 1 while a blend runs, 1 otherwise.</summary>
    public float BlendWeight => PreviousState is null || _blendSeconds <= 0f ? 1f : MathF.Min(1f, _blendElapsed / _blendSeconds);

    public bool IsInState(string name) => CurrentState?.Name == name;

    /// <summary>Jumps to state <paramref name="stateName"/> at <paramref name="normalizedTime"/>; events at that very time fire in the next step.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            if (FirstWarning(StringToHash(stateName))) World.Log.Warning($"animator on '{Name}' has no state '{stateName}'");
            return;
        }
        Enter(state, normalizedTime * state.Length);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Coming back after being turned off starts over; the first activation keeps what was set while
        // the object was being set up.
        if (_wasDisabled) Rebind();
        _wasDisabled = false;
        World.Animators.Register(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _wasDisabled = true;
        World.Animators.Unregister(this);
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        // An instance of a pooled template gets these very arrays back with its fields: leave them holding
        // the defaults, so it does not start its next life with this one's parameters.
        ResetParameters();
    }

    /// <summary>Back to the default state and the controller's default values.</summary>
    private void Rebind()
    {
        var n = _controller?.Parameters.Count ?? 0;
        if (_floats.Length != n)
        {
            _floats = new float[n];
            _ints = new int[n];
        }
        ResetParameters();
        CurrentState = null;
        PreviousState = null;
        _passes = 0;
        _time = 0f;
        if (_controller?.DefaultState is { } start) Enter(start, 0f);
    }

    private void Enter(AnimatorState state, float seconds, float blendSeconds = 0f)
    {
        PreviousState = blendSeconds > 0f ? CurrentState : null;
        _previousTime = _time;
        _blendSeconds = blendSeconds;
        _blendElapsed = 0f;
        CurrentState = state;
        _passes = 0;
        _time = state.Loop ? seconds : MathF.Min(seconds, state.Length);
        Normalize(state);
        _startPending = true;
    }
}
