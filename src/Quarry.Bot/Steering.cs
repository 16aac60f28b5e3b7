using Quarry.Engine.Cameras;

namespace Quarry.Bot;

/// <summary>
/// Walks the miner toward a point by deflecting the gamepad stick, as a player would, turned by the view's
/// heading. When he makes no headway it sidesteps for a moment, alternating sides, to get round what blocks him.
/// </summary>
internal sealed class Steering
{
    private const float StuckSeconds = 0.6f;
    private const float SidestepSeconds = 0.7f;

    private Vector3 _lastCheck;
    private float _checkTime;
    private float _sidestepUntil = -1f;
    private int _side = 1;

    public Vector2 Stick(World world, Vector3 from, Vector3 to, float now)
    {
        var d = new Vector2(to.X - from.X, to.Z - from.Z);
        if (d.LengthSquared() < 1e-6f) return Vector2.Zero;
        d = Vector2.Normalize(d);
        if (now - _checkTime >= StuckSeconds)
        {
            var moved = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(_lastCheck.X, _lastCheck.Z));
            if (moved < 0.15f && now >= _sidestepUntil)
            {
                _sidestepUntil = now + SidestepSeconds;
                _side = -_side;
            }
            _lastCheck = from;
            _checkTime = now;
        }
        if (now < _sidestepUntil) d = Vector2.Normalize(new Vector2(-d.Y, d.X) * _side + d * 0.2f);
        return ToStick(world, d);
    }

    /// <summary>A world direction on the ground as the stick deflection that walks it under the main camera's heading.</summary>
    private static Vector2 ToStick(World world, Vector2 dir)
    {
        var camera = Camera.Main;
        if (!EngineObject.Exists(camera)) return dir;
        var f = camera.Transform.Forward;
        var forward = new Vector2(f.X, f.Z);
        if (forward.LengthSquared() < 1e-6f) return dir;
        forward = Vector2.Normalize(forward);
        var right = new Vector2(forward.Y, -forward.X);
        return new Vector2(Vector2.Dot(dir, right), Vector2.Dot(dir, forward));
    }

    public void Reset(Vector3 at, float now)
    {
        _lastCheck = at;
        _checkTime = now;
        _sidestepUntil = -1f;
    }
}
