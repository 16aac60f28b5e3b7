using Quarry.Engine.Rendering;

namespace Quarry.Content.Scenes;

/// <summary>
/// The sun and the ambient fill every scene is lit with: the first mine's until a map puts up its own
/// (<see cref="Maps.MineLook"/>).
/// </summary>
public static class SceneLights
{
    public static void Add(World world, Color ambient)
    {
        var sun = world.Scene.Create("Sun").AddComponent<Light>();
        sun.Transform.LocalRotation = Rotation3.Euler(50f, -8f, 0f);
        sun.Color = MineThemes.Sandstone.Sun;
        sun.Intensity = MineThemes.Sandstone.SunIntensity;
        var fill = world.Scene.Create("Ambient").AddComponent<Light>();
        fill.Kind = LightKind.Ambient;
        fill.Color = ambient;
    }
}
