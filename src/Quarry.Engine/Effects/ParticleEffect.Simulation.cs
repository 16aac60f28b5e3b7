/*
 * Steps one effect through a frame: Simulate is called by EffectsSystem, runs Advance on the
 * particles already alive, then EmitOver for the new ones, so a newborn is first drawn at its
 * birth position with age zero. EmitOver moves the cycle clock and cuts the step into spans at
 * cycle ends, EmitSpan turns a span into a count, and EmitOne writes each particle. Live particles
 * fill the front of the shared array, up to _count, with no gaps. Randomness comes from the
 * world's source, so the order of draws is part of the behaviour.
 */
using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.Effects;

public sealed partial class ParticleEffect
{
    private const float Gravity = 9.81f;

    /// <summary>Advances the effect by <paramref name="dt"/> seconds: ages and moves particles, then emits.</summary>
    internal void Simulate(float dt)
    {
        if (dt > 0f && _count > 0) Advance(dt);
        if (_emitting && dt > 0f) EmitOver(dt);

        // Stop leaves _awaitingFinish set, so a stopped effect still finishes here, even on a step
        // of zero length. The flags are cleared before the handler runs, so a Play called inside
        // it is not undone; the stop action follows regardless.
        if (_awaitingFinish && !_emitting && _count == 0)
        {
            _awaitingFinish = false;
            _playing = false;
            if (Finished is { } finished) World.Effects.Raise(this, finished);
            switch (StopAction)
            {
                case StopAction.Destroy: EngineObject.Destroy(GameObject); break;
                case StopAction.Disable: GameObject.SetActive(false); break;
            }
        }
    }

    private void Advance(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        // Gravity points down in the world, so a rotated effect needs it turned into its own axes.
        if (SimulationSpace == SimulationSpace.Local && GravityModifier != 0f) gravity = Transform.InverseTransformDirection(gravity);
        // Linear damping, floored at zero so a long step halts a particle instead of reversing it:
        // drag 2 over 0.02 s keeps 0.96, drag 60 keeps 0.
        var keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var sizeCurve = SizeOverLifetime;
        var colors = ColorOverLifetime;

        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime - 1e-5f)
            {
                // The last live particle fills the gap, and i stays put so that the moved one is
                // still aged in this pass.
                p = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.RotationSpeed * dt;
            var t = p.NormalizedAge;
            p.Size = sizeCurve is null ? p.StartSize : p.StartSize * sizeCurve.Evaluate(t);
            p.Color = colors is null ? p.StartColor : p.StartColor * colors.Evaluate(t);
            i++;
        }
    }

    private void EmitOver(float dt)
    {
        var from = _time;
        var to = _time + dt;
        var duration = MathF.Max(Duration, 1e-4f);
        if (Looping)
        {
            // With a duration of 5, going from 4.9 by 0.2 emits over [4.9, 5) and then [0, 0.1).
            while (to >= duration)
            {
                EmitSpan(from, duration);
                from = 0f;
                to -= duration;
            }
            EmitSpan(from, to);
            _time = to;
            return;
        }
        EmitSpan(from, MathF.Min(to, duration));
        _time = MathF.Min(to, duration);
        if (to >= duration) _emitting = false;
    }

    // Emits what falls in [from, to) of a cycle: the rate's share and the bursts due in it.
    private void EmitSpan(float from, float to)
    {
        if (to <= from) return;
        // Fractions carry over between steps: at 10 a second and 0.016 s, the seventh step reaches
        // 1.12, emits one and keeps 0.12. The small tolerance catches sums that rounding leaves
        // just under a whole number.
        _rateCarry += RateOverTime * (to - from);
        var n = (int)(_rateCarry + 1e-4f);
        _rateCarry -= n;
        for (var i = 0; i < n; i++) EmitOne();

        foreach (var burst in Bursts)
        {
            for (var c = 0; c < Math.Max(1, burst.Cycles); c++)
            {
                var at = burst.Time + c * burst.Interval;
                // Half-open spans make a burst on a shared boundary fire once; one timed at or
                // past the duration never fires.
                if (at < from || at >= to) continue;
                var count = burst.MaxCount > burst.MinCount ? World.Random.Range(burst.MinCount, burst.MaxCount + 1) : burst.MinCount;
                for (var k = 0; k < count; k++) EmitOne();
            }
        }
    }

    /// <summary>
    /// The most particles the settings keep alive at once: the rate's over the longest life plus every burst
    /// (a cycle's worth when lives outlast it). The buffer starts at that, so it seldom has to grow.
    /// </summary>
    private int Expected()
    {
        // Looping at rate 10 with lifetime 12, duration 5 and one burst of 20 gives 120 + 20 × 3 +
        // 8 = 188.
        var lifetime = MathF.Max(StartLifetime.Min, StartLifetime.Max);
        var cycles = Looping ? MathF.Ceiling(lifetime / MathF.Max(Duration, 1e-4f)) : 1f;
        var bursts = 0;
        foreach (var b in Bursts) bursts += Math.Max(b.MinCount, b.MaxCount) * Math.Max(1, b.Cycles);
        return (int)MathF.Min(int.MaxValue / 2f, MathF.Ceiling(RateOverTime * lifetime) + bursts * cycles + 8);
    }

    private void EmitOne()
    {
        // At the cap nothing is drawn from the random source and no serial is used.
        if (_count >= _maxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(_maxParticles, Math.Max(Expected(), _count * 2)));
        var random = World.Random;
        var (position, direction) = SampleShape(random);
        var speed = StartSpeed.Sample(random);
        if (SimulationSpace == SimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            direction = Transform.TransformDirection(direction);
        }
        var size = StartSize.Sample(random);
        var color = StartColorMax is { } max ? Color.Lerp(StartColor, max, random.Value) : StartColor;
        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = direction * speed,
            Rotation = StartRotation.Sample(random),
            RotationSpeed = RotationSpeed.Sample(random),
            StartSize = size,
            Size = SizeOverLifetime is null ? size : size * SizeOverLifetime.Evaluate(0f),
            StartColor = color,
            Color = ColorOverLifetime is null ? color : color * ColorOverLifetime.Evaluate(0f),
            Lifetime = MathF.Max(StartLifetime.Sample(random), 1e-4f),
            Serial = _serial++,
        };
    }

    private (Vector3 Position, Vector3 Direction) SampleShape(RandomSource random)
    {
        switch (Shape)
        {
            case EmitterShape.Sphere:
            case EmitterShape.Hemisphere:
            {
                var p = random.InsideUnitSphere;
                if (Shape == EmitterShape.Hemisphere) p.Y = MathF.Abs(p.Y);
                // A point at the centre has no outward direction, so it goes up.
                var dir = p.LengthSquared() > 1e-8f ? Vector3.Normalize(p) : Vector3.UnitY;
                return (p * ShapeRadius, dir);
            }
            case EmitterShape.Cone:
            {
                var u = random.InsideUnitCircle;
                var r = u.Length();
                var radial = r > 1e-6f ? u / r : Vector2.Zero;
                // Tilt grows with distance from the axis: at angle 25, halfway out leans 12.5
                // degrees.
                var tilt = ShapeAngle * Rotation3.Deg2Rad * r;
                var dir = new Vector3(radial.X * MathF.Sin(tilt), MathF.Cos(tilt), radial.Y * MathF.Sin(tilt));
                return (new Vector3(u.X, 0f, u.Y) * ShapeRadius, dir);
            }
            case EmitterShape.Box:
            {
                var s = ShapeBoxSize;
                var p = new Vector3(random.Range(-0.5f, 0.5f) * s.X, random.Range(-0.5f, 0.5f) * s.Y, random.Range(-0.5f, 0.5f) * s.Z);
                return (p, Vector3.UnitY);
            }
            default:
                return (Vector3.Zero, random.OnUnitSphere);
        }
    }
}
