/*
 * Feeds simulated pointer samples to an on-screen joystick and checks the actions and deflections
 * it reports, once as a static pad and once as a floating one. Pad builds the canvas with its base
 * and knob images and collects the onMove events in a list. Pointer then supplies one sample and
 * steps one frame, so the list can be read as a frame-by-frame record of the drag.
 */
using Quarry.Engine.UI;
using Quarry.Game.Players;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Players;

public class UiJoystickTests
{
    private static (UiJoystick Pad, List<(Vector2 Value, e_Action Action)> Moves, Image Bg) Pad(MineScene s, bool isStatic)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var bg = MineScene.Child(canvas, "Bg").AddComponent<Image>();
        var knob = MineScene.Child(canvas, "Knob").AddComponent<Image>();
        var pad = canvas.AddComponent(new UiJoystick { isStatic = isStatic, iBg = bg, iPoint = knob });
        var moves = new List<(Vector2, e_Action)>();
        // Subscribed before the canvas joins the scene, so the list holds the events from the very
        // first frame.
        pad.onMove += (v, a) => moves.Add((v, a));
        s.World.Scene.Add(canvas);
        return (pad, moves, bg);
    }

    private static void Pointer(MineScene s, Vector2 at, bool down)
    {
        s.World.Input.FeedPointer(at, down);
        s.Step();
    }

    [Fact]
    public void A_drag_reports_its_deflection_over_the_ring_and_the_base_shows_only_while_panning()
    {
        using var s = new MineScene();
        s.World.Screen.Height = 1344;
        var (pad, moves, bg) = Pad(s, isStatic: true);
        Assert.Equal(100f, pad.GetMaxDistance());
        Assert.False(bg.GameObject.ActiveSelf);
        Pointer(s, new Vector2(500f, 900f), true);
        Assert.True(bg.GameObject.ActiveSelf);
        Pointer(s, new Vector2(600f, 900f), true);
        Pointer(s, new Vector2(800f, 900f), true);
        Pointer(s, new Vector2(800f, 900f), false);
        Assert.Equal(new[] { e_Action.BEGAN, e_Action.EXECUTING, e_Action.EXECUTING, e_Action.ENDED }, moves.Select(m => m.Action));
        // The press point is the origin of the drag, so touching down reports no deflection
        // wherever the finger lands.
        Assert.Equal(Vector2.Zero, moves[0].Value);
        Assert.Equal(new Vector2(1f, 0f), moves[1].Value);
        // Deflection is the distance from the press point over the ring's 100: 600 - 500 gives 1,
        // and 800 - 500 gives 3. It is not clamped to the ring.
        Assert.Equal(new Vector2(3f, 0f), moves[2].Value);
        Assert.False(bg.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_floating_pad_pulls_its_base_along_so_the_deflection_stays_at_the_edge()
    {
        using var s = new MineScene();
        var (_, moves, _) = Pad(s, isStatic: false);
        Pointer(s, new Vector2(500f, 900f), true);
        Pointer(s, new Vector2(500f, 1400f), true);
        Assert.Equal(0f, moves[^1].Value.X, 4);
        // The finger moved 500 in one sample, yet the result is 1 because the base followed it.
        Assert.Equal(1f, moves[^1].Value.Y, 4);
    }
}
