using Quarry.Content.Scripts;
using Quarry.Engine.Rendering;

namespace Quarry.Content.Maps;

/// <summary>
/// Puts up its mine's light as the map comes into the scene: the sun and the ambient fill, the shadows'
/// colour, what shows past the rim, and the dust at the miner's boots. The scene's lights stay the scene's;
/// only their colours change, so the next map to come in sets its own.
/// </summary>
public sealed class MineLook : Script
{
    public MineTheme theme = MineThemes.Sandstone;

    protected override void OnEnable()
    {
        base.OnEnable();
        var scene = RenderScene.Of(World);
        scene.Background = theme.Backdrop;
        scene.ShadowColor = theme.Shadow;
        Light? sun = null, fill = null;
        foreach (var light in scene.Lights)
        {
            if (light.Kind == LightKind.Directional) sun ??= light;
            else if (light.Kind == LightKind.Ambient) fill ??= light;
        }
        if (sun is not null) { sun.Color = theme.Sun; sun.Intensity = theme.SunIntensity; }
        if (fill is not null) fill.Color = theme.SkyFill;
        if (World.Cameras.Main is { } camera) camera.ClearColor = theme.Backdrop;
        if (World.Scene.FindFirst<FootDust>()?.dust is { } dust) dust.StartColor = theme.Dust;
    }
}
