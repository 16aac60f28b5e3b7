using Quarry.Engine.Tweening;
using Quarry.Engine.UI;
using Quarry.Game.Core;

namespace Quarry.Game.Skins;

/// <summary>
/// A click anywhere on a locked skin's card answers, instead of landing on a button that rests while the
/// skin is locked: a priced skin tries its purchase (its price shakes red when the coins are short), a
/// skin won through adverts points at the menu's random-skin advert button, the one way to win it.
/// </summary>
public sealed class LockedSkinCard : KVBehaviour, IPointerClickHandler
{
    public SkinButton? button;

    /// <summary>Clicks that pointed at the random-skin button, for whoever watches.</summary>
    public int pointedAtUnlock { get; private set; }

    public void OnPointerClick(PointerEvent e)
    {
        if (button?.data is not { } skin || SkinModule.IsSkinUnlocked(skin.key)) return;
        if (button is BSkinButton priced)
        {
            priced.Buy();
            return;
        }
        if (button._skinMenu is SMUnlockRandom { bUnlock: { } unlock } && unlock.GameObject.ActiveInHierarchy)
        {
            if (!Services.Motion.Reduced)
            {
                unlock.Transform.KillTweens(complete: true);
                unlock.Transform.TweenPunchScale(new Vector3(0.12f, 0.12f, 0f), 0.4f).SetUpdate(true);
            }
            pointedAtUnlock++;
        }
    }
}
