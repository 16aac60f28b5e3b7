namespace Quarry.Engine.Physics;

/// <summary>Which trigger callback; also the bit index in a collider's listener mask.</summary>
internal enum TriggerPhase : byte
{
    Enter,
    Stay,
    Exit,
}
