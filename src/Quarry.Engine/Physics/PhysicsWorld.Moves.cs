/*
 * Carries out the moves and turns that rigid bodies asked for, keeping their solid colliders out
 * of others. QueueMove collects bodies in _moves, and ApplyMoves drains that list, setting the
 * transform directly for kinematic bodies and those without a solid collider. Other moves go
 * through Sweep, which advances in short steps and calls Resolve after each, while a turn alone
 * needs just Resolve. Resolve finds nearby slots through the grid and PushOut shifts the body by
 * the penetration depth.
 */
using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private const int MaxSubsteps = 32;
    private const int ResolveIterations = 4;
    private const float Skin = 1e-4f;

    private readonly List<Rigidbody> _moves = new();

    internal void QueueMove(Rigidbody rb)
    {
        // A body asked twice keeps its first place in the order; its targets are read from the
        // body when the move is applied.
        if (!_moves.Contains(rb)) _moves.Add(rb);
    }

    /// <summary>Applies the queued physics moves in the order they were first asked for this step.</summary>
    private void ApplyMoves()
    {
        for (var i = 0; i < _moves.Count; i++)
        {
            var rb = _moves[i];
            var move = rb.HasMove;
            var turn = rb.HasTurn;
            // Cleared before the liveness check, so a request made by a dead or inactive body is
            // dropped, not kept for later.
            rb.HasMove = rb.HasTurn = false;
            if (!rb.IsAlive || !rb.GameObject.IsLive) continue;
            var t = rb.Transform;
            if (turn) t.Rotation = rb.TargetRotation;
            var blocked = !rb.IsKinematic && HasSolid(rb);
            if (move)
            {
                if (blocked) Sweep(rb, rb.TargetPosition);
                else t.Position = rb.TargetPosition;
            }
            else if (turn && blocked) Resolve(rb);
        }
        _moves.Clear();
    }

    private static bool HasSolid(Rigidbody rb)
    {
        foreach (var c in rb.Attached)
            if (!c.IsTrigger) return true;
        return false;
    }

    /// <summary>Moves in steps no longer than half the body's thinnest solid, pushing it out of solids after each.</summary>
    private void Sweep(Rigidbody rb, Vector3 target)
    {
        var t = rb.Transform;
        var delta = target - t.Position;
        var distance = delta.Length();
        // Even without travel the body may overlap something, for instance after the turn applied
        // just before.
        if (distance < 1e-7f) { Resolve(rb); return; }
        var thin = float.MaxValue;
        foreach (var c in rb.Attached)
        {
            if (c.IsTrigger) continue;
            var s = c.ComputeShape();
            thin = MathF.Min(thin, s.IsBox ? MathF.Min(s.Half.X, MathF.Min(s.Half.Y, s.Half.Z)) : s.Radius);
        }
        // The floor of 0.01 keeps the division below finite for a flat shape. A sphere of radius
        // 0.5 gives steps of 0.25, so a move of 3 takes 12.
        var stepLength = MathF.Max(thin * 0.5f, 0.01f);
        var steps = Math.Clamp((int)MathF.Ceiling(distance / stepLength), 1, MaxSubsteps);
        var step = delta / steps;
        for (var i = 0; i < steps; i++)
        {
            t.Position += step;
            Resolve(rb);
        }
    }

    /// <summary>Pushes the body's solid colliders out of every solid collider their layers meet.</summary>
    private void Resolve(Rigidbody rb)
    {
        // Leaving one solid can push the body into another, so passes repeat until one pushes
        // nothing or the limit is reached.
        for (var iteration = 0; iteration < ResolveIterations; iteration++)
        {
            var pushed = false;
            foreach (var c in rb.Attached)
            {
                if (c.IsTrigger || c.Slot < 0 || !_active[c.Slot]) continue;
                var layer = c.GameObject.Layer;
                // Computed afresh because the transform has moved during this sweep; the other
                // side is read from the stored _shapes.
                var shape = c.ComputeShape();
                shape.Bounds(out var min, out var max);
                _grid.Range(min, max, out var x0, out var z0, out var x1, out var z1);
                if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) <= UniformGrid.MaxCellsPerCollider)
                    for (var z = z0; z <= z1; z++)
                        for (var x = x0; x <= x1; x++)
                        {
                            var bucket = _grid.Bucket(x, z);
                            for (int i = _grid.Start[bucket], end = _grid.Start[bucket] + _grid.Count[bucket]; i < end; i++)
                            {
                                var e = _grid.Entries[i];
                                if (e.X != x || e.Z != z) continue;
                                // Handles each pair in one cell only, where both ranges have
                                // begun: a range from x 2 and an entry from x 4 meet at x 4.
                                if (x != Math.Max(x0, e.CellMinX) || z != Math.Max(z0, e.CellMinZ)) continue;
                                if (PushOut(rb, layer, ref shape, ref min, ref max, e.Slot)) pushed = true;
                            }
                        }
                else
                    for (var s = 0; s < _slotCount; s++)
                        if (!_grid.IsOversize(s) && PushOut(rb, layer, ref shape, ref min, ref max, s)) pushed = true;
                foreach (var s in _grid.Oversize)
                    if (PushOut(rb, layer, ref shape, ref min, ref max, s)) pushed = true;
            }
            if (!pushed) break;
        }
    }

    private bool PushOut(Rigidbody rb, int layer, ref WorldShape shape, ref Vector3 min, ref Vector3 max, int s)
    {
        if (!_active[s] || _trigger[s] || _body[s] == rb) return false;
        if (!LayersMeet(layer, _layer[s])) return false;
        if (!BoundsOverlap(min, max, _min[s], _max[s])) return false;
        if (!ShapeMath.Penetration(shape, _shapes[s], out var normal, out var depth) || depth <= Skin) return false;
        // Overshoots by Skin so that rounding doesn't leave contact: a depth of 0.05 pushes by
        // 0.0501.
        var push = normal * (depth + Skin);
        rb.Transform.Position += push;
        // The caller's shape and bounds follow the transform, so the next candidates in this pass
        // are tested at the new position.
        shape.Center += push; shape.A += push; shape.B += push;
        min += push; max += push;
        return true;
    }
}
