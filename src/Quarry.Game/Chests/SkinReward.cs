using Quarry.Engine.UI;
using Quarry.Game.Skins;

namespace Quarry.Game.Chests;

/// <summary>
/// Unlocks one of the locked skins, picked when the chest screen shows it (<see cref="Preview"/>) or
/// when the chest opens. Without a locked skin it gives <see cref="_fallback"/> instead, when set.
/// </summary>
public class SkinReward : ChestReward
{
    public Reward? _fallback;
    public string _titleFormat = "{0} skin!";

    public Skin? _toUnlock;

    private static bool HasModule => EngineObject.Exists(SkinModule.Instance);

    protected override bool IsAvailable => (HasModule && SkinModule.GetRandomLockedSkin() is not null) || _fallback is { HasReward: true };

    public override Sprite? Preview()
    {
        _toUnlock = HasModule ? SkinModule.GetRandomLockedSkin() : null;
        return _toUnlock?.sprite ?? (_fallback as ChestReward)?.Preview() ?? _icon;
    }

    protected override void Grant(Chest chest)
    {
        if (_toUnlock is null || !HasModule || SkinModule.IsSkinUnlocked(_toUnlock.key))
            _toUnlock = HasModule ? SkinModule.GetRandomLockedSkin() : null;
        if (_toUnlock is { } skin)
        {
            SkinModule.UnlockSkin(skin.key);
            chest.ShowReward(skin.sprite, string.Format(System.Globalization.CultureInfo.InvariantCulture, _titleFormat, SkinTitle.Of(skin)));
            _toUnlock = null;
        }
        else _fallback?.GiveReward(chest);
    }
}
