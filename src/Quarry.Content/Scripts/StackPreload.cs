using Quarry.Game.Stacks;

namespace Quarry.Content.Scripts;

/// <summary>Fills a stack with pieces once its grid exists, as if its machine had already worked a while.</summary>
public sealed class StackPreload : Script
{
    public Stack_Base? stack;
    public Template<DropResource>? template;
    public int count;

    protected override void Update()
    {
        base.Update();
        Enabled = false;
        if (stack is null || template is null || stack.placementPos.Count == 0) return;
        for (var i = 0; i < count && !stack.CheckFull(); i++)
        {
            var drop = Instantiate(template, stack.Transform.Position + Vector3.UnitY, Quaternion.Identity, stack.Transform.Parent);
            drop.ownerBy = stack.nameOwner;
            stack.speedMoveDropResources = 0.3f;
            stack.AddObjectToStack(drop);
        }
    }
}
