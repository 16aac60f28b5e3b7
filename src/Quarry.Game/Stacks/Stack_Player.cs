using Quarry.Engine.Tweening;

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

    /// <summary>
    /// Home rebuilds the map with its own pieces, and the miner lives outside the map: what he carried
    /// goes with the old map, or every return home would add his load to the new one.
    /// </summary>
    public override void OnReset()
    {
        base.OnReset();
        foreach (var drop in stackObjects)
        {
            if (!EngineObject.Exists(drop)) continue;
            drop.Transform.KillTweens();
            if (drop.visual is not null) drop.visual.Transform.KillTweens();
            DestroyImmediate(drop.GameObject);
        }
        stackObjects.Clear();
        nbResourcesByType.Clear();
        CheckFull();
    }
}
