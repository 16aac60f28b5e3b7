using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.Input;
using Quarry.Engine.UI;

namespace Quarry.Desktop.Play;

/// <summary>
/// A restless player for soak and crash runs: seeded random input of the kinds a person gives — drags
/// anywhere (the floating joystick), clicks anywhere, presses on the buttons that are on screen (buy
/// buttons, menus, settings), movement keys, the gamepad stick, Escape, Space and F11 — and, while an
/// advert card shows, either watches it through or closes it once its close button appears. It feeds
/// the world's input before each frame and reads only what is on screen; it never calls the game.
/// Its draws come from a source of its own, so the game's random sequence stays the game's.
/// </summary>
public sealed class Monkey
{
    private static readonly Key[] MoveKeys = [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right];

    private readonly RandomSource _random;
    private readonly Dictionary<string, int> _actions = new(StringComparer.Ordinal);
    private readonly List<(Button Button, Vector2 At)> _visible = new();
    private readonly List<Key> _held = new();
    private IEnumerator<bool>? _current;
    private Vector2 _pointer;
    private bool _pointerDown;
    private Vector2 _stick;
    private Key _tapped = Key.None;
    private bool? _watchAdvert;

    public Monkey(int seed) => _random = new RandomSource(seed);

    /// <summary>How many times each kind of action was begun.</summary>
    public IReadOnlyDictionary<string, int> Actions => _actions;

    /// <summary>Called once before each frame: advances the current action, or begins the next.</summary>
    public void Feed(World world)
    {
        if (_tapped != Key.None)
        {
            world.Input.FeedKey(_tapped, false);
            _tapped = Key.None;
        }
        if (_current is null || !_current.MoveNext() || !_current.Current)
        {
            _current = Next(world);
            _current.MoveNext();
        }
        world.Input.FeedPointer(_pointer, _pointerDown);
        world.Input.FeedGamepad(_stick);
    }

    private IEnumerator<bool> Next(World world)
    {
        FindVisibleButtons(world, out var advert, out var advertClose);
        if (advert) return Advert(advertClose);
        _watchAdvert = null;
        var roll = _random.Value;
        if (roll < 0.28f) return Count("drag", Drag(world));
        if (roll < 0.48f && _visible.Count > 0) return Count("button", Press(_visible[_random.Range(0, _visible.Count)].At, _random.Range(2, 8)));
        if (roll < 0.60f) return Count("click", Press(RandomPoint(world), _random.Range(1, 10)));
        if (roll < 0.70f) return Count("keys", HoldKeys(world));
        if (roll < 0.74f) return Count("stick", Stick());
        if (roll < 0.79f) return Count("escape", Tap(world, Key.Escape));
        if (roll < 0.84f) return Count("space", Tap(world, Key.Space));
        if (roll < 0.86f) return Count("f11", Tap(world, Key.F11));
        return Count("idle", Idle(_random.Range(5, 240)));
    }

    private IEnumerator<bool> Count(string kind, IEnumerator<bool> action)
    {
        _actions[kind] = _actions.GetValueOrDefault(kind) + 1;
        return action;
    }

    // An advert is watched through or closed as soon as it may be, decided once per advert.
    private IEnumerator<bool> Advert(Vector2? close)
    {
        if (_watchAdvert is null)
        {
            _watchAdvert = _random.Value < 0.5f;
            _actions[_watchAdvert.Value ? "advert watched" : "advert closed"] = _actions.GetValueOrDefault(_watchAdvert.Value ? "advert watched" : "advert closed") + 1;
        }
        if (!_watchAdvert.Value && close is { } at) return Press(at, 3);
        return Idle(10);
    }

    private IEnumerator<bool> Drag(World world)
    {
        var from = RandomPoint(world);
        var reach = world.Screen.Height * 0.12f;
        var to = from + new Vector2(_random.Range(-reach, reach), _random.Range(-reach, reach));
        var frames = _random.Range(10, 150);
        _pointer = from;
        _pointerDown = true;
        yield return true;
        for (var i = 1; i <= frames; i++)
        {
            _pointer = Vector2.Lerp(from, to, MathF.Min(1f, i / (frames * 0.3f)));
            yield return true;
        }
        _pointerDown = false;
        yield return true;
    }

    private IEnumerator<bool> Press(Vector2 at, int frames)
    {
        _pointer = at;
        _pointerDown = false;
        yield return true; // over the target first, as a finger lands
        _pointerDown = true;
        for (var i = 0; i < frames; i++) yield return true;
        _pointerDown = false;
        yield return true;
    }

    private IEnumerator<bool> HoldKeys(World world)
    {
        _held.Clear();
        var n = _random.Range(1, 3);
        for (var i = 0; i < n; i++) _held.Add(MoveKeys[_random.Range(0, MoveKeys.Length)]);
        foreach (var k in _held) world.Input.FeedKey(k, true);
        var frames = _random.Range(20, 240);
        for (var i = 0; i < frames; i++) yield return true;
        foreach (var k in _held) world.Input.FeedKey(k, false);
        yield return true;
    }

    private IEnumerator<bool> Stick()
    {
        _stick = new Vector2(_random.Range(-1f, 1f), _random.Range(-1f, 1f));
        var frames = _random.Range(20, 200);
        for (var i = 0; i < frames; i++) yield return true;
        _stick = Vector2.Zero;
        yield return true;
    }

    private IEnumerator<bool> Tap(World world, Key key)
    {
        world.Input.FeedKey(key, true);
        _tapped = key;
        yield return true;
        yield return true;
    }

    private static IEnumerator<bool> Idle(int frames)
    {
        for (var i = 0; i < frames; i++) yield return true;
    }

    private Vector2 RandomPoint(World world) => new(_random.Range(0f, world.Screen.Width), _random.Range(0f, world.Screen.Height));

    /// <summary>
    /// The buttons a player can see and press now, with their centres in window pixels; whether an advert
    /// card is up (a button under an object named "Card"), and where its close button is once it shows.
    /// </summary>
    private void FindVisibleButtons(World world, out bool advert, out Vector2? advertClose)
    {
        _visible.Clear();
        advert = false;
        advertClose = null;
        foreach (var canvas in world.UI.Canvases)
        {
            if (!canvas.IsRoot || !canvas.IsActiveAndEnabled) continue;
            advert |= canvas.Transform.FindDeep("Card") is { GameObject.ActiveInHierarchy: true };
            foreach (var button in canvas.GameObject.GetComponentsInChildren<Button>())
            {
                if (!button.IsInteractable || button.GameObject.GetComponent<UiRect>() is not { } rect) continue;
                if (CentreOnScreen(world, canvas, rect) is not { } at) continue;
                if (UnderCard(button.Transform))
                {
                    advertClose = at;
                    continue;
                }
                _visible.Add((button, at));
            }
        }
    }

    private static bool UnderCard(Transform t)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
            if (p.GameObject.Name == "Card") return true;
        return false;
    }

    private static Vector2? CentreOnScreen(World world, Canvas canvas, UiRect rect)
    {
        Vector2 at;
        if (canvas.IsScreenSpace) at = rect.ScreenRect.Center;
        else
        {
            var camera = world.Cameras.Main;
            if (camera is null) return null;
            Span<Vector3> corners = stackalloc Vector3[4];
            rect.GetWorldCorners(corners);
            var p = camera.WorldToScreenPoint((corners[0] + corners[2]) * 0.5f);
            if (p.Z <= 0f) return null;
            at = canvas.DrawnPixel(new Vector2(p.X, p.Y)); // where the label layout draws it
        }
        return at.X >= 0 && at.Y >= 0 && at.X < world.Screen.Width && at.Y < world.Screen.Height ? at : null;
    }
}
