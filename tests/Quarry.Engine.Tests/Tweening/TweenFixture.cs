using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.Tests.Tweening;

/// <summary>A fresh world and helpers for stepping it in exact quarter-second frames.</summary>
internal sealed class TweenFixture
{
    public const float Quarter = 0.25f;

    public World World { get; } = new(7) { CatchScriptExceptions = false };

    public Transform Make(string name = "t", Vector3 position = default)
    {
        var go = World.Scene.Create(name);
        go.Transform.Position = position;
        return go.Transform;
    }

    /// <summary>Steps <paramref name="frames"/> frames of a quarter second each.</summary>
    public void Quarters(int frames) => World.StepFrames(frames, Quarter);

    public static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
}

/// <summary>A widget with a colour, a text and a value, as texts, images and sliders are.</summary>
internal sealed class FakeWidget : Component, IHasColor, IHasText, IHasValue
{
    public Color Color { get; set; } = Color.White;
    public string Text { get; set; } = "";
    public float Value { get; set; }
    public List<string> Written { get; } = new();

    string IHasText.Text
    {
        get => Text;
        set { Text = value; Written.Add(value); }
    }
}
