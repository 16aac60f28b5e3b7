using Quarry.Content.Ui;
using Quarry.Engine.UI;
using Quarry.Game.Rewarded;

namespace Quarry.Content.Scenes;

/// <summary>
/// A drone or a landed meteorite out of view gets an arrow at the edge of the screen pointing at it, with
/// its little picture, so the player knows something is waiting over there. None shows during a race.
/// </summary>
internal sealed class EventPointers : Script
{
    public const int Slots = 3;
    private const float LookSeconds = 0.5f;
    private const float EdgeX = 0.14f;
    private const float EdgeY = 0.1f;

    private readonly List<(UiRect Root, Transform Arrow, GameObject Drone, GameObject Meteorite)> _slots = new();
    private readonly List<Component> _targets = new();
    private float _nextLook;

    public void Build(UiRect hud)
    {
        for (var i = 0; i < Slots; i++)
        {
            var root = UiKit.Rect(hud, "Pointer" + i, new Vector2(0.5f, 0.5f), new Vector2(150f, 150f));
            UiKit.Fill(root, new Color(0f, 0f, 0f, 0.5f), "circle").RaycastTarget = false;
            var arrow = UiKit.Rect(root, "Arrow", new Vector2(0.5f, 0.5f), new Vector2(210f, 210f));
            UiKit.Fill(UiKit.Rect(arrow, "Tip", new Vector2(1f, 0.5f), new Vector2(70f, 70f), new Vector2(-10f, 0f)), UiKit.Gold, "arrow").RaycastTarget = false;
            var drone = Pictos.Drone(root, 110f).GameObject;
            var meteorite = Pictos.Meteorite(root, 110f).GameObject;
            root.GameObject.SetActive(false);
            _slots.Add((root, arrow.Transform, drone, meteorite));
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Hidden with the game menu, it would hold the last drones and meteorites (and all they hang on) until shown again.
        _targets.Clear();
        _nextLook = 0f;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (Time.UnscaledTime >= _nextLook)
        {
            _nextLook = Time.UnscaledTime + LookSeconds;
            _targets.Clear();
            var live = Rewarded.Live;
            for (var i = 0; i < live.Count; i++)
            {
                if (live[i] is RobotRewarded { robotState: not RobotState.Catch } robot) _targets.Add(robot);
                else if (live[i] is Meteorite { IsCatch: false } meteorite) _targets.Add(meteorite);
            }
        }
        var camera = Engine.Cameras.Camera.Main;
        var used = 0;
        // On the race track the mine is far away: its drones and meteorites wait without pointers.
        var racing = RaceHud.Racing() is not null;
        foreach (var target in _targets)
        {
            if (used == _slots.Count || camera is null || racing) break;
            if (!Exists(target) || !target.GameObject.ActiveInHierarchy) continue;
            var v = camera.WorldToViewportPoint(target.Transform.Position);
            var inFront = v.Z > 0f;
            if (inFront && v.X is > 0f and < 1f && v.Y is > 0f and < 1f) continue;
            var d = new Vector2(v.X - 0.5f, v.Y - 0.5f);
            if (!inFront) d = -d;
            if (d.LengthSquared() < 1e-6f) continue;
            // Onto the inset edge of the screen, in the direction of the target.
            var k = MathF.Min((0.5f - EdgeX) / MathF.Max(MathF.Abs(d.X), 1e-4f), (0.5f - EdgeY) / MathF.Max(MathF.Abs(d.Y), 1e-4f));
            var at = new Vector2(0.5f, 0.5f) + d * k;
            var slot = _slots[used++];
            slot.Root.GameObject.SetActive(true);
            slot.Root.SetAnchors(at, at);
            slot.Arrow.LocalRotation = Rotation3.Euler(0f, 0f, MathF.Atan2(d.Y, d.X) * Rotation3.Rad2Deg);
            var isDrone = target is RobotRewarded;
            slot.Drone.SetActive(isDrone);
            slot.Meteorite.SetActive(!isDrone);
        }
        for (var i = used; i < _slots.Count; i++) _slots[i].Root.GameObject.SetActive(false);
    }
}
