using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.UI;

namespace Quarry.Engine.Tests.UI;

/// <summary>A world with one screen canvas and helpers to build UI objects and press the pointer.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1248, int height = 2688)
    {
        World = new World(1) { CatchScriptExceptions = false };
        World.Screen.Width = width;
        World.Screen.Height = height;
        Canvas = AddCanvas("Canvas", 0);
    }

    public World World { get; }
    public Canvas Canvas { get; }

    public Canvas AddCanvas(string name, int sortOrder)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        World.Scene.Add(go);
        return canvas;
    }

    /// <summary>A rectangle under <paramref name="parent"/> (the canvas when null) pinned at its centre.</summary>
    public UiRect Rect(string name, Vector2 size, Vector2 anchored, Component? parent = null)
    {
        var go = new GameObject(name);
        var r = go.AddComponent<UiRect>();
        go.Transform.SetParent((parent ?? Canvas).Transform, false);
        r.SizeDelta = size;
        r.AnchoredPosition = anchored;
        return r;
    }

    public Image Image(string name, Vector2 size, Vector2 anchored, Component? parent = null) =>
        Rect(name, size, anchored, parent).GameObject.AddComponent<Image>();

    /// <summary>Window pixel of a canvas point (reference screen: the centre is the origin, y up).</summary>
    public Vector2 Px(float x, float y) => Canvas.CanvasToScreen(new Vector2(x, y));

    public void Down(Vector2 px) { World.Input.FeedPointer(px, true); World.Step(1f / 60); }
    public void Move(Vector2 px) { World.Input.FeedPointer(px, true); World.Step(1f / 60); }
    public void Up(Vector2 px) { World.Input.FeedPointer(px, false); World.Step(1f / 60); }

    public void Tap(Vector2 px) { Down(px); Up(px); }
}
