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
    public const int AllAxes = 7;

    internal TweenKind Kind;
    internal Transform? Transform;
    internal object? Subject;
    internal object? Getter;
    internal object? Setter;
    internal Vector4 Start;
    internal Vector4 End;
    internal Quaternion StartRotation;
    internal Quaternion EndRotation;
    internal int Axes = AllAxes;
    internal float Height;
    internal int Count;
    internal float Randomness;
    internal float Elasticity;
    internal bool FadeOut;
    internal bool AlphaOnly;
    internal int Seed;
    internal long CounterFrom;
    internal long CounterTo;
    internal long CounterShown;
    internal CultureInfo? Culture;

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
                StartRotation = Transform!.Rotation;
                break;
            case TweenKind.LocalRotation:
                StartRotation = Transform!.LocalRotation;
                break;
            case TweenKind.EulerRotation:
                Start = new Vector4(Transform!.EulerAngles, 0f);
                break;
            case TweenKind.LocalEulerRotation:
                Start = new Vector4(Transform!.LocalEulerAngles, 0f);
                break;
            case TweenKind.Color:
                Start = Pack(((IHasColor)Subject!).Color);
                if (AlphaOnly) End = new Vector4(Start.X, Start.Y, Start.Z, End.W);
                break;
            case TweenKind.Value:
                Start = new Vector4(((IHasValue)Subject!).Value, 0f, 0f, 0f);
                break;
            case TweenKind.Counter:
                CounterShown = long.MinValue;
                break;
            case TweenKind.Float:
                Start = new Vector4(((Func<float>)Getter!)(), 0f, 0f, 0f);
                break;
            case TweenKind.Vector3:
                Start = new Vector4(((Func<Vector3>)Getter!)(), 0f);
                break;
            case TweenKind.ColorGetSet:
                Start = Pack(((Func<Color>)Getter!)());
                break;
        }
    }

    internal override void RenderAt(float progress, int loop)
    {
        var e = Easing.Evaluate(Ease, progress);
        switch (Kind)
        {
            case TweenKind.Position:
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
                ((IHasColor)Subject!).Color = Unpack(Vector4.Lerp(Start, End, e));
                break;
            case TweenKind.Value:
                ((IHasValue)Subject!).Value = Start.X + (End.X - Start.X) * e;
                break;
            case TweenKind.Counter:
                ShowCounter(e);
                break;
            case TweenKind.Float:
                ((Action<float>)Setter!)(Start.X + (End.X - Start.X) * e);
                break;
            case TweenKind.Vector3:
                ((Action<Vector3>)Setter!)(Lerp3(e));
                break;
            case TweenKind.ColorGetSet:
                ((Action<Color>)Setter!)(Unpack(Vector4.Lerp(Start, End, e)));
                break;
        }
    }

    internal override Tween ChangeEnd(Vector4 value, EndValueKind kind, bool restart)
    {
        switch (Kind)
        {
            case TweenKind.Rotation:
            case TweenKind.LocalRotation:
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
                CounterTo = (long)Math.Round(value.X);
                break;
            default:
                // A single-axis move given a plain number takes it on its own axis.
                End = kind == EndValueKind.Float && Axes != AllAxes ? new Vector4(value.X, value.X, value.X, 0f) : value;
                break;
        }
        if (restart) Restart();
        return this;
    }

    private Vector3 Lerp3(float e) =>
        new(Start.X + (End.X - Start.X) * e, Start.Y + (End.Y - Start.Y) * e, Start.Z + (End.Z - Start.Z) * e);

    private Vector3 Masked(Vector3 current, Vector3 value)
    {
        if (Axes == AllAxes) return value;
        return new Vector3((Axes & 1) != 0 ? value.X : current.X, (Axes & 2) != 0 ? value.Y : current.Y, (Axes & 4) != 0 ? value.Z : current.Z);
    }

    /// <summary>The ground track eases from start to end; each of <see cref="Count"/> hops is a parabola peaking at <see cref="Height"/>.</summary>
    private Vector3 JumpAt(float e)
    {
        var ground = Lerp3(e);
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
        if (e <= 0f || e >= 1f) return Vector3.Zero;
        var x = e * Count;
        var i = (int)x;
        var f = x - i;
        return Vector3.Lerp(ShakePoint(i), ShakePoint(i + 1), f);
    }

    private Vector3 ShakePoint(int index)
    {
        if (index <= 0 || index >= Count) return Vector3.Zero;
        var fade = FadeOut ? 1f - index / (float)Count : 1f;
        return ShakeNoise.Direction(Seed, index, Randomness) * new Vector3(End.X, End.Y, End.Z) * fade;
    }

    /// <summary>A decaying swing toward the punch and back, <see cref="Count"/> swings; the backswing scaled by <see cref="Elasticity"/>.</summary>
    private Vector3 PunchOffset(float e)
    {
        if (e <= 0f || e >= 1f) return Vector3.Zero;
        var wave = MathF.Sin(e * Count * MathF.PI);
        if (wave < 0f) wave *= Elasticity;
        return new Vector3(End.X, End.Y, End.Z) * (wave * (1f - e));
    }

    private void ShowCounter(float e)
    {
        var value = (long)Math.Round(CounterFrom + (CounterTo - CounterFrom) * (double)e, MidpointRounding.AwayFromZero);
        if (value == CounterShown) return;
        CounterShown = value;
        ((IHasText)Subject!).Text = value.ToString("N0", Culture ?? CultureInfo.CurrentCulture);
    }

    private static Vector4 Pack(Color c) => new(c.R, c.G, c.B, c.A);

    private static Color Unpack(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    internal override void ReleaseReferences()
    {
        base.ReleaseReferences();
        Transform = null;
        Subject = Getter = Setter = null;
        Culture = null;
    }

    internal override void Reset(TweenEngine engine)
    {
        base.Reset(engine);
        Transform = null;
        Subject = null;
        Getter = null;
        Setter = null;
        Start = End = default;
        StartRotation = EndRotation = Quaternion.Identity;
        Axes = AllAxes;
        Height = 0f;
        Count = 0;
        Randomness = 0f;
        Elasticity = 0f;
        FadeOut = false;
        AlphaOnly = false;
        Seed = 0;
        CounterFrom = CounterTo = 0;
        CounterShown = long.MinValue;
        Culture = null;
    }
}
