using System.Globalization;
using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.Tweening;

/// <summary>
/// The world's running tweens and sequences. Every tween is advanced once per frame in the tween phase
/// (after Update and the routines); ended tweens leave the list at the end of that phase and go back to a
/// pool, so starting and running tweens allocates nothing once the pool is warm.
/// The transform, colour, text and value extensions (<see cref="TransformTweens"/>,
/// <see cref="TargetTweens"/>) start tweens here; the methods below cover sequences, tweens of any
/// property through a getter and setter, and killing.
/// <para>
/// Moves and scales of a transform in the middle of a pass (the bulk of what a game runs) are stepped
/// from a compact array of structs beside the list instead of from the tween objects; any change to
/// such a tween, its end, or a pass boundary hands its time back to the object, which stays the one
/// source of truth.
/// </para>
/// </summary>
public sealed class TweenEngine : WorldSystem
{
    private struct FastSlot
    {
        public Transform? Transform;
        public Vector3 From;
        public Vector3 Delta;
        public float Elapsed;
        public float Delay;
        public float InverseDuration;
        public float Duration;
        public float End;
        public float Cycle;
        public float WrapAt;
        public Ease Ease;
        public TweenKind Kind;
        public bool Yoyo;
        public bool RealTime;
        public bool Armed;
    }

    private Tween[] _running = new Tween[256];
    private FastSlot[] _fast = new FastSlot[256];
    private int _count;
    private readonly Stack<PropertyTween> _pool = new(SparesAhead);
    private readonly Stack<TweenSequence> _sequencePool = new();

    // Tweens built with the engine: a busy scene runs a few hundred at once, and each new high of them
    // would otherwise build its tween in that frame.
    private const int SparesAhead = 256;

    public TweenEngine(World world) : base(world)
    {
        for (var i = 0; i < SparesAhead; i++) _pool.Push(PropertyTween.Spare());
    }

    /// <summary>The ease new tweens get (out-quad unless changed); sequences start linear.</summary>
    public Ease DefaultEase { get; set; } = Easing.Default;

    /// <summary>Running tweens and sequences (children of sequences not counted), waiting ones included.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _count; i++)
                if (_running[i] is { Done: false, Parent: null }) n++;
            return n;
        }
    }

    protected internal override void OnTweens() => Tick(World.Time.FrameDeltaTime, World.Time.UnscaledDeltaTime);

    /// <summary>
    /// Advances every running tween: game-time ones by <paramref name="gameDelta"/>, real-time ones by
    /// <paramref name="realDelta"/>. The world calls this in its tween phase; call it directly only for a
    /// world that is not stepped (measurements).
    /// </summary>
    public void Tick(float gameDelta, float realDelta)
    {
        var n = _count;
        for (var i = 0; i < n; i++)
        {
            // Read the arrays afresh each time: a callback may start tweens and so grow them.
            ref var s = ref _fast[i];
            if (s.Armed)
            {
                var tr = s.Transform!;
                var elapsed = s.Elapsed + (s.RealTime ? realDelta : gameDelta);
                var t = elapsed - s.Delay;
                if (t >= s.WrapAt)
                {
                    var drop = MathF.Floor(t / s.Cycle) * s.Cycle;
                    elapsed -= drop;
                    t -= drop;
                }
                if (t < s.End && tr.IsAlive)
                {
                    s.Elapsed = elapsed;
                    var passes = t * s.InverseDuration;
                    var loop = (int)passes;
                    var p = passes - loop;
                    if (s.Yoyo && (loop & 1) == 1) p = 1f - p;
                    var v = s.From + s.Delta * Easing.Evaluate(s.Ease, p);
                    if (s.Kind == TweenKind.LocalPosition) tr.LocalPosition = v;
                    else if (s.Kind == TweenKind.Scale) tr.LocalScale = v;
                    else tr.Position = v;
                    continue;
                }
                Disarm(_running[i]);
            }
            var tween = _running[i];
            if (tween.Done || tween.Parent is not null) continue;
            tween.Advance(tween.IsRealTime ? realDelta : gameDelta);
            if (tween is PropertyTween { CanRunFast: true } pt) Arm(i, pt);
        }
        Compact();
    }

    private void Arm(int index, PropertyTween t)
    {
        ref var s = ref _fast[index];
        s.Transform = t.Transform;
        s.From = t.Start.AsVector3();
        s.Delta = t.End.AsVector3() - s.From;
        s.Elapsed = t.Elapsed;
        s.Delay = t.Delay;
        s.Duration = t.Duration;
        s.InverseDuration = t.InverseDuration;
        s.End = t.Loops < 0 ? float.PositiveInfinity : t.Duration * t.Loops;
        s.Cycle = t.Cycle;
        s.WrapAt = t.Loops < 0 ? Tween.WrapCycles * t.Cycle : float.PositiveInfinity;
        s.Ease = t.Ease;
        s.Kind = t.Kind;
        s.Yoyo = t.LoopType == LoopType.Yoyo;
        s.RealTime = t.IsRealTime;
        s.Armed = true;
        t.Armed = true;
    }

    internal void Disarm(Tween t)
    {
        if (!t.Armed) return;
        ref var s = ref _fast[t.Index];
        t.Elapsed = s.Elapsed;
        t.Armed = false;
        s.Armed = false;
        s.Transform = null;
    }

    internal float ArmedElapsed(Tween t) => _fast[t.Index].Elapsed;

    /// <summary>A new empty sequence, started at once (it runs from the next tween phase).</summary>
    public TweenSequence Sequence()
    {
        var s = _sequencePool.Count > 0 ? _sequencePool.Pop() : new TweenSequence();
        s.Reset(this);
        Register(s);
        return s;
    }

    /// <summary>Tweens a float through <paramref name="getter"/> and <paramref name="setter"/>; <paramref name="target"/> is what kill-by-target finds (and, when an engine object, what stops it on destroy).</summary>
    public Tween To(object? target, Func<float> getter, Action<float> setter, float end, float duration)
    {
        var t = Rent(TweenKind.Float, target, duration);
        t.Extra.Getter = getter;
        t.Extra.Setter = setter;
        t.End = new Vector4(end, 0f, 0f, 0f);
        return t;
    }

    public Tween To(object? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        var t = Rent(TweenKind.Vector3, target, duration);
        t.Extra.Getter = getter;
        t.Extra.Setter = setter;
        t.End = new Vector4(end, 0f);
        return t;
    }

    public Tween To(object? target, Func<Color> getter, Action<Color> setter, Color end, float duration)
    {
        var t = Rent(TweenKind.ColorGetSet, target, duration);
        t.Extra.Getter = getter;
        t.Extra.Setter = setter;
        t.End = new Vector4(end.R, end.G, end.B, end.A);
        return t;
    }

    /// <summary>
    /// Kills every running tween and sequence whose target is <paramref name="target"/> (for a game object,
    /// also those of its transform). See <see cref="Tween.Kill"/> for <paramref name="complete"/>.
    /// Returns how many were killed.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var alt = (target as GameObject)?.Transform;
        var killed = 0;
        for (var i = 0; i < _count; i++)
        {
            var t = _running[i];
            if (t.Done || t.Parent is not null) continue;
            if (!ReferenceEquals(t.Target, target) && (alt is null || !ReferenceEquals(t.Target, alt))) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>
    /// Ends now, without callbacks, every tween whose target is destroyed, as its next step would: before a
    /// pooled object is reused, nothing of its former life may move it again (a paused tween would wait forever).
    /// </summary>
    internal void StopDeadTargets()
    {
        for (var i = 0; i < _count; i++)
        {
            var t = _running[i];
            if (t.Done || t.Parent is not null) continue;
            if (!t.TargetAlive()) t.Kill();
            else if (t is TweenSequence s) s.StopDeadChildren();
        }
    }

    public int KillAll(bool complete = false)
    {
        var killed = 0;
        for (var i = 0; i < _count; i++)
        {
            var t = _running[i];
            if (t.Done || t.Parent is not null) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>True when a running tween or sequence has <paramref name="target"/> as its target.</summary>
    public bool IsTweening(object target)
    {
        for (var i = 0; i < _count; i++)
            if (_running[i] is { Done: false, Parent: null } t && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    internal PropertyTween Rent(TweenKind kind, object? target, float duration)
    {
        var t = _pool.Count > 0 ? _pool.Pop() : new PropertyTween();
        t.Reset(this);
        t.Kind = kind;
        t.Duration = MathF.Max(0f, duration);
        t.SetTarget(target);
        Register(t);
        return t;
    }

    internal PropertyTween RentTransform(TweenKind kind, Transform transform, float duration)
    {
        var t = Rent(kind, transform, duration);
        t.Transform = transform;
        return t;
    }

    internal PropertyTween RentCounter(IHasText text, long from, long to, float duration, CultureInfo? culture)
    {
        var t = Rent(TweenKind.Counter, text, duration);
        t.Extra.Subject = text;
        t.Extra.CounterFrom = from;
        t.Extra.CounterTo = to;
        t.Extra.Culture = culture;
        return t;
    }

    internal int NextSeed() => World.Random.Range(int.MinValue, int.MaxValue);

    private void Register(Tween t)
    {
        if (_count == _running.Length)
        {
            Array.Resize(ref _running, _count * 2);
            Array.Resize(ref _fast, _count * 2);
        }
        t.Index = _count;
        _fast[_count] = default;
        _running[_count++] = t;
    }

    /// <summary>Drops ended tweens (back to the pool) and sequence children (owned by their sequence) from the list.</summary>
    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var t = _running[r];
            if (t.Parent is not null) { t.Index = -1; continue; }
            if (t.Done) { Recycle(t); continue; }
            if (w != r)
            {
                _running[w] = t;
                _fast[w] = _fast[r];
                t.Index = w;
            }
            w++;
        }
        Array.Clear(_running, w, _count - w);
        Array.Clear(_fast, w, _count - w);
        _count = w;
    }

    internal void Recycle(Tween t)
    {
        t.Index = -1;
        switch (t)
        {
            case TweenSequence s:
                s.ReleaseChildren(this);
                s.ReleaseReferences();
                _sequencePool.Push(s);
                break;
            case PropertyTween p:
                p.ReleaseReferences();
                _pool.Push(p);
                break;
        }
    }

    internal void Invoke(Action callback, EngineObject? context)
    {
        if (!World.CatchScriptExceptions) { callback(); return; }
        try { callback(); }
        catch (Exception e) { World.Log.Exception(e, context); }
    }

    internal void Invoke(Action<object> callback, object state, EngineObject? context)
    {
        if (!World.CatchScriptExceptions) { callback(state); return; }
        try { callback(state); }
        catch (Exception e) { World.Log.Exception(e, context); }
    }
}
