/*
 * Subscribes to SkinModule in Start, after drawing the current skin once, because the event
 * reports only later selections.
 */
using Quarry.Engine.UI;
using Quarry.Game.Core;

namespace Quarry.Game.Skins;

/// <summary>Shows the selected skin's picture, from the start and after every selection.</summary>
public class SelectedSkinPicture : KVBehaviour
{
    public Image? picture;

    /// <summary>
    /// Stays false when Start found no SkinModule, so OnDestroy removes only a listener that was
    /// added.
    /// </summary>
    private bool _listening;

    protected override void Start()
    {
        base.Start();
        if (!EngineObject.Exists(SkinModule.Instance)) return;
        Show(SkinModule.GetSkin());
        SkinModule.AddListener(Show);
        _listening = true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_listening) SkinModule.RemoveListener(Show);
    }

    private void Show(Skin? skin)
    {
        if (picture is not null && skin?.sprite is { } sprite) picture.Sprite = sprite;
    }
}
