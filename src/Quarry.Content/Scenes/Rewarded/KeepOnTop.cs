namespace Quarry.Content.Scenes;

/// <summary>
/// Keeps an open pop-up above its siblings: bubbles are spawned into the same menu while it is open and
/// would otherwise float over it and take its clicks.
/// </summary>
internal sealed class KeepOnTop : Script
{
    protected override void LateUpdate()
    {
        base.LateUpdate();
        var parent = Transform.Parent;
        if (parent is not null && Transform.GetSiblingIndex() != parent.ChildCount - 1) Transform.SetAsLastSibling();
    }
}
