using System.Numerics;
using Quarry.Bot;
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Engine.Core;
using Quarry.Game.Core;
using Quarry.Game.Services;

namespace Quarry.Content.Tests.Bot;

/// <summary>The bot's walk grid and path finder on the first map, as the game builds it.</summary>
public class PathFindingTests
{
    private static (World World, WalkGrid Grid) FirstMap()
    {
        var world = new World(1);
        MainScene.Build(world, PublisherOptions.Default, new SynthSoundBank());
        // Past the home screen into play, through the bot's own clicks.
        Simulation.Run(world, new BotSettings(), 2f / 60f);
        var map = world.Scene.FindAll<Map>().Single(m => m.GameObject.ActiveInHierarchy);
        var grid = new WalkGrid();
        grid.Build(world, map, KVBehaviour.PLAYER.GameObject.Layer);
        return (world, grid);
    }

    [Fact]
    public void Walls_and_the_closed_door_block_and_a_way_across_zone_one_has_clear_legs_round_them()
    {
        var (world, grid) = FirstMap();
        using var _ = world;
        Assert.True(grid.Ready);
        Assert.InRange(grid.Blocked, 1, grid.Width * grid.Depth / 2);

        // The wall between the zones, its door shut: zone 2 cannot be walked to.
        var (wx, wz) = grid.CellOf(new Vector2(-6f, 21.25f));
        Assert.False(grid.Free(wx, wz));
        var (dx, dz) = grid.CellOf(new Vector2(0f, 21.25f));
        Assert.False(grid.Free(dx, dz));
        var start = new Vector2(0f, 0f);
        Assert.False(grid.Connected(start, new Vector2(0f, 31f)));
        Assert.False(grid.Connected(start, new Vector2(0f, -60f)));

        var path = new List<Vector2>();
        var finder = new PathFinder();
        // Spots in zone 1 the straight walk cannot reach: something solid stands in between.
        var hidden = new List<Vector2>();
        for (var z = 0; z < grid.Depth && hidden.Count < 12; z += 3)
            for (var x = 0; x < grid.Width && hidden.Count < 12; x += 3)
            {
                var p = grid.Centre(x, z);
                if (grid.Free(x, z) && grid.Connected(start, p) && !grid.Clear(start, p)) hidden.Add(p);
            }
        Assert.True(hidden.Count >= 6, $"{hidden.Count} spots behind something");
        foreach (var goal in hidden)
        {
            Assert.True(grid.Connected(start, goal), $"{goal}");
            Assert.True(finder.Find(grid, start, goal, path), $"no way to {goal}");
            Assert.Equal(goal, path[^1]);
            var at = start;
            foreach (var p in path)
            {
                Assert.True(grid.Clear(at, p), $"leg {at} -> {p} on the way to {goal} crosses something");
                at = p;
            }
        }
        Assert.False(finder.Find(grid, start, new Vector2(0f, 31f), path));
    }
}
