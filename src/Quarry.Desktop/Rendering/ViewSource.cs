using System.Numerics;
using Quarry.Engine.Cameras;
using Quarry.Engine.Core;
using Quarry.Engine.Rendering;

namespace Quarry.Desktop.Rendering;

/// <summary>
/// Where the host looks from each frame: the world's main camera (placed by its brain in the camera phase),
/// or a default view over the origin when the scene has none.
/// </summary>
public static class ViewSource
{
    public static readonly ViewPose Default = ViewPose.LookingAt(new Vector3(0f, 10f, -9f), new Vector3(0f, 0f, 1.5f), 50f);

    public static ViewPose Current(World world)
    {
        var camera = world.Cameras.Main;
        if (camera is null) return Default;
        var t = camera.Transform;
        return new ViewPose(t.Position, t.Rotation, camera.FieldOfView, camera.NearClipPlane, camera.FarClipPlane,
            camera.Orthographic, camera.OrthographicSize, camera.CullingMask);
    }

    /// <summary>The colour behind the scene: the main camera's, else the render scene's.</summary>
    public static Color Background(World world) => world.Cameras.Main?.ClearColor ?? RenderScene.Of(world).Background;
}
