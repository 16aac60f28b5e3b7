namespace Quarry.Game.Util;

/// <summary>
/// Removes its object once it holds no children any more: a holder left behind with things still to be
/// picked up goes when the last one has been, instead of staying in the scene for the rest of the session.
/// </summary>
public sealed class DestroyWhenEmpty : Script
{
    protected override void Update()
    {
        base.Update();
        if (Transform.ChildCount == 0) Destroy(GameObject);
    }
}
