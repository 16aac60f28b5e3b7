/*
 * Each frame turns the joystick's tilt into a step, keeps it within the floor's bounds and logs
 * once when movement starts and once, with the position, when it ends.
 */
using System.Globalization;
using Quarry.Engine.UI;

namespace Quarry.Content.Scenes;

/// <summary>Moves the demo's capsule over the floor with the joystick and turns it the way it goes.</summary>
public sealed class DemoPlayer : Script
{
    public const float MinX = -3.2f, MaxX = 3.2f, MinZ = -2.8f, MaxZ = 7f;
    private bool _moving;

    public Joystick? Joystick { get; set; }
    public DemoHud? Hud { get; set; }

    protected override void Update()
    {
        base.Update();
        if (Joystick is null) return;
        var d = new Vector3(Joystick.Horizontal, 0f, Joystick.Vertical);
        // A squared length of 1e-4 is a tilt of 0.01; anything smaller counts as standing, so
        // LookRotation gets no zero direction.
        var moving = d.LengthSquared() > 1e-4f;
        if (moving)
        {
            if (!_moving) World.Log.Info("demo: player moving");
            var p = Transform.Position + d * (Hud?.Speed ?? 3f) * World.Time.DeltaTime;
            // Each axis is clamped alone, so he slides along an edge.
            Transform.Position = new Vector3(Math.Clamp(p.X, MinX, MaxX), p.Y, Math.Clamp(p.Z, MinZ, MaxZ));
            Transform.Rotation = Rotation3.LookRotation(d);
        }
        else if (_moving)
        {
            var p = Transform.Position;
            World.Log.Info(string.Create(CultureInfo.InvariantCulture, $"demo: player at {p.X:0.00} {p.Z:0.00}"));
        }
        _moving = moving;
    }
}
