using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.Tweening;

/// <summary>
/// A running animation of a value. Its state is a pure function of the seconds since it started
/// (<see cref="Goto"/>): nothing waits on the delay, then each pass maps its progress through the ease
/// and applies the value. Start values are read when the delay is over, so a tween set up now starts
/// from whatever the target holds then.
/// <para>
/// The world advances every running tween once per frame, in the tween phase after Update and the
/// routines, by the game delta (frozen while the time scale is 0) or, after <see cref="SetUpdate"/>, by
/// the unscaled delta. A tween started during that phase (from a completion callback) first moves in the
/// next frame. <see cref="OnComplete(Action)"/> runs exactly once, after the last loop; a killed tween and
/// a tween whose target was destroyed never run it.
/// </para>
/// <para>
/// Tween objects are pooled: a reference is only good while <see cref="IsActive"/>; to hold on to one
/// past its end keep its <see cref="Handle"/>.
/// </para>
/// </summary>
public abstract class Tween
{
    /// <summary>Callbacks live apart from the per-frame fields so a running tween touches less memory.</summary>
    private sealed class Callbacks
    {
        public Action? Complete;
        public Action<object>? CompleteWithState;
        public object? State;
        public Action? Update;

        public void Clear()
        {
            Complete = null;
            CompleteWithState = null;
            State = null;
            Update = null;
        }
    }

    private Callbacks? _callbacks;

    internal bool HasUpdateCallback;

    private Callbacks Calls => _callbacks ??= new Callbacks();

    /// <summary>Makes the callback slots now, for a tween built ahead of play.</summary>
    internal void PrepareCallbacks() => _callbacks ??= new Callbacks();

    internal TweenEngine Engine = null!;
    internal TweenSequence? Parent;
    internal EngineObject? Owner;
    internal float Elapsed;

    /// <summary>Position in the engine's running list, and whether the engine's fast path holds this tween's time.</summary>
    internal int Index = -1;
    internal bool Armed;
    internal bool Started;
    internal bool Done;
    internal bool CompletedInPass;
    internal int Version;

    public object? Target { get; internal set; }
    public float Delay { get; private set; }
    private float _duration;
    internal float InverseDuration;

    /// <summary>Seconds of one pass.</summary>
    public float Duration
    {
        get => _duration;
        internal set
        {
            _duration = value;
            InverseDuration = value > 0f ? 1f / value : 0f;
        }
    }
    /// <summary>Number of passes; -1 runs without end.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public Ease Ease { get; private set; }
    public bool IsRealTime { get; private set; }
    public bool IsPaused { get; private set; }
    /// <summary>True once the tween ran to its end (not when it was killed).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Still running or waiting on its delay: not completed, killed or stopped by a destroyed target.</summary>
    public bool IsActive => !Done;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => !Done && !IsPaused;

    /// <summary>Seconds since the tween was started, delay included.</summary>
    public float ElapsedSeconds => Armed ? Engine.ArmedElapsed(this) : Elapsed;

    /// <summary>Delay plus all passes; infinity for endless loops.</summary>
    public virtual float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>A reference that stays safe after this tween ends and its object is reused.</summary>
    public TweenHandle Handle => new(this, Version);

    public Tween SetEase(Ease ease) { Disarm(); Ease = ease; return this; }

    /// <summary>Waits <paramref name="seconds"/> before the first pass; a second call replaces the first.</summary>
    public Tween SetDelay(float seconds) { Disarm(); Delay = MathF.Max(0f, seconds); return this; }

    /// <summary>Runs <paramref name="loops"/> passes (-1: without end; 0 counts as 1).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Disarm();
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    /// <summary>With <paramref name="realTime"/> the tween runs on unscaled real time and goes on while the time scale is 0.</summary>
    public Tween SetUpdate(bool realTime) { Disarm(); IsRealTime = realTime; return this; }

    /// <summary>The object <see cref="TweenEngine.Kill(object, bool)"/> finds this tween by.</summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        if (target is EngineObject eo) Owner = eo;
        return this;
    }

    public Tween OnComplete(Action? callback) { Calls.Complete = callback; return this; }

    /// <summary>A completion callback without a closure: <paramref name="callback"/> gets <paramref name="state"/>.</summary>
    public Tween OnComplete(Action<object>? callback, object? state)
    {
        Calls.CompleteWithState = callback;
        Calls.State = state;
        return this;
    }

    /// <summary>Called after each frame's value is applied (once the delay is over).</summary>
    public Tween OnUpdate(Action? callback)
    {
        Disarm();
        Calls.Update = callback;
        HasUpdateCallback = callback is not null;
        return this;
    }

    public Tween Pause() { Disarm(); IsPaused = true; return this; }

    public Tween Play() { IsPaused = false; return this; }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end value and runs its
    /// completion callback (endless loops end after their current pass); otherwise the value stays where
    /// it is and no callback runs. Killing an ended tween does nothing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Done) return;
        Disarm();
        if (complete && TargetAlive())
        {
            if (Loops < 0) RenderPassEnd();
            else Render(Elapsed = MathF.Max(Elapsed, TotalDuration));
            Finish(true);
            return;
        }
        Done = true;
    }

    /// <summary>Puts the tween in its state <paramref name="seconds"/> after it started (delay included), without callbacks.</summary>
    public void Goto(float seconds)
    {
        if (Done || !TargetAlive()) return;
        Disarm();
        Elapsed = MathF.Max(0f, seconds);
        Render(Elapsed);
    }

    /// <summary>
    /// Gives a running tween a new end value (a position, scale, Euler angles or vector). Without
    /// <paramref name="restart"/> it keeps its start value and its time, so the next frame lands on the
    /// same progress toward the new end; with it, it starts over (delay included) from the value the
    /// target holds then.
    /// </summary>
    public Tween ChangeEndValue(Vector3 value, bool restart = false) => ChangeEnd(new Vector4(value, 0f), EndValueKind.Vector3, restart);

    public Tween ChangeEndValue(float value, bool restart = false) => ChangeEnd(new Vector4(value, 0f, 0f, 0f), EndValueKind.Float, restart);

    public Tween ChangeEndValue(Color value, bool restart = false) => ChangeEnd(new Vector4(value.R, value.G, value.B, value.A), EndValueKind.Color, restart);

    public Tween ChangeEndValue(Quaternion value, bool restart = false) => ChangeEnd(new Vector4(value.X, value.Y, value.Z, value.W), EndValueKind.Quaternion, restart);

    internal virtual Tween ChangeEnd(Vector4 value, EndValueKind kind, bool restart) =>
        throw new InvalidOperationException($"{GetType().Name} has no end value to change");

    /// <summary>Takes the time back from the engine's fast path before any setting changes.</summary>
    internal void Disarm()
    {
        if (Armed) Engine.Disarm(this);
    }

    internal bool TargetAlive() => Owner is null || Owner.IsAlive;

    /// <summary>An endless tween told to complete ends on the end of the pass it is in.</summary>
    private void RenderPassEnd()
    {
        if (!Started)
        {
            Started = true;
            Begin();
        }
        var t = Elapsed - Delay;
        var loop = t <= 0f || Duration <= 0f ? 0 : (int)(t * InverseDuration);
        RenderAt(LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 0f : 1f, loop);
    }

    /// <summary>
    /// Whether an endless tween may drop whole cycles from its clock (its value depends only on the time
    /// within a cycle), which keeps float time precise in a long session.
    /// </summary>
    internal virtual bool CanWrapTime => false;

    /// <summary>Seconds of one full cycle of an endless tween (two passes for yoyo).</summary>
    internal float Cycle => LoopType == LoopType.Yoyo ? 2f * _duration : _duration;

    internal const float WrapCycles = 64f;

    /// <summary>One frame: move on by <paramref name="delta"/>, apply, and complete when past the end.</summary>
    internal void Advance(float delta)
    {
        if (IsPaused) return;
        var owner = Owner;
        if (owner is not null && !owner.IsAlive) { Done = true; return; }
        var elapsed = Elapsed += delta;
        var t = elapsed - Delay;
        if (Loops < 0 && CanWrapTime && _duration > 0f && t >= WrapCycles * Cycle)
        {
            var drop = MathF.Floor(t / Cycle) * Cycle;
            elapsed = Elapsed -= drop;
            t -= drop;
        }
        if (Started && t >= 0f && _duration > 0f && (Loops < 0 || t < _duration * Loops))
        {
            // The common case, a pass under way: skip the edge handling of Render.
            var passes = t * InverseDuration;
            var loop = (int)passes;
            var p = passes - loop;
            if (LoopType == LoopType.Yoyo && (loop & 1) == 1) p = 1f - p;
            RenderAt(p, loop);
        }
        else
        {
            Render(elapsed);
        }
        if (Started && HasUpdateCallback && _callbacks!.Update is { } update) Engine.Invoke(update, Owner);
        if (Loops >= 0 && elapsed >= TotalDuration && !Done) Finish(true);
    }

    /// <summary>Applies the state at <paramref name="elapsed"/> seconds; does nothing during the delay.</summary>
    internal void Render(float elapsed)
    {
        if (elapsed < Delay) return;
        if (!Started)
        {
            Started = true;
            Begin();
        }
        var t = elapsed - Delay;
        int loop;
        float p;
        var last = Loops < 0 ? int.MaxValue : Loops - 1;
        if (Duration <= 0f)
        {
            loop = last == int.MaxValue ? 0 : last;
            p = 1f;
        }
        else if (Loops >= 0 && t >= Duration * Loops)
        {
            loop = last;
            p = 1f;
        }
        else
        {
            var passes = t * InverseDuration;
            loop = (int)passes;
            p = passes - loop;
            if (loop > last) { loop = last; p = 1f; }
        }
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) p = 1f - p;
        RenderAt(p, loop);
    }

    /// <summary>Reads the start values; called once when the delay is over (and again after a restart).</summary>
    internal abstract void Begin();

    /// <summary>Applies linear progress <paramref name="progress"/> of pass <paramref name="loop"/>.</summary>
    internal abstract void RenderAt(float progress, int loop);

    internal void Finish(bool complete)
    {
        Done = true;
        IsComplete = complete;
        FireComplete();
    }

    internal void FireComplete()
    {
        var calls = _callbacks;
        if (calls is null) return;
        if (calls.Complete is { } complete) Engine.Invoke(complete, Owner);
        if (calls.CompleteWithState is { } withState) Engine.Invoke(withState, calls.State!, Owner);
    }

    internal void Restart()
    {
        Elapsed = 0f;
        Started = false;
    }

    /// <summary>Ends the tween and lets go of everything it points at while it waits in the pool.</summary>
    internal virtual void ReleaseReferences()
    {
        Done = true;
        Target = null;
        Owner = null;
        _callbacks?.Clear();
        HasUpdateCallback = false;
    }

    /// <summary>Clears every setting for reuse from the pool.</summary>
    internal virtual void Reset(TweenEngine engine)
    {
        Engine = engine;
        Version++;
        Armed = false;
        Parent = null;
        Owner = null;
        Target = null;
        Elapsed = 0f;
        Started = false;
        Done = false;
        CompletedInPass = false;
        Delay = 0f;
        Duration = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = engine.DefaultEase;
        IsRealTime = false;
        IsPaused = false;
        IsComplete = false;
        _callbacks?.Clear();
        HasUpdateCallback = false;
    }
}
