using Quarry.Engine.UI;
using Quarry.Game.Core;

namespace Quarry.Game.Skins;

/// <summary>
/// The words on a skin card, kept in step with its button: the skin's name, a "worn" mark on the selected
/// skin, a grey frame and what only a locked skin shows (its advert badge).
/// </summary>
public class SkinCardLabels : KVBehaviour
{
    public static readonly Color LockedFrame = new(0.45f, 0.45f, 0.5f);

    public SkinButton? button;
    public Graphic? frame;
    public Text? title;
    public GameObject? wearing;
    public GameObject? lockedOnly;

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (button?.data is not { } skin) return;
        if (title is not null) Engine.UI.TextFit.Write(title, SkinTitle.Of(skin));
        var unlocked = SkinModule.IsSkinUnlocked(skin.key);
        wearing?.SetActive(unlocked && SkinModule.GetCurrentSkinKey() == skin.key);
        lockedOnly?.SetActive(!unlocked);
        if (frame is not null) frame.Tint = unlocked ? Color.White : LockedFrame;
    }
}
