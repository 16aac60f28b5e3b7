using Quarry.Content.Prefabs;
using Quarry.Engine.UI;

namespace Quarry.Content.Scripts;

/// <summary>Colours a price icon after the sprite the game gave it: gold for a coin, the ore's colour for a gem.</summary>
public sealed class IconTint : Script
{
    public Image? image;
    private Sprite? _shown;
    private bool _tinted;

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (image is null || (_tinted && ReferenceEquals(image.Sprite, _shown))) return;
        _shown = image.Sprite;
        _tinted = true;
        image.Color = ResourceIcons.ColorOf(_shown);
    }
}
