/*
 * Checks that a mine's theme reaches the renderer and that the rock dressed onto walls keeps close
 * to the walls themselves. The first test builds the main scene, forces a map index, steps the
 * world once and reads the light back, then adds another map and steps again. The second builds
 * the shipped maps and compares them with each other, without stepping. The third describes a
 * small map in JSON and measures the rock's mesh bounds against the wall sizes written there.
 */
using Quarry.Content.Look;
using Quarry.Content.Maps;
using Quarry.Content.Prefabs;
using Quarry.Content.Scenes;
using Quarry.Content.Scripts;
using Quarry.Engine.Core;
using Quarry.Engine.Rendering;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Services;

namespace Quarry.Content.Tests.Maps;

/// <summary>Each mine's own look: the light it puts up as it comes in, and rock that stays where the walls stop the miner.</summary>
public class MineLookTests
{
    /// <summary>
    /// One frame at 60 per second; the f keeps the division from being done in whole numbers, which
    /// would give 0.
    /// </summary>
    private const float Dt = 1f / 60;

    [Theory]
    [InlineData(1, "Glacier")]
    [InlineData(2, "Caldera")]
    public void A_forced_mine_is_the_one_built_and_it_puts_up_its_own_light_shadow_backdrop_and_dust_until_the_next_comes_in(int index, string theme)
    {
        using var world = new World(3) { CatchScriptExceptions = false };
        MainScene.Build(world, PublisherOptions.Parse(null, "EasyStart=0", out _)!, new SoundBank());
        var resources = world.Scene.FindFirst<ResourcesManager>()!;
        // Set after the scene is built but before the first step, because the map is picked in
        // between and would otherwise not be the forced one.
        resources.useForceMapIndex = true;
        resources.forceMapIndex = index;
        world.Step(Dt);

        Assert.Equal("Map" + index, Assert.Single(KVBehaviour.GAME.GetComponentsInChildren<Map>()).Name);
        var look = MineThemes.Of(theme)!;
        var scene = RenderScene.Of(world);
        Assert.Equal((look.Backdrop, look.Backdrop, look.Shadow), (scene.Background, world.Cameras.Main!.ClearColor, scene.ShadowColor));
        // The scene keeps the sun with its intensity multiplied in, channel by channel: a channel
        // of 0.5 at intensity 1.2 is read back as 0.6.
        Assert.Equal(new Color(look.Sun.R * look.SunIntensity, look.Sun.G * look.SunIntensity, look.Sun.B * look.SunIntensity), scene.Sun().Color);
        Assert.Equal(look.SkyFill, scene.Ambient());
        Assert.Equal(look.Dust, world.Scene.FindFirst<FootDust>()!.dust!.StartColor);
        // Without a backdrop unlike the sandstone's, the backdrop check after the next mine comes
        // in would pass even if nothing had changed.
        Assert.NotEqual(MineThemes.Sandstone.Backdrop, look.Backdrop);

        // The next mine to come in puts up its own: back in the sandstone, nothing of the last look stays.
        world.Scene.Add(MapBuilder.Build(MapCatalog.Load("Map0")));
        world.Step(Dt);
        var sand = MineThemes.Sandstone;
        Assert.Equal((sand.Backdrop, sand.Backdrop, sand.Shadow, sand.SkyFill, sand.Dust),
            (scene.Background, world.Cameras.Main!.ClearColor, scene.ShadowColor, scene.Ambient(), world.Scene.FindFirst<FootDust>()!.dust!.StartColor));
    }

    [Fact]
    public void Every_shipped_mine_names_a_theme_and_a_winning_machine_of_its_own_the_first_keeping_its_sandstone_and_borer()
    {
        using var world = new World(1);
        // ToList builds the maps once; left lazy, each query below would build them again.
        var maps = MapCatalog.Names.Select(n => (Data: MapCatalog.Load(n), Map: MapBuilder.Build(MapCatalog.Load(n)))).ToList();
        var themes = maps.Select(m => MapReader.ThemeOf(m.Data).Name).ToList();
        // A machine is told apart only by how many mesh renderers its Body holds, so counts of 9,
        // 12 and 12 fail even if the two twelves look different.
        var machines = maps.Select(m => Assert.Single(m.Map.GetComponentsInChildren<WinningPurchase>(includeInactive: true)).Transform.Find("Body")!.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count).ToList();
        Assert.Equal(themes.Count, themes.Distinct().Count());
        Assert.Equal("Sandstone", themes[0]);
        Assert.Equal(MineThemes.Sandstone, maps[0].Map.GetComponent<MineLook>()!.theme);
        // Told apart by their bodies: no two mines end on the same machine.
        Assert.Equal(machines.Count, machines.Distinct().Count());
    }

    /// <summary>
    /// The rock of a wall's face, up to the miner's height, stands at most a hand's width proud of the wall's
    /// box, which is its collider: otherwise the miner would walk into rock before the wall stops him.
    /// </summary>
    [Theory]
    [InlineData("Sandstone")]
    [InlineData("Glacier")]
    [InlineData("Caldera")]
    public void A_walls_rock_stays_within_a_hands_width_of_the_wall_the_miner_bumps_into(string theme)
    {
        const string file = "Maps/Data/Test.json";
        var data = MapReader.Read(file, $$"""
            { "name": "Test", "theme": "{{theme}}", "floor": { "size": { "x": 20, "z": 20 } },
              "walls": [{ "name": "North", "position": { "x": 0, "z": 10.25 }, "size": { "x": 20.5, "y": 2.2, "z": 0.5 } },
                        { "name": "East", "position": { "x": 10.25, "z": 0 }, "size": { "x": 0.5, "y": 2.4, "z": 20.5 } },
                        { "name": "Ridge", "position": { "x": 0, "z": 2 }, "size": { "x": 9, "y": 2.2, "z": 1 } }] }
            """);
        using var world = new World(1);
        var map = MapBuilder.Build(data);
        const float hand = 0.1f;
        const float minerHeight = 1.8f;
        foreach (var w in data.Walls!)
        {
            // The longer side is the wall's run and the shorter its thickness. North is 20.5 by
            // 0.5, so it is measured across Z, with centre 10.25 and half 0.25; East is measured
            // across X.
            var alongX = w.Size!.X > w.Size.Z;
            var centre = alongX ? w.Position!.Z!.Value : w.Position!.X!.Value;
            var half = (alongX ? w.Size.Z!.Value : w.Size.X!.Value) / 2f;
            var parts = map.Transform.Find(w.Name + "Face")!.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            Assert.NotEmpty(parts);
            foreach (var part in parts)
            {
                var box = part.SharedMesh.Bounds.Transform(part.Transform.LocalToWorld);
                // A part is skipped only if it starts above the miner's head; one that starts
                // lower is measured whole, including what rises past him.
                if (box.Min.Y > minerHeight) continue;
                var (lo, hi) = alongX ? (box.Min.Z, box.Max.Z) : (box.Min.X, box.Max.X);
                // For North the rock must lie between 10.25 - 0.25 - 0.1 = 9.9 and 10.6.
                Assert.True(lo >= centre - half - hand && hi <= centre + half + hand,
                    $"{theme}: {part.GameObject.Name} of {w.Name} reaches {lo:0.00}..{hi:0.00} across a wall of {centre - half:0.00}..{centre + half:0.00}");
            }
        }
    }
}
