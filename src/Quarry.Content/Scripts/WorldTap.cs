using Quarry.Engine.Physics;
using Quarry.Engine.UI;
using Quarry.Game.Players;
using Quarry.Game.Rewarded;

namespace Quarry.Content.Scripts;

/// <summary>
/// A tap on the drone or a meteorite in the mine catches it, as walking into it does, when the miner is
/// within <see cref="Reach"/>. A tap is a press released where it began, not on a button (the joystick's
/// area is the whole screen, so a press on it still counts); a drag steers the miner and catches nothing.
/// </summary>
public sealed class WorldTap : Script
{
    public const float Reach = 6f;
    public const float TapPixels = 24f;
    public const float PickRadius = 1.1f;

    public PlayerAction? action;

    protected override void Update()
    {
        base.Update();
        var input = World.Input;
        if (!input.PointerUp || action is null) return;
        if (Vector2.Distance(input.PointerPosition, input.PointerPressPosition) > TapPixels) return;
        if (World.UI.Raycast(input.PointerPosition) is { } and not Engine.UI.Joystick) return;
        var camera = Engine.Cameras.Camera.Main;
        if (camera is null) return;
        var ray = camera.ScreenPointToRay(input.PointerPosition);
        var target = Pick(ray);
        if (target is null || Vector3.Distance(Flat(target.Transform.Position), Flat(Transform.Position)) > Reach) return;
        action.CatchBody(target);
    }

    /// <summary>The catchable collider whose middle passes nearest the ray, within <see cref="PickRadius"/>.</summary>
    private Collider? Pick(Ray ray)
    {
        Collider? best = null;
        var bestAlong = float.PositiveInfinity;
        foreach (var robot in World.Scene.FindAll<RobotRewarded>()) Consider(robot, robot.robotState != RobotState.Catch);
        foreach (var meteorite in World.Scene.FindAll<Meteorite>()) Consider(meteorite, !meteorite.IsCatch);
        return best;

        void Consider(Component thing, bool catchable)
        {
            if (!catchable || thing.GetComponent<Collider>() is not { Enabled: true } collider) return;
            var middle = thing.Transform.Position + new Vector3(0f, 0.7f, 0f);
            var along = Vector3.Dot(middle - ray.Origin, ray.Direction);
            if (along <= 0f) return;
            var off = Vector3.Distance(ray.GetPoint(along), middle);
            if (off <= PickRadius && along < bestAlong)
            {
                best = collider;
                bestAlong = along;
            }
        }
    }

    private static Vector3 Flat(Vector3 p) => p with { Y = 0f };
}
