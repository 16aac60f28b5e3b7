using Quarry.Engine.Physics;

namespace Quarry.Content.Prefabs;

/// <summary>
/// The physics layers of the mine and who meets whom. Loose pieces and pickups meet only the miner's
/// pull volumes, so thousands of them on the ground cost the physics almost nothing and never block a
/// walker; the ground meets nobody (it is there for ray casts), and plots meet only the miner.
/// </summary>
public static class MineLayers
{
    public const int Default = 0;
    public const int Ground = 6;
    public const int Player = 8;
    public const int PlayerAttraction = 9;
    public const int Resource = 10;

    /// <summary>Plots: their activation areas meet only the miner, and opening plots look for neighbours here.</summary>
    public const int Plot = 11;

    public static void Configure(World world)
    {
        var physics = world.Physics;
        physics.SetLayerName(Ground, "Ground");
        physics.SetLayerName(Player, "Player");
        physics.SetLayerName(PlayerAttraction, "PlayerAttraction");
        physics.SetLayerName(Resource, "Resource");
        physics.SetLayerName(Plot, "Plot");
        for (var layer = 0; layer < 32; layer++)
        {
            physics.IgnoreLayerCollision(Ground, layer);
            if (layer != PlayerAttraction) physics.IgnoreLayerCollision(Resource, layer);
            if (layer != Resource) physics.IgnoreLayerCollision(PlayerAttraction, layer);
            if (layer != Player) physics.IgnoreLayerCollision(Plot, layer);
        }
    }
}
