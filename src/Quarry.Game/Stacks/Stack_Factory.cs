namespace Quarry.Game.Stacks;

/// <summary>A factory's input or output stack; the factory fills and empties it.</summary>
public class Stack_Factory : Stack_Base
{
    protected override void Awake()
    {
        base.Awake();
        nameOwner = Owner.Factory;
    }
}
