using Quarry.Engine.Core;

namespace Quarry.Engine.UI;

/// <summary>
/// Runs the <see cref="WorldLabelLayout"/> once a frame, right after the camera brain has placed the main
/// camera and before the host draws, so labels are laid out from the view they are drawn from. Fades run
/// on real time: a frozen game (an advert) still settles its labels. Without a main camera it does nothing.
/// </summary>
public sealed class WorldLabelSystem : WorldSystem
{
    public WorldLabelSystem(World world) : base(world) { }

    public WorldLabelLayout Layout { get; } = new();

    /// <summary>False leaves every label as it was built (for measuring).</summary>
    public bool Enabled { get; set; } = true;

    protected internal override void OnCameras()
    {
        if (!Enabled || World.Cameras.Main is not { } camera) return;
        Layout.Arrange(World, camera, World.Time.UnscaledDeltaTime);
    }
}
