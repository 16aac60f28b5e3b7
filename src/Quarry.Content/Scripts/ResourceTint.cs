using Quarry.Content.Prefabs;
using Quarry.Engine.UI;
using Quarry.Game.Rewarded;
using Quarry.Game.Stacks;

namespace Quarry.Content.Scripts;

/// <summary>
/// Gives a resource icon its ore's colour (icons are drawn in one colour): the bubble's own icon, or the
/// bubble panel's from the bubble it is about.
/// </summary>
public sealed class ResourceTint : Script
{
    public Image? image;
    public BubbleBoxUI? panel;

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (image is null) return;
        var bubble = panel is not null ? panel.actualBubbleBox : GetComponent<BubbleBox>();
        if (Exists(bubble) && bubble!.dropResource?.PeekComponent.typeResource is { } type) image.Color = ColorOf(type);
    }

    public static Color ColorOf(ResourceType type)
    {
        return type == ResourceType.Meteorite ? MeteoritePrefab.Crack : ResourceKinds.ColourOf(type);
    }
}
