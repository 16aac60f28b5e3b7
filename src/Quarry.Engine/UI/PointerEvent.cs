using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.UI;

/// <summary>What a pointer handler is told: positions in window pixels, top-left origin.</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; init; }

    public Vector2 PressPosition { get; init; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; init; }

    /// <summary>The object the pointer hit (the handler may sit on one of its parents).</summary>
    public GameObject? Target { get; init; }

    /// <summary>The object the press began on.</summary>
    public GameObject? PressTarget { get; init; }
}
