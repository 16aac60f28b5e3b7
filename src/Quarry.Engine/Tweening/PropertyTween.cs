/*
 * Animates one property of a target: Kind picks the branch taken in every step, and Start and End
 * hold the values packed as vectors. The code that creates a tween sets End and any extras. When
 * the delay is over, the base class calls Begin to read Start from the target, then calls RenderAt
 * with each pass's linear progress, which is eased and written to the target. ChangeEnd swaps the
 * goal while the tween lives, and ReleaseReferences and Reset let the pool reuse the object.
 */
using System.Globalization;
using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.Tweening;

/// <summary>
/// A tween of one property. One class covers every kind (a switch, not a subclass per kind) so a single
/// pool serves all and the per-frame step makes no virtual call beyond <see cref="Tween.RenderAt"/>.
/// </summary>
internal sealed class PropertyTween : Tween
{
    /// <summary>A pooled tween built ahead, its callback slots and extra settings made.</summary>
    internal static PropertyTween Spare()
    {
        // Touching the callbacks and Extra here moves their allocation ahead of play. The tween
        // still has no engine, which Reset assigns, so Reset must run before it is used.
        var t = new PropertyTween();
        t.PrepareCallbacks();
        _ = t.Extra;
        return t;
    }

    /// <summary>
    /// A bit mask of X = 1, Y = 2 and Z = 4, so 7 selects all three.
    /// </summary>
    public const int AllAxes = 7;

    internal TweenKind Kind;
    /// <summary>
    /// Needed by the transform kinds before Begin runs; the other kinds reach their target through
    /// Extra.
    /// </summary>
    internal Transform? Transform;
    private PropertyTweenExtras? _extra;
    internal int Axes = AllAxes;
    internal float Height;
    /// <summary>
    /// Hops of a jump, segments of a shake or half waves of a punch.
    /// </summary>
    internal int Count;

    /// <summary>Start and end; rotations keep a quaternion here (X, Y, Z, W), colours their RGBA.</summary>
    internal Vector4 Start;
    /// <summary>
    /// For a shake this is the strength per axis and for a punch the offset added to the start
    /// scale, not a value to arrive at. Counters keep their goal in Extra.CounterTo instead.
    /// </summary>
    internal Vector4 End;

    /// <summary>The settings only some kinds use, kept apart so the common moves stay compact.</summary>
    internal PropertyTweenExtras Extra => _extra ??= new PropertyTweenExtras();

    private Quaternion StartRotation => new(Start.X, Start.Y, Start.Z, Start.W);

    /// <summary>
    /// A view over End, so setting it overwrites all four components.
    /// </summary>
    internal Quaternion EndRotation
    {
        get => new(End.X, End.Y, End.Z, End.W);
        set => End = new Vector4(value.X, value.Y, value.Z, value.W);
    }

    /// <summary>True when the engine may run this tween on its compact fast path (see <see cref="TweenEngine"/>).</summary>
    internal bool CanRunFast =>
        Kind <= TweenKind.Scale && Axes == AllAxes && Started && !Done && !IsPaused && !HasUpdateCallback
        && Duration > 0f && Parent is null && Transform is not null;

    /// <summary>
    /// RenderAt ignores its loop argument, so the value depends on the progress within a pass alone
    /// and Advance may drop whole cycles.
    /// </summary>
    internal override bool CanWrapTime => true;

    /// <summary>
    /// Runs again after a restart, so each case must overwrite what the earlier run left behind.
    /// </summary>
    internal override void Begin()
    {
        switch (Kind)
        {
            case TweenKind.Position:
            case TweenKind.Jump:
                Start = new Vector4(Transform!.Position, 0f);
                break;
            case TweenKind.LocalPosition:
            case TweenKind.LocalJump:
            case TweenKind.ShakePosition:
                Start = new Vector4(Transform!.LocalPosition, 0f);
                break;
            case TweenKind.Scale:
            case TweenKind.PunchScale:
                Start = new Vector4(Transform!.LocalScale, 0f);
                break;
            case TweenKind.Rotation:
                Start = AsVector(Transform!.Rotation);
                break;
            case TweenKind.LocalRotation:
                Start = AsVector(Transform!.LocalRotation);
                break;
            case TweenKind.EulerRotation:
                Start = new Vector4(Transform!.EulerAngles, 0f);
                break;
            case TweenKind.LocalEulerRotation:
                Start = new Vector4(Transform!.LocalEulerAngles, 0f);
                break;
            case TweenKind.Color:
                Start = Pack(((IHasColor)Extra.Subject!).Color);
                // Copies the start's R, G and B into End so that the blend moves only the alpha.
                // This has to wait until now because the colour may change during the delay.
                if (Extra.AlphaOnly) End = new Vector4(Start.X, Start.Y, Start.Z, End.W);
                break;
            case TweenKind.Value:
                Start = new Vector4(((IHasValue)Extra.Subject!).Value, 0f, 0f, 0f);
                break;
            case TweenKind.Counter:
                // Makes the first ShowCounter write its number even if a run before a restart
                // showed the same one.
                Extra.CounterShown = long.MinValue;
                break;
            case TweenKind.Float:
                Start = new Vector4(((Func<float>)Extra.Getter!)(), 0f, 0f, 0f);
                break;
            case TweenKind.Vector3:
                Start = new Vector4(((Func<Vector3>)Extra.Getter!)(), 0f);
                break;
            case TweenKind.ColorGetSet:
                Start = Pack(((Func<Color>)Extra.Getter!)());
                break;
        }
    }

    internal override void RenderAt(float progress, int loop)
    {
        // The eased value is not clamped here, so the helpers below must cope with results outside
        // 0 to 1.
        var e = Easing.Evaluate(Ease, progress);
        switch (Kind)
        {
            case TweenKind.Position:
                // The position is read afresh on each step, so the axes outside the mask keep
                // whatever other code gave them.
                Transform!.Position = Masked(Transform.Position, Lerp3(e));
                break;
            case TweenKind.LocalPosition:
                Transform!.LocalPosition = Masked(Transform.LocalPosition, Lerp3(e));
                break;
            case TweenKind.Scale:
                Transform!.LocalScale = Lerp3(e);
                break;
            case TweenKind.Rotation:
                Transform!.Rotation = Quaternion.Slerp(StartRotation, EndRotation, e);
                break;
            case TweenKind.LocalRotation:
                Transform!.LocalRotation = Quaternion.Slerp(StartRotation, EndRotation, e);
                break;
            case TweenKind.EulerRotation:
                // Each angle is blended as a plain number, so 0 to 720 stands at 360 halfway,
                // where a Slerp would see no turn at all.
                Transform!.EulerAngles = Lerp3(e);
                break;
            case TweenKind.LocalEulerRotation:
                Transform!.LocalEulerAngles = Lerp3(e);
                break;
            case TweenKind.Jump:
                Transform!.Position = JumpAt(e);
                break;
            case TweenKind.LocalJump:
                Transform!.LocalPosition = JumpAt(e);
                break;
            case TweenKind.ShakePosition:
                Transform!.LocalPosition = new Vector3(Start.X, Start.Y, Start.Z) + ShakeOffset(e);
                break;
            case TweenKind.PunchScale:
                Transform!.LocalScale = new Vector3(Start.X, Start.Y, Start.Z) + PunchOffset(e);
                break;
            case TweenKind.Color:
                ((IHasColor)Extra.Subject!).Color = Unpack(Vector4.Lerp(Start, End, e));
                break;
            case TweenKind.Value:
                ((IHasValue)Extra.Subject!).Value = Start.X + (End.X - Start.X) * e;
                break;
            case TweenKind.Counter:
                ShowCounter(e);
                break;
            case TweenKind.Float:
                ((Action<float>)Extra.Setter!)(Start.X + (End.X - Start.X) * e);
                break;
            case TweenKind.Vector3:
                ((Action<Vector3>)Extra.Setter!)(Lerp3(e));
                break;
            case TweenKind.ColorGetSet:
                ((Action<Color>)Extra.Setter!)(Unpack(Vector4.Lerp(Start, End, e)));
                break;
        }
    }

    internal override Tween ChangeEnd(Vector4 value, EndValueKind kind, bool restart)
    {
        // Must come before End changes, because the engine's fast path may hold this tween's time.
        Disarm();
        switch (Kind)
        {
            case TweenKind.Rotation:
            case TweenKind.LocalRotation:
                // Every kind but Quaternion is read as Euler angles, and the result is stored as a
                // quaternion because RenderAt slerps.
                EndRotation = kind == EndValueKind.Quaternion
                    ? Quaternion.Normalize(new Quaternion(value.X, value.Y, value.Z, value.W))
                    : Rotation3.Euler(value.X, value.Y, value.Z);
                break;
            case TweenKind.EulerRotation:
            case TweenKind.LocalEulerRotation:
                End = kind == EndValueKind.Quaternion
                    ? new Vector4(Rotation3.ToEuler(new Quaternion(value.X, value.Y, value.Z, value.W)), 0f)
                    : value;
                break;
            case TweenKind.Counter:
                // Math.Round sends halves to the even number here, so 2.5 becomes 2.
                Extra.CounterTo = (long)Math.Round(value.X);
                break;
            default:
                // A single-axis move given a plain number takes it on its own axis.
                End = kind == EndValueKind.Float && Axes != AllAxes ? new Vector4(value.X, value.X, value.X, 0f) : value;
                break;
        }
        // Only rewinds the clock and clears Started; the next render past the delay calls Begin
        // again.
        if (restart) Restart();
        return this;
    }

    private Vector3 Lerp3(float e) =>
        new(Start.X + (End.X - Start.X) * e, Start.Y + (End.Y - Start.Y) * e, Start.Z + (End.Z - Start.Z) * e);

    /// <summary>
    /// With Axes = 2 the result takes Y from the new value and X and Z from the current one.
    /// </summary>
    private Vector3 Masked(Vector3 current, Vector3 value)
    {
        if (Axes == AllAxes) return value;
        return new Vector3((Axes & 1) != 0 ? value.X : current.X, (Axes & 2) != 0 ? value.Y : current.Y, (Axes & 4) != 0 ? value.Z : current.Z);
    }

    /// <summary>The ground track eases from start to end; each of <see cref="Count"/> hops is a parabola peaking at <see cref="Height"/>.</summary>
    private Vector3 JumpAt(float e)
    {
        var ground = Lerp3(e);
        // The clamp applies to the hops only; the ground track follows the raw eased value. With
        // Count = 2, e = 0.25 gives phase 0.5, the top of the first hop, as 4 * 0.5 * 0.5 = 1
        // times Height; e = 0.5 gives phase 1, back on the ground.
        var phase = Math.Clamp(e, 0f, 1f) * Count;
        var hop = phase - MathF.Floor(phase);
        if (phase >= Count) hop = 0f;
        return ground + new Vector3(0f, Height * 4f * hop * (1f - hop), 0f);
    }

    /// <summary>
    /// Piecewise-linear path through <see cref="Count"/> + 1 points: zero at both ends, each inner point a
    /// swing of the strength in a seeded direction, shrinking toward the end when fading out.
    /// </summary>
    private Vector3 ShakeOffset(float e)
    {
        // Returning exactly zero at the ends puts the target back on its start position.
        if (e <= 0f || e >= 1f) return Vector3.Zero;
        // With Count = 10, e = 0.25 gives x = 2.5, halfway between points 2 and 3. Neighbouring
        // segments share a point, and ShakePoint gives the same result for the same index, so the
        // path has no jumps.
        var x = e * Count;
        var i = (int)x;
        var f = x - i;
        return Vector3.Lerp(ShakePoint(i), ShakePoint(i + 1), f);
    }

    private Vector3 ShakePoint(int index)
    {
        if (index <= 0 || index >= Count) return Vector3.Zero;
        // The cast avoids integer division, which would give 0 for every inner point. Point 5 of
        // 10 keeps half the strength.
        var fade = Extra.FadeOut ? 1f - index / (float)Count : 1f;
        return ShakeNoise.Direction(Extra.Seed, index, Extra.Randomness) * new Vector3(End.X, End.Y, End.Z) * fade;
    }

    /// <summary>A decaying swing toward the punch and back, <see cref="Count"/> swings; the backswing scaled by the elasticity.</summary>
    private Vector3 PunchOffset(float e)
    {
        if (e <= 0f || e >= 1f) return Vector3.Zero;
        // With Count = 2, e = 0.25 is the peak of the outward swing, sin = 1, damped to 0.75 of
        // the punch. At e = 0.75 the sine is -1, giving -0.25 times the elasticity; an elasticity
        // of 0 holds the start scale there.
        var wave = MathF.Sin(e * Count * MathF.PI);
        if (wave < 0f) wave *= Extra.Elasticity;
        return new Vector3(End.X, End.Y, End.Z) * (wave * (1f - e));
    }

    private void ShowCounter(float e)
    {
        // The blend is done in double because a float cannot hold large counts exactly. From 0 to
        // 10, e = 0.25 gives 2.5, shown as 3.
        var value = (long)Math.Round(Extra.CounterFrom + (Extra.CounterTo - Extra.CounterFrom) * (double)e, MidpointRounding.AwayFromZero);
        // Skips the text update on frames where the rounded number stays the same.
        if (value == Extra.CounterShown) return;
        Extra.CounterShown = value;
        ((IHasText)Extra.Subject!).ShowNumber(value, Extra.Culture ?? CultureInfo.CurrentCulture);
    }

    private static Vector4 AsVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Vector4 Pack(Color c) => new(c.R, c.G, c.B, c.A);

    private static Color Unpack(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    internal override void ReleaseReferences()
    {
        base.ReleaseReferences();
        Transform = null;
        // The extras object is emptied but kept, so the next use need not allocate one.
        _extra?.Clear();
    }

    internal override void Reset(TweenEngine engine)
    {
        base.Reset(engine);
        Transform = null;
        _extra?.Clear();
        Start = End = default;
        // TweenScale does not set Axes itself, so a mask left from a single-axis move would keep
        // it off the fast path and change how ChangeEnd reads a plain number.
        Axes = AllAxes;
        Height = 0f;
        Count = 0;
    }
}
