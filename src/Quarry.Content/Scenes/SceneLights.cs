using Quarry.Engine.Rendering;

namespace Quarry.Content.Scenes;

/// <summary>The warm low sun and the cool ambient fill every scene is lit with.</summary>
public static class SceneLights
{
    public static void Add(World world, Color ambient)
    {
        var sun = world.Scene.Create("Sun").AddComponent<Light>();
        sun.Transform.LocalRotation = Rotation3.Euler(50f, -8f, 0f);
        sun.Color = Palette.Sun;
        sun.Intensity = Palette.SunIntensity;
        var fill = world.Scene.Create("Ambient").AddComponent<Light>();
        fill.Kind = LightKind.Ambient;
        fill.Color = ambient;
    }
}
