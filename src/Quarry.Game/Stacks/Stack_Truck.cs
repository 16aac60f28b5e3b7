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
        // By index from the top, without a copy: a destroy is carried out at the end of the frame, and the
        // bound is checked each time in case one takes a piece off the list at once.
        for (var i = stackObjects.Count - 1; i >= 0; i--)
        {
            if (i >= stackObjects.Count) continue;
            var drop = stackObjects[i];
            if (EngineObject.Exists(drop)) Destroy(drop.GameObject);
        }
        stackObjects.Clear();
    }
}
