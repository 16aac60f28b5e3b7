namespace Quarry.Content.Scripts;

/// <summary>
/// The drone appears above the miner and sinks to the ground it walks on; its navigation agent keeps
/// whatever height it has, so the descent is its own.
/// </summary>
public sealed class DroneHover : Script
{
    public float groundHeight;
    public float sinkSpeed = 4f;

    protected override void Update()
    {
        base.Update();
        var p = Transform.Position;
        if (p.Y == groundHeight) return;
        var step = sinkSpeed * Time.DeltaTime;
        Transform.Position = p with { Y = MathF.Abs(p.Y - groundHeight) <= step ? groundHeight : p.Y - MathF.Sign(p.Y - groundHeight) * step };
    }
}
