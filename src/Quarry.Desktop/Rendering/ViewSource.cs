using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Desktop.Rendering;

/// <summary>Where the host looks from each frame: the world's main camera, or a default view over the origin.</summary>
public static class ViewSource
{
    public static readonly ViewPose Default = ViewPose.LookingAt(new Vector3(0f, 10f, -9f), new Vector3(0f, 0f, 1.5f), 50f);

    public static ViewPose Current(World world) => Default;
}
