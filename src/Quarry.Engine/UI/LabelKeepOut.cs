using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.UI;

/// <summary>
/// An area world labels keep clear of: on a screen-space UI object, its rectangle (a bar, a line of text);
/// on a world object, the box <see cref="Center"/> ± <see cref="Size"/>/2 in its own space as the main
/// camera sees it (the miner). The layout shows the labels nearest a <see cref="Focus"/> keep-out first.
/// </summary>
public sealed class LabelKeepOut : Component
{
    public Vector3 Center { get; set; } = new(0f, 1f, 0f);

    public Vector3 Size { get; set; } = new(1f, 2f, 1f);

    /// <summary>Labels nearest this one win their place (the player's miner).</summary>
    public bool Focus { get; set; }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        World.UI.Register(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        World.UI.Unregister(this);
    }
}
