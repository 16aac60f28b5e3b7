namespace Quarry.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline. <see cref="Append"/> places after everything appended
/// so far, <see cref="Join"/> at the start of the entry added last, <see cref="Insert"/> at a set time;
/// intervals push the append point on. The layout is fixed when the sequence starts, so a child's delay
/// or loops may be set after it was added. A child belongs to the sequence from then on (it no longer
/// runs on its own); an endless child counts as one pass. Child completion callbacks and sequence
/// callbacks run when the playhead passes them going forward, once per pass of the sequence.
/// The sequence's own ease (linear unless set) bends its playhead.
/// </summary>
public sealed class TweenSequence : Tween
{
    private enum Placement { Append, Join, Insert, Interval }

    private struct Entry
    {
        public Placement Placement;
        public float At;
        public float Start;
        public Tween? Tween;
        public Action? Callback;
        public Action<object>? StateCallback;
        public object? State;
    }

    private readonly List<Entry> _entries = new();
    private float _last;
    private int _lastLoop;

    public int Count => _entries.Count;

    public TweenSequence Append(Tween tween) => Add(new Entry { Placement = Placement.Append, Tween = Adopt(tween) });

    public TweenSequence Join(Tween tween) => Add(new Entry { Placement = Placement.Join, Tween = Adopt(tween) });

    public TweenSequence Insert(float atSeconds, Tween tween) =>
        Add(new Entry { Placement = Placement.Insert, At = MathF.Max(0f, atSeconds), Tween = Adopt(tween) });

    public TweenSequence AppendInterval(float seconds) => Add(new Entry { Placement = Placement.Interval, At = MathF.Max(0f, seconds) });

    public TweenSequence AppendCallback(Action callback) => Add(new Entry { Placement = Placement.Append, Callback = callback });

    public TweenSequence AppendCallback(Action<object> callback, object state) =>
        Add(new Entry { Placement = Placement.Append, StateCallback = callback, State = state });

    public TweenSequence InsertCallback(float atSeconds, Action callback) =>
        Add(new Entry { Placement = Placement.Insert, At = MathF.Max(0f, atSeconds), Callback = callback });

    public override float TotalDuration
    {
        get
        {
            if (!Started) Layout();
            return base.TotalDuration;
        }
    }

    private TweenSequence Add(Entry entry)
    {
        if (Started) throw new InvalidOperationException("a sequence cannot change once it has started");
        _entries.Add(entry);
        return this;
    }

    private Tween Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (ReferenceEquals(tween, this)) throw new ArgumentException("a sequence cannot contain itself", nameof(tween));
        if (tween.Parent is not null) throw new ArgumentException("the tween already belongs to a sequence", nameof(tween));
        if (tween.Done || tween.Started) throw new ArgumentException("only a tween that has not started can join a sequence", nameof(tween));
        if (tween.Engine != Engine) throw new ArgumentException("the tween belongs to another world", nameof(tween));
        tween.Parent = this;
        if (tween.Loops < 0) tween.SetLoops(1, tween.LoopType);
        if (Target is null && tween.Target is not null)
        {
            Target = tween.Target;
            Owner = tween.Owner;
        }
        return tween;
    }

    private void Layout()
    {
        float appendAt = 0f, lastStart = 0f, duration = 0f;
        var entries = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (var i = 0; i < entries.Length; i++)
        {
            ref var e = ref entries[i];
            var length = e.Tween?.TotalDuration ?? 0f;
            switch (e.Placement)
            {
                case Placement.Append:
                    e.Start = appendAt;
                    appendAt += length;
                    lastStart = e.Start;
                    break;
                case Placement.Join:
                    e.Start = lastStart;
                    appendAt = MathF.Max(appendAt, e.Start + length);
                    break;
                case Placement.Insert:
                    e.Start = e.At;
                    lastStart = e.Start;
                    break;
                case Placement.Interval:
                    e.Start = appendAt;
                    appendAt += e.At;
                    break;
            }
            duration = MathF.Max(duration, MathF.Max(appendAt, e.Start + length));
        }
        Duration = duration;
    }

    internal override void Begin()
    {
        Layout();
        _last = -1f;
        _lastLoop = 0;
    }

    internal override void RenderAt(float progress, int loop)
    {
        var time = Easing.Evaluate(Ease, progress) * Duration;
        if (loop != _lastLoop)
        {
            var wasForward = LoopType != LoopType.Yoyo || (_lastLoop & 1) == 0;
            if (LoopType == LoopType.Restart)
            {
                Sweep(_last, Duration);
                Sweep(Duration, 0f);
                _last = -1f;
            }
            else
            {
                var boundary = wasForward ? Duration : 0f;
                Sweep(_last, boundary);
                _last = boundary;
            }
            _lastLoop = loop;
        }
        Sweep(_last, time);
        _last = time;
    }

    /// <summary>Moves the playhead from <paramref name="from"/> to <paramref name="to"/>; -1 means "before the start".</summary>
    private void Sweep(float from, float to)
    {
        var entries = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        if (to >= from)
        {
            for (var i = 0; i < entries.Length; i++)
            {
                ref var e = ref entries[i];
                if (to < e.Start) continue;
                if (e.Tween is null)
                {
                    if (from < e.Start) FireCallback(ref e);
                    continue;
                }
                var child = e.Tween;
                var length = child.TotalDuration;
                if (from > e.Start + length || child.Done) continue;
                if (!child.TargetAlive()) { child.Done = true; continue; }
                var local = MathF.Min(to - e.Start, length);
                child.Elapsed = local;
                child.Render(local);
                if (local >= length && !child.CompletedInPass)
                {
                    child.CompletedInPass = true;
                    child.FireComplete();
                }
            }
        }
        else
        {
            for (var i = entries.Length - 1; i >= 0; i--)
            {
                ref var e = ref entries[i];
                var child = e.Tween;
                if (child is null || from < e.Start || child.Done || !child.Started) continue;
                if (!child.TargetAlive()) { child.Done = true; continue; }
                var length = child.TotalDuration;
                var local = MathF.Max(to - e.Start, child.Delay);
                child.Elapsed = local;
                child.Render(local);
                if (to - e.Start < length) child.CompletedInPass = false;
            }
        }
    }

    private void FireCallback(ref Entry e)
    {
        if (e.Callback is not null) Engine.Invoke(e.Callback, Owner);
        if (e.StateCallback is not null) Engine.Invoke(e.StateCallback, e.State!, Owner);
    }

    /// <summary>Ends now the children whose target is destroyed, as the next pass over them would.</summary>
    internal void StopDeadChildren()
    {
        foreach (var e in _entries)
            if (e.Tween is { Done: false } child && !child.TargetAlive()) child.Done = true;
    }

    /// <summary>Hands the children back to the pool along with this sequence.</summary>
    internal void ReleaseChildren(TweenEngine engine)
    {
        foreach (var e in _entries)
            if (e.Tween is not null) engine.Recycle(e.Tween);
        _entries.Clear();
    }

    internal override void Reset(TweenEngine engine)
    {
        base.Reset(engine);
        SetEase(Ease.Linear);
        _entries.Clear();
        _last = -1f;
        _lastLoop = 0;
    }
}
