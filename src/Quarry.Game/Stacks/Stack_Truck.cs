namespace Quarry.Game.Stacks;

/// <summary>A truck's cargo bed.</summary>
public class Stack_Truck : Stack_Base
{
    protected override void Awake()
    {
        base.Awake();
        nameOwner = Owner.Truck;
    }

    /// <summary>Destroys the cargo; the per-type counts and the full flag stay as they were.</summary>
    public void ClearCargo()
    {
        foreach (var drop in stackObjects.ToArray())
            if (EngineObject.Exists(drop)) Destroy(drop.GameObject);
        stackObjects.Clear();
    }
}
