/*
 * Moves the current clip forward one frame and settles what that stretch of time sets off. Step
 * turns the delta into a span, from and to, counted from the start of the pass the frame began in,
 * and hands the same span to FireEvents and then TakeTransition. A taken transition goes through
 * Enter, which resets the clip time and raises _startPending, so events at the new state's
 * starting point go out in the next Step.
 */
using Quarry.Engine.Core;

namespace Quarry.Engine.Animation;

// One frame of the clip: time advanced, events sent, the first transition whose conditions hold taken.
public sealed partial class Animator
{
    /// <summary>One frame of <paramref name="delta"/> seconds (before speeds).</summary>
    internal void Step(float delta)
    {
        var state = CurrentState;
        if (state is null) return;
        // Negative speeds count as 0, so they cannot make the span run backwards.
        var advance = delta * MathF.Max(0f, Speed) * MathF.Max(0f, state.Speed);
        if (PreviousState is { } previous)
        {
            _previousTime = ClipTimeOf(previous, _previousTime + delta * MathF.Max(0f, Speed) * MathF.Max(0f, previous.Speed));
            // The fade runs on the new state's clock: a 0.2 s blend into a state of speed 2 is
            // over after 0.1 s at animator speed 1.
            _blendElapsed += advance;
            if (_blendElapsed >= _blendSeconds) PreviousState = null;
        }
        var from = _time;
        var to = state.Loop ? from + advance : MathF.Min(from + advance, state.Length);
        // Cleared before handlers run, so a Play from a handler can raise it again for the next
        // step.
        var includeFrom = _startPending;
        _startPending = false;
        _time = to;
        // Handlers see the wrapped time while the span stays unwrapped: length 1, from 0.9 and
        // advance 0.3 give _time 0.2 but to 1.2.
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
        // Rounding in the product can leave a remainder just below 0.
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
                // Events are sorted by time, so the rest of this pass lies later still.
                if (at > to) break;
                // Once a held clip rests at its end, from equals to; leaving out from stops an end
                // event repeating each frame.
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
        // Without the skip, a transition into the current state would restart it each frame its
        // conditions hold.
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
        // Triggers are used up only after every test has passed, so a failed attempt leaves them
        // set.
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
        // Stays true while the clip holds past this point, so conditions met later can still take
        // the transition.
        if (!state.Loop) return to >= exitSeconds;
        var length = state.Length;
        var frac = exitSeconds % length;
        if (exitSeconds > 0f && frac == 0f) frac = length;
        // First exit point at or after from: with length 2 and exit 1.5, from 1.4 gives 1.5 and
        // from 1.6 gives 3.5.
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
        // Bools and triggers sit in _ints as 0 or 1; ints are compared as floats, so beyond
        // 16,777,216 neighbours can look equal.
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
}
