namespace Quarry.Engine.Effects;

/// <summary>Whether live particles move with the effect's transform (local) or stay where they were born (world).</summary>
public enum SimulationSpace
{
    Local,
    World,
}
