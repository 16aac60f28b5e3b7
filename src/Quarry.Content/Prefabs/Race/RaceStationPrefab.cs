using Quarry.Content.Scripts;
using Quarry.Content.Ui;
using Quarry.Engine.Animation;
using Quarry.Engine.Effects;
using Quarry.Engine.Paths;
using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;
using Quarry.Engine.UI;
using Quarry.Game.Economy;
using Quarry.Game.Players;
using Quarry.Game.Production;

namespace Quarry.Content.Prefabs.Race;

/// <summary>
/// A cart race: the station in the mine (a platform before a tunnel mouth, a cart on a stub of rail, the
/// clickable panel with the start button or the countdown and its skip button, and the spot where Space or
/// Enter starts) and, away from the mine, the cavern where the tracks are built and the race cart rides.
/// </summary>
public static class RaceStationPrefab
{
    /// <summary>
    /// Canvas units to the metre, used as the canvas's density and, inverted, as its scale, so the
    /// 420 by 300 panel measures 2.1 by 1.5 metres.
    /// </summary>
    public const float PanelUnitsPerMetre = 200f;
    public const float CartSphereRadius = 0.75f;
    public const float CartSphereSide = 0.6f;
    /// <summary>
    /// The height is the lever that carries a collector outward in a lean. Upright it reaches 0.6 +
    /// 0.75 = 1.35 from the cart's middle; at 20 degrees, the default limit, its centre moves out
    /// to 0.6 * cos 20 + 1 * sin 20, about 0.91, and the reach grows to about 1.66. Changing any of
    /// the three sphere constants shifts which coins a lean can catch.
    /// </summary>
    public const float CartSphereHeight = 1f;

    public static readonly Color Steel = new(0.3f, 0.32f, 0.36f);
    public static readonly Color CartRed = new(0.78f, 0.2f, 0.16f);
    public static readonly Color CartTrim = new(0.95f, 0.75f, 0.2f);
    public static readonly Color Timber = new(0.45f, 0.3f, 0.17f);
    private static readonly Color Cavern = new(0.2f, 0.17f, 0.16f);
    private static readonly Color CavernWall = new(0.26f, 0.22f, 0.2f);

    /// <summary>Builds the station and the race cavern under <paramref name="map"/>.</summary>
    public static RaceManager Create(GameObject map, RaceStation s, IReadOnlyList<Template> tracks)
    {
        var station = Shapes.Child(map, "RaceStation", s.Position);
        station.Transform.LocalRotation = Rotation3.Euler(0f, s.Heading, 0f);
        Look(station);

        // A child of the map and not of the station, so the station's heading does not turn the
        // tracks.
        var cavern = Shapes.Child(map, "RaceCavern", s.TracksAt);
        // The cavern is sized from the names in s.Tracks, while the manager races the templates in
        // the tracks argument; both must describe the same tracks for the floor to lie under them.
        Cave(cavern, s.Tracks);
        var rootRaces = Shapes.Child(cavern, "Tracks");
        var (follower, cart, seat) = Cart(cavern, s.MaxRotation);

        var poof = Poof(station);
        // Taken apart by position: skip and start are both buttons, so swapping them would still
        // compile and cross their click handlers below.
        var (animator, view, timerText, notice, skip, start) = Panel(station);
        var manager = new RaceManager
        {
            uiAnimation = animator,
            textTimer = timerText,
            timer = s.Cooldown,
            poofFX = poof,
            cartSplineFollower = follower,
            posPlayerInCart = seat,
            rootRaces = rootRaces.Transform,
            noAdvertNotice = notice,
        };
        // Filled before AddComponent, so the manager has its tracks and parts by the time it joins
        // the station.
        manager.races.AddRange(tracks);
        station.AddComponent(manager);
        // The manager needs the cart's follower and seat, so the cart is built first and gets its
        // link back only here.
        cart.raceManager = manager;
        // The follower is set to stop at the end of its path; this event is how the manager learns
        // that the ride is over.
        follower.onEndReached += manager.EndRace;
        start.OnClick.AddListener(manager.OnClickStartRace);
        skip.OnClick.AddListener(manager.OnClickResetTimer);

        // The trigger spans z from -2.6 to -0.2, over the front of the platform and clear of the
        // tunnel's solid box, which begins at z 1.4.
        var zone = Shapes.Child(station, "StartZone", new Vector3(0f, 0f, -1.4f));
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(3.2f, 2f, 2.4f), Center = new Vector3(0f, 1f, 0f) });
        // Panel made the view before there was a zone; as long as its zone is null the view keeps
        // the key hint hidden.
        view.zone = zone.AddComponent(new RaceStartZone { raceManager = manager });
        return manager;
    }

    /// <summary>The platform, a stub of rail with a cart on it running into a tunnel mouth.</summary>
    private static void Look(GameObject station)
    {
        Shapes.Part(station, "Base", PrimitiveKind.Cube, Steel, new Vector3(0f, 0.05f, -0.6f), new Vector3(3.6f, 0.1f, 3.8f));
        var stripe = Shapes.Part(station, "Edge", PrimitiveKind.Cube, CartTrim, new Vector3(0f, 0.105f, -2.45f), new Vector3(3.6f, 0.01f, 0.12f));
        stripe.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        // Sleepers stand at z -0.4, 0.2, 0.8 and 1.4, each sunk 0.01 into the platform, whose top
        // is at 0.1.
        for (var i = 0; i < 4; i++)
            Shapes.Part(station, "Sleeper" + i, PrimitiveKind.Cube, Timber, new Vector3(0f, 0.12f, -0.4f + i * 0.6f), new Vector3(1.5f, 0.06f, 0.22f));
        // The rails end at z 1.7, just where the tunnel's dark mouth begins, so they seem to run
        // on inside.
        foreach (var x in new[] { -0.5f, 0.5f })
            Shapes.Part(station, x < 0 ? "RailL" : "RailR", PrimitiveKind.Cube, new Color(0.72f, 0.74f, 0.8f), new Vector3(x, 0.18f, 0.5f), new Vector3(0.09f, 0.08f, 2.4f));
        // Height 0.22 is the top of the rails, and the model's wheels touch its own zero height.
        // The quarter turn lays the cart's long x axis along the rails.
        var shown = Shapes.Child(station, "DisplayCart", new Vector3(0f, 0.22f, 0.1f));
        shown.Transform.LocalRotation = Rotation3.Euler(0f, 90f, 0f);
        CartModel(shown);

        // The tunnel the rides leave through: two props, a lintel and the dark mouth; solid, so the miner stays out.
        var tunnel = Shapes.Child(station, "Tunnel", new Vector3(0f, 0f, 1.6f));
        tunnel.AddComponent(new BoxCollider { Size = new Vector3(3.2f, 3f, 0.8f), Center = new Vector3(0f, 1.5f, 0.2f) });
        Shapes.Part(tunnel, "Mouth", PrimitiveKind.Cube, new Color(0.04f, 0.035f, 0.04f), new Vector3(0f, 1.25f, 0.25f), new Vector3(2.3f, 2.5f, 0.3f));
        foreach (var x in new[] { -1.3f, 1.3f })
            Shapes.Part(tunnel, x < 0 ? "PropL" : "PropR", PrimitiveKind.Cube, Timber, new Vector3(x, 1.4f, 0f), new Vector3(0.34f, 2.8f, 0.34f));
        Shapes.Part(tunnel, "Lintel", PrimitiveKind.Cube, Timber, new Vector3(0f, 2.85f, 0f), new Vector3(3.1f, 0.36f, 0.4f));
        var lamp = Shapes.Part(tunnel, "Lamp", PrimitiveKind.Sphere, Color.White, new Vector3(0f, 2.55f, -0.25f), new Vector3(0.26f));
        lamp.GetComponent<MeshRenderer>()!.Material = new Material(new Color(1f, 0.85f, 0.5f), new Color(1f, 0.7f, 0.3f));
    }

    /// <summary>A mine cart built along its object's x axis: an open tub (floor, four walls, a rim round the top) on four wheels.</summary>
    private static void CartModel(GameObject parent)
    {
        // The tub reaches from bottom to top, 0.63 high; the walls lie inside length and width, so
        // their outer faces are flush with the floor's edges.
        const float length = 1.5f, width = 1.0f, bottom = 0.22f, top = 0.85f, wall = 0.08f;
        var h = top - bottom;
        var dark = UiKit.Darker(CartRed, 0.45f);
        Shapes.Part(parent, "Floor", PrimitiveKind.Cube, dark, new Vector3(0f, bottom + 0.03f, 0f), new Vector3(length, 0.06f, width));
        foreach (var z in new[] { -1f, 1f })
            Shapes.Part(parent, z < 0 ? "WallL" : "WallR", PrimitiveKind.Cube, CartRed, new Vector3(0f, bottom + h / 2f, z * (width - wall) / 2f), new Vector3(length, h, wall));
        foreach (var x in new[] { -1f, 1f })
            Shapes.Part(parent, x < 0 ? "WallBack" : "WallFront", PrimitiveKind.Cube, CartRed, new Vector3(x * (length - wall) / 2f, bottom + h / 2f, 0f), new Vector3(wall, h, width));
        // Rims are centred on the outer faces and run 0.05 past each end, which closes the corners
        // where the side and end rims meet.
        foreach (var z in new[] { -1f, 1f })
            Shapes.Part(parent, z < 0 ? "RimL" : "RimR", PrimitiveKind.Cube, CartTrim, new Vector3(0f, top, z * width / 2f), new Vector3(length + 0.1f, 0.07f, 0.1f));
        foreach (var x in new[] { -1f, 1f })
            Shapes.Part(parent, x < 0 ? "RimBack" : "RimFront", PrimitiveKind.Cube, CartTrim, new Vector3(x * length / 2f, top, 0f), new Vector3(0.1f, 0.07f, width + 0.1f));
        // One box slightly larger than the tub, standing out 0.015 from each wall so that it shows
        // as a stripe round them.
        Shapes.Part(parent, "Band", PrimitiveKind.Cube, UiKit.Darker(CartRed, 0.7f), new Vector3(0f, bottom + 0.2f, 0f), new Vector3(length + 0.03f, 0.1f, width + 0.03f));
        // Turned 90 degrees about x so the axles point sideways; the 0.5 offset matches the
        // station's rails.
        foreach (var x in new[] { -0.48f, 0.48f })
            foreach (var z in new[] { -0.5f, 0.5f })
                Shapes.Part(parent, "Wheel", PrimitiveKind.Cylinder, new Color(0.2f, 0.2f, 0.22f), new Vector3(x, 0.17f, z), new Vector3(0.34f, 0.06f, 0.34f), new Vector3(90f, 0f, 0f));
    }

    /// <summary>
    /// The race cart on its spline follower: the look that tilts (turned a quarter so it leans about its own
    /// x axis), the seat in it, and the coin collectors on either side.
    /// </summary>
    private static (SplineFollower Follower, CartBehaviour Cart, Transform Seat) Cart(GameObject cavern, float maxRotation)
    {
        var root = Shapes.Child(cavern, "RaceCart");
        var follower = root.AddComponent<SplineFollower>();
        follower.endOfPathInstruction = EndOfPathInstruction.Stop;
        // The follower moves the root and the tilt goes on this child, so the lean does not
        // disturb the heading along the path.
        var visual = Shapes.Child(root, "Visual");
        visual.Transform.LocalRotation = Rotation3.Euler(0f, 90f, 0f);
        CartModel(visual);
        var seat = Shapes.Child(visual, "Seat", new Vector3(0f, 0.12f, 0f));
        // Undoes the look's quarter turn, so the rider faces the way the follower does and still
        // leans with the cart.
        seat.Transform.LocalRotation = Rotation3.Euler(0f, -90f, 0f);
        var left = Collector(visual, "LeftSphere", -CartSphereSide);
        var right = Collector(visual, "RightSphere", CartSphereSide);
        var cart = root.AddComponent(new CartBehaviour { visual = visual, maxRotation = maxRotation, leftSphere = left, rightSphere = right });
        return (follower, cart, seat.Transform);
    }

    /// <summary>
    /// A coin collector on one side of the cart's look (its z axis is the cart's right), high on the tub:
    /// leaning that way swings it out over the coins beside the track, which it cannot reach upright.
    /// </summary>
    private static SphereCollider Collector(GameObject visual, string name, float side)
    {
        var go = Shapes.Child(visual, name, new Vector3(0f, CartSphereHeight, side));
        go.Layer = MineLayers.PlayerAttraction;
        var sphere = go.AddComponent(new SphereCollider { IsTrigger = true, Radius = CartSphereRadius });
        go.AddComponent<CartSplineCurrencyAttraction>();
        return sphere;
    }

    /// <summary>The cavern under the tracks: a floor over all of them, rock walls round it and a few glowing crystals.</summary>
    private static void Cave(GameObject cavern, IReadOnlyList<string> tracks)
    {
        var (minX, minZ, maxX, maxZ) = Bounds(tracks);
        var size = new Vector3(maxX - minX, 0.5f, maxZ - minZ);
        var centre = new Vector3((minX + maxX) / 2f, RaceTrackPrefabs.FloorY - 0.25f, (minZ + maxZ) / 2f);
        Shapes.Part(cavern, "Floor", PrimitiveKind.Cube, Cavern, centre, size);
        // Walls all round and a roof: the ride's camera, looking along the track, sees rock above the far
        // wall rather than a flat band of the backdrop over the top of the screen.
        const float wall = 16f;
        Shapes.Part(cavern, "WallSouth", PrimitiveKind.Cube, CavernWall, new Vector3(centre.X, RaceTrackPrefabs.FloorY + wall / 2f, minZ - 1f), new Vector3(size.X + 4f, wall, 2f));
        Shapes.Part(cavern, "WallNorth", PrimitiveKind.Cube, CavernWall, new Vector3(centre.X, RaceTrackPrefabs.FloorY + wall / 2f, maxZ + 1f), new Vector3(size.X + 4f, wall, 2f));
        Shapes.Part(cavern, "Roof", PrimitiveKind.Cube, Cavern, new Vector3(centre.X, RaceTrackPrefabs.FloorY + wall + 0.5f, centre.Z), new Vector3(size.X + 4f, 1f, size.Z + 4f));
        Shapes.Part(cavern, "WallWest", PrimitiveKind.Cube, CavernWall, new Vector3(minX - 1f, RaceTrackPrefabs.FloorY + wall / 2f, centre.Z), new Vector3(2f, wall, size.Z));
        Shapes.Part(cavern, "WallEast", PrimitiveKind.Cube, CavernWall, new Vector3(maxX + 1f, RaceTrackPrefabs.FloorY + wall / 2f, centre.Z), new Vector3(2f, wall, size.Z));
        var colours = new[] { new Color(0.4f, 0.8f, 1f), new Color(0.9f, 0.4f, 1f), new Color(0.4f, 1f, 0.6f) };
        var n = 0;
        for (var x = minX + 3f; x < maxX - 2f; x += 9f)
            for (var z = minZ + 3f; z < maxZ - 2f; z += 11f, n++)
            {
                if (n % 3 == 1) continue;
                var at = new Vector3(x + (n * 37 % 5), RaceTrackPrefabs.FloorY, z + (n * 53 % 7));
                var tint = colours[n % colours.Length];
                var crystal = Shapes.Part(cavern, "Crystal" + n, PrimitiveKind.Cone, tint, at + new Vector3(0f, 0.7f, 0f), new Vector3(0.7f, 1.4f + n % 3 * 0.5f, 0.7f), new Vector3(n * 7 % 20 - 10f, 0f, n * 11 % 24 - 12f));
                crystal.GetComponent<MeshRenderer>()!.Material = new Material(tint, UiKit.Darker(tint, 0.55f));
                Shapes.Part(cavern, "Rock" + n, PrimitiveKind.Sphere, CavernWall, at + new Vector3(1.1f, 0.1f, 0.6f), new Vector3(1.6f, 0.9f, 1.3f));
            }
    }

    /// <summary>Union of the tracks' footprints below the cavern's origin.</summary>
    public static (float MinX, float MinZ, float MaxX, float MaxZ) Bounds(IEnumerable<string> tracks)
    {
        // Starts inverted so that the first footprint replaces all four values; later ones can
        // only widen the box.
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var t in tracks)
        {
            var f = RaceTrackPrefabs.Footprint(t);
            minX = MathF.Min(minX, f.MinX);
            minZ = MathF.Min(minZ, f.MinZ);
            maxX = MathF.Max(maxX, f.MaxX);
            maxZ = MathF.Max(maxZ, f.MaxZ);
        }
        return (minX, minZ, maxX, maxZ);
    }

    private static ParticleEffect Poof(GameObject station)
    {
        var go = Shapes.Child(station, "Poof", new Vector3(0f, 0.4f, -1.2f));
        var fx = SmokePuff.Add(go, new SmokePuff.Look(24, 0.6f, new FloatRange(0.45f, 0.8f), new FloatRange(2.5f, 4.5f), 5f,
            new FloatRange(0.45f, 0.85f), SmokePuff.BurstSwell, PurchasePoofPrefab.Dust, 0.15f));
        // The manager holds this puff as poofFX; left to play on awake, it would go off as soon as
        // the station appeared.
        fx.PlayOnAwake = false;
        return fx;
    }

    /// <summary>The panel over the station: a clickable world canvas with the ready and countdown faces.</summary>
    private static (Animator Animator, RacePanelView View, Text Timer, GameObject Notice, Button Skip, Button Start) Panel(GameObject station)
    {
        var panel = Shapes.Child(station, "Panel", new Vector3(0f, 3.3f, 0.4f));
        var animator = panel.AddComponent<Animator>();
        animator.Controller = RacePanelView.Controller();

        var go = Shapes.Child(panel, "Canvas");
        go.Transform.LocalScale = new Vector3(1f / PanelUnitsPerMetre);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.PixelsPerUnit = PanelUnitsPerMetre;
        canvas.Rect.SizeDelta = new Vector2(420f, 300f);
        go.AddComponent<GetWorldSpaceCamera>();

        var board = UiKit.Full(canvas, "Board");
        UiKit.Fill(board, new Color(0.08f, 0.07f, 0.09f, 0.82f), "rounded").RaycastTarget = false;
        UiKit.Label(board, "Title", Quarry.Game.Languages.TextKey.Race_Title, 54f, UiKit.Gold, new Vector2(0.5f, 1f), new Vector2(400f, 70f), new Vector2(0f, -46f), bold: true);

        var ready = UiKit.Full(board, "Ready");
        var start = UiKit.Button(ready, "Start", Quarry.Game.Languages.TextKey.Race_Start, UiKit.Green, new Vector2(0.5f, 0.5f), new Vector2(300f, 110f), new Vector2(0f, -12f), fontSize: 64f);
        var hint = UiKit.Label(ready, "KeyHint", Quarry.Game.Languages.Texts.Table.Upper(Quarry.Game.Services.SettingsTexts.Keys(Quarry.Game.Controls.GameActions.Defaults(Quarry.Game.Controls.GameAction.Buy))), 32f, UiKit.Paper, new Vector2(0.5f, 0f), new Vector2(380f, 40f), new Vector2(0f, 34f), bold: true);
        hint.GameObject.AddComponent(new Quarry.Game.Controls.ActionKeyHint { text = hint, action = Quarry.Game.Controls.GameAction.Buy });

        var timer = UiKit.Full(board, "Countdown");
        UiKit.Label(timer, "NextIn", Quarry.Game.Languages.TextKey.Race_NextIn, 34f, UiKit.Paper, new Vector2(0.5f, 0.5f), new Vector2(380f, 44f), new Vector2(0f, 52f));
        var text = UiKit.Label(timer, "Timer", "0s", 72f, UiKit.Paper, new Vector2(0.5f, 0.5f), new Vector2(380f, 80f), new Vector2(0f, -4f), bold: true);
        var skip = UiKit.Button(timer, "Skip", Quarry.Game.Languages.TextKey.Race_Skip, UiKit.Blue, new Vector2(0.5f, 0f), new Vector2(250f, 74f), new Vector2(0f, 54f), fontSize: 40f);
        UiKit.Glyph(skip, "AdIcon", "play", UiKit.Paper, new Vector2(0.16f, 0.5f), new Vector2(40f, 40f));
        var notice = UiKit.Rect(timer, "NoAdvert", new Vector2(0.5f, 0f), new Vector2(400f, 74f), new Vector2(0f, 54f));
        UiKit.Fill(notice, UiKit.Red, "pill");
        UiKit.Label(notice, "Text", Quarry.Game.Languages.TextKey.Advert_None, 34f, UiKit.Paper, new Vector2(0.5f, 0.5f), new Vector2(390f, 60f), bold: true);

        var view = panel.AddComponent(new RacePanelView { animator = animator, startGroup = ready.GameObject, timerGroup = timer.GameObject, keyHint = hint.GameObject, canvas = go });
        return (animator, view, text, notice.GameObject, skip, start);
    }
}
