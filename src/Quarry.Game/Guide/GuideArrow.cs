using Quarry.Engine.Cameras;
using Quarry.Engine.UI;
using Quarry.Game.Core;

namespace Quarry.Game.Guide;

/// <summary>
/// Points the way to a spot: an arrow on the floor at the miner's feet while the spot is on screen, else
/// an arrow at the screen's edge on the side where the spot lies. Nothing once he stands on it.
/// </summary>
public class GuideArrow : KVBehaviour
{
    /// <summary>Closer than this to the spot the miner is there (touching a payment zone or a panel's square): no arrow.</summary>
    public const float ArriveDistance = 1.6f;

    // Insets of the screen's edge: the edge arrow stays clear of the top bar and the task line.
    private const float EdgeX = 0.1f;
    private const float EdgeTop = 0.19f;
    private const float EdgeBottom = 0.08f;
    private const float OnScreenInset = 0.04f;

    /// <summary>The arrow on the floor, pointing along its +Z; placed at the miner's feet.</summary>
    public GameObject? feet;

    /// <summary>The floor arrow's marks, nearest first: those that would reach past the spot are hidden.</summary>
    public List<Transform> marks = new();

    /// <summary>The arrow at the screen's edge: placed by its anchors.</summary>
    public UiRect? edge;

    /// <summary>Turned to point from the edge toward the spot (its +X to the right at 0°).</summary>
    public Transform? edgePointer;

    public bool AtFeet => feet is not null && feet.ActiveSelf;

    public bool AtEdge => edge is not null && edge.GameObject.ActiveSelf;

    /// <summary>The spot pointed at, when an arrow shows.</summary>
    public Vector3? Target { get; private set; }

    /// <summary>Where the edge arrow stands, in viewport fractions (0, 0 lower left).</summary>
    public Vector2 EdgeAt { get; private set; }

    public void Point(Vector3? target)
    {
        var camera = Camera.Main;
        if (target is not { } spot || PLAYER is not { } player || !Exists(player) || camera is null)
        {
            Hide();
            return;
        }
        var miner = player.Transform.Position;
        var way = new Vector2(spot.X - miner.X, spot.Z - miner.Z);
        if (way.Length() < ArriveDistance)
        {
            Hide();
            return;
        }
        Target = spot;
        var v = camera.WorldToViewportPoint(spot + new Vector3(0f, 0.5f, 0f));
        var inFront = v.Z > 0f;
        var onScreen = inFront && v.X > OnScreenInset && v.X < 1f - OnScreenInset && v.Y > OnScreenInset && v.Y < 1f - EdgeTop;
        if (onScreen) AtTheFeet(miner, way);
        else AtTheEdge(v, inFront);
    }

    private void AtTheFeet(Vector3 miner, Vector2 way)
    {
        edge?.GameObject.SetActive(false);
        if (feet is null) return;
        feet.SetActive(true);
        feet.Transform.Position = miner with { Y = 0.04f };
        feet.Transform.Rotation = Rotation3.Euler(0f, MathF.Atan2(way.X, way.Y) * Rotation3.Rad2Deg, 0f);
        var length = way.Length() - MarkShort;
        for (var i = 0; i < marks.Count; i++)
        {
            var p = marks[i].Position;
            var show = i == 0 || new Vector2(p.X - miner.X, p.Z - miner.Z).Length() < length;
            if (marks[i].GameObject.ActiveSelf != show) marks[i].GameObject.SetActive(show);
        }
    }

    // How far short of the spot the floor arrow's marks stop.
    private const float MarkShort = 0.6f;

    private void AtTheEdge(Vector3 v, bool inFront)
    {
        feet?.SetActive(false);
        if (edge is null) return;
        var d = new Vector2(v.X - 0.5f, v.Y - 0.5f);
        if (!inFront) d = -d;
        if (d.LengthSquared() < 1e-6f) d = new Vector2(0f, -1f);
        // Onto the inset edge of the screen, in the direction of the spot.
        var halfX = 0.5f - EdgeX;
        var halfY = d.Y > 0f ? 0.5f - EdgeTop : 0.5f - EdgeBottom;
        var k = MathF.Min(halfX / MathF.Max(MathF.Abs(d.X), 1e-4f), halfY / MathF.Max(MathF.Abs(d.Y), 1e-4f));
        var at = new Vector2(0.5f, 0.5f) + d * k;
        EdgeAt = at;
        edge.GameObject.SetActive(true);
        edge.SetAnchors(at, at);
        if (edgePointer is not null) edgePointer.LocalRotation = Rotation3.Euler(0f, 0f, MathF.Atan2(d.Y, d.X) * Rotation3.Rad2Deg);
    }

    public void Hide()
    {
        Target = null;
        feet?.SetActive(false);
        edge?.GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }
}
