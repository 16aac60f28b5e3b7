using Quarry.Engine.Core;

namespace Quarry.Engine.UI;

/// <summary>The world's canvases, widgets, pointer hit testing and the overlay.</summary>
public sealed class UiSystem : WorldSystem
{
    public UiSystem(World world) : base(world) { }
}
