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
public sealed class Animator : Component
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

    /// <summary>A stable 32-bit hash of a parameter or state name (FNV-1a over its characters).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var h = 2166136261u;
            foreach (var c in name)
            {
                h = (h ^ (c & 0xFFu)) * 16777619u;
                h = (h ^ (uint)(c >> 8)) * 16777619u;
            }
            return (int)h;
        }
    }

    public bool IsInState(string name) => CurrentState?.Name == name;

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int hash) => Index(hash, AnimatorParameterType.Bool, read: true) is var i and >= 0 && _ints[i] != 0;

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int hash) => Index(hash, AnimatorParameterType.Float, read: true) is var i and >= 0 ? _floats[i] : 0f;

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public int GetInteger(int hash) => Index(hash, AnimatorParameterType.Int, read: true) is var i and >= 0 ? _ints[i] : 0;

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int hash, bool value)
    {
        if (Writable(hash, AnimatorParameterType.Bool) is var i and >= 0) _ints[i] = value ? 1 : 0;
    }

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public void SetInteger(int hash, int value)
    {
        if (Writable(hash, AnimatorParameterType.Int) is var i and >= 0) _ints[i] = value;
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int hash, float value)
    {
        if (Writable(hash, AnimatorParameterType.Float) is var i and >= 0) _floats[i] = value;
    }

    /// <summary>
    /// Moves the float toward <paramref name="value"/> by one step of exponential smoothing: after
    /// <paramref name="dampTime"/> seconds of such steps about 63 % of the gap is closed, after three
    /// damp times 95 %, whatever the frame rate. A damp time of 0 or less sets the value at once.
    /// </summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetFloat(StringToHash(name), value, dampTime, deltaTime);

    public void SetFloat(int hash, float value, float dampTime, float deltaTime)
    {
        if (Writable(hash, AnimatorParameterType.Float) is not (var i and >= 0)) return;
        if (dampTime <= 0f) { _floats[i] = value; return; }
        if (deltaTime <= 0f) return;
        var current = _floats[i];
        _floats[i] = current + (value - current) * (1f - MathF.Exp(-deltaTime / dampTime));
    }

    /// <summary>Sets a trigger; it stays set until a transition testing it is taken or it is reset.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int hash)
    {
        if (Writable(hash, AnimatorParameterType.Trigger) is var i and >= 0) _ints[i] = 1;
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int hash)
    {
        if (Writable(hash, AnimatorParameterType.Trigger) is var i and >= 0) _ints[i] = 0;
    }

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

    private void ResetParameters()
    {
        var c = _controller;
        var n = Math.Min(c?.Parameters.Count ?? 0, _floats.Length);
        for (var i = 0; i < n; i++)
        {
            var p = c!.Parameters[i];
            _floats[i] = p.Type == AnimatorParameterType.Float ? p.DefaultValue : 0f;
            _ints[i] = p.Type == AnimatorParameterType.Float ? 0 : (int)p.DefaultValue;
        }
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

    /// <summary>One frame of <paramref name="delta"/> seconds (before speeds).</summary>
    internal void Step(float delta)
    {
        var state = CurrentState;
        if (state is null) return;
        var advance = delta * MathF.Max(0f, Speed) * MathF.Max(0f, state.Speed);
        if (PreviousState is { } previous)
        {
            _previousTime = ClipTimeOf(previous, _previousTime + delta * MathF.Max(0f, Speed) * MathF.Max(0f, previous.Speed));
            _blendElapsed += advance;
            if (_blendElapsed >= _blendSeconds) PreviousState = null;
        }
        var from = _time;
        var to = state.Loop ? from + advance : MathF.Min(from + advance, state.Length);
        var includeFrom = _startPending;
        _startPending = false;
        _time = to;
        Normalize(state);
        if (!FireEvents(state, from, to, includeFrom)) return;
        TakeTransition(state, from, to, includeFrom);
    }

    /// <summary>Moves whole passes of a looping clip out of <see cref="_time"/> into the pass count.</summary>
    private void Normalize(AnimatorState state)
    {
        if (!state.Loop || _time < state.Length) return;
        var whole = (int)MathF.Floor(_time / state.Length);
        _passes += whole;
        _time -= whole * state.Length;
        if (_time < 0f) _time = 0f;
    }

    /// <summary>Sends every event whose time lies in (from, to] (or [from, to]); false when a handler changed the state or turned the animator off.</summary>
    private bool FireEvents(AnimatorState state, float from, float to, bool includeFrom)
    {
        var events = state.Events;
        if (events.Count == 0) return true;
        var length = state.Length;
        var firstPass = state.Loop ? (int)MathF.Floor(from / length) : 0;
        var lastPass = state.Loop ? (int)MathF.Floor(to / length) : 0;
        // A frame longer than many passes still sends each pass's events, up to a sane bound.
        if (lastPass - firstPass > 1000) firstPass = lastPass - 1000;
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            var offset = pass * length;
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var at = offset + e.Seconds;
                if (at > to) break;
                if (at < from || (at == from && !includeFrom)) continue;
                Send(e);
                if (CurrentState != state || !IsActiveAndEnabled) return false;
            }
        }
        return true;
    }

    private void TakeTransition(AnimatorState state, float from, float to, bool includeFrom)
    {
        var c = _controller!;
        var any = c.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
            if (any[i].To != state && TryTake(any[i], state, from, to, includeFrom)) return;
        var own = state.TransitionList;
        for (var i = 0; i < own.Count; i++)
            if (TryTake(own[i], state, from, to, includeFrom)) return;
    }

    private bool TryTake(AnimatorTransition t, AnimatorState state, float from, float to, bool includeFrom)
    {
        if (t.ExitTime is { } exit && !ReachedExit(state, exit * state.Length, from, to, includeFrom)) return false;
        var conditions = t.ConditionList;
        for (var k = 0; k < conditions.Count; k++)
            if (!Holds(conditions[k])) return false;
        for (var k = 0; k < conditions.Count; k++)
        {
            var i = _controller!.IndexOf(conditions[k].ParameterHash);
            if (i >= 0 && _controller.Parameters[i].Type == AnimatorParameterType.Trigger) _ints[i] = 0;
        }
        Enter(t.To, 0f, t.BlendSeconds);
        return true;
    }

    /// <summary>Whether the clip passed the exit point this frame (a looping clip: the point of any pass).</summary>
    private static bool ReachedExit(AnimatorState state, float exitSeconds, float from, float to, bool includeFrom)
    {
        if (!state.Loop) return to >= exitSeconds;
        var length = state.Length;
        var frac = exitSeconds % length;
        if (exitSeconds > 0f && frac == 0f) frac = length;
        var at = frac + MathF.Ceiling((from - frac) / length) * length;
        if (at == from && !includeFrom) at += length;
        return at <= to;
    }

    private bool Holds(AnimatorCondition cond)
    {
        var i = _controller!.IndexOf(cond.ParameterHash);
        if (i < 0)
        {
            if (FirstWarning(cond.ParameterHash)) World.Log.Warning($"animator on '{Name}': transition tests unknown parameter '{cond.Parameter}'");
            return false;
        }
        var type = _controller.Parameters[i].Type;
        var value = type == AnimatorParameterType.Float ? _floats[i] : _ints[i];
        return cond.Mode switch
        {
            AnimatorConditionMode.If => value != 0f,
            AnimatorConditionMode.IfNot => value == 0f,
            AnimatorConditionMode.Greater => value > cond.Threshold,
            AnimatorConditionMode.Less => value < cond.Threshold,
            AnimatorConditionMode.Equals => value == cond.Threshold,
            AnimatorConditionMode.NotEqual => value != cond.Threshold,
            _ => false,
        };
    }

    private void Send(AnimationEvent e)
    {
        var targets = Targets(e);
        if (targets.Length == 0)
        {
            if (FirstWarning(StringToHash(e.Handler) ^ 0x5bd1e995)) World.Log.Warning($"animation event '{e.Handler}' on '{Name}' has no receiver");
            return;
        }
        foreach (var b in targets)
        {
            if (!b.Script.IsAlive) continue;
            if (!World.CatchScriptExceptions) { b.Invoke(e.Argument); continue; }
            try { b.Invoke(e.Argument); }
            catch (Exception ex) { World.Log.Exception(ex, b.Script); }
        }
    }

    /// <summary>The handlers of <paramref name="e"/> on this object's scripts, found once and kept until the components change.</summary>
    private AnimationEventBinder.Bound[] Targets(AnimationEvent e)
    {
        var components = GameObject.Components;
        if (_bindings is null || _bindingComponentCount != components.Count)
        {
            (_bindings ??= new()).Clear();
            _bindingComponentCount = components.Count;
        }
        if (_bindings.TryGetValue(e, out var found)) return found;
        var list = new List<AnimationEventBinder.Bound>();
        foreach (var c in components)
            if (c is Script s && AnimationEventBinder.Bind(s, e.Handler, e.Argument) is { } b) list.Add(b);
        return _bindings[e] = list.ToArray();
    }

    /// <summary>Index of a parameter of <paramref name="type"/>, or -1 with a warning once per name.</summary>
    private int Index(int hash, AnimatorParameterType type, bool read)
    {
        var c = _controller;
        var i = c?.IndexOf(hash) ?? -1;
        if (i >= 0 && c!.Parameters[i].Type == type) return i;
        if (i >= 0 && type == AnimatorParameterType.Bool && c!.Parameters[i].Type == AnimatorParameterType.Trigger && read) return i;
        if (FirstWarning(hash))
            World.Log.Warning(i < 0
                ? $"animator on '{Name}' has no parameter with hash {hash}"
                : $"animator on '{Name}': parameter '{c!.Parameters[i].Name}' is a {c.Parameters[i].Type}, not a {type}");
        return -1;
    }

    private int Writable(int hash, AnimatorParameterType type) => IsActiveAndEnabled ? Index(hash, type, read: false) : -1;

    /// <summary>True the first time a key is warned about; the message is only built then, so repeats allocate nothing.</summary>
    private bool FirstWarning(int key) => (_warned ??= new()).Add(key);
}
