namespace Quarry.Game.Stacks;

/// <summary>The stack on the miner's back. Its object carries the tag "Player" that other stacks look for.</summary>
public class Stack_Player : Stack_Base
{
    protected override void Awake()
    {
        base.Awake();
        nameOwner = Owner.Player;
        resourcesCanOut = true;
        GameObject.Tag = "Player";
    }

    /// <summary>Pops even when the stack refuses the piece.</summary>
    public override void AddObjectToStack(DropResource drop)
    {
        KVMANAGER?.soundManager?.PlayEffect("Pop3", 1f, Rng.Range(0.8f, 1.2f), "", 0.03f);
        base.AddObjectToStack(drop);
    }

    public void CheckTypeofStack(DropResource dropResource) { }
}
