using Quarry.Engine.Rendering;

namespace Quarry.Content.Maps;

using Cam = Quarry.Game.Players.Cam;

/// <summary>
/// Keeps the follow camera over the mine: while the map is in the scene the point the camera follows
/// stays inside the floor less a margin, so near a wall the view stops instead of showing what lies past it.
/// </summary>
public sealed class MineBounds : Script
{
    public Vector3 min;
    public Vector3 max;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Follow() is { } v) v.TargetBounds = new Aabb(min, max);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (Follow() is { } v) v.TargetBounds = null;
    }

    private Engine.Cameras.VirtualCamera? Follow() => World.Scene.FindFirst<Cam>()?.vcam;

    /// <summary>The bounds for a floor: <paramref name="side"/> in from each side wall, <paramref name="back"/> from the near one, <paramref name="front"/> from the far one.</summary>
    public static MineBounds For(Vector3 center, Vector3 size, float side, float back, float front)
    {
        var half = size / 2f;
        float Lo(float c, float h, float m) => MathF.Min(c, c - h + m);
        float Hi(float c, float h, float m) => MathF.Max(c, c + h - m);
        return new MineBounds
        {
            min = new Vector3(Lo(center.X, half.X, side), -100f, Lo(center.Z, half.Z, back)),
            max = new Vector3(Hi(center.X, half.X, side), 100f, Hi(center.Z, half.Z, front)),
        };
    }
}
