namespace Quarry.Game.Stacks;

/// <summary>Who holds a stack, and who last held a resource.</summary>
public enum Owner
{
    None = 0,
    Player = 1,
    Cart = 2,
    Factory = 3,
    Truck = 4,
    ReceiverCart = 5,
}
