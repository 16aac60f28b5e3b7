using Quarry.Engine.UI;
using Quarry.Game.Skins;

namespace Quarry.Game.Chests;

/// <summary>
/// Unlocks one of the locked skins, picked when the chest screen shows it (<see cref="Preview"/>) or
/// when the chest opens, never the one a <see cref="_reserved"/> reward has announced. Without a locked
/// skin to give it gives <see cref="_fallback"/> instead, when set.
/// </summary>
public class SkinReward : ChestReward
{
    public Reward? _fallback;
    public string _titleFormat = "{0} skin!";

    public Skin? _toUnlock;

    /// <summary>Another skin reward (the hidden item) whose announced skin this one leaves alone while others are locked.</summary>
    public SkinReward? _reserved;

    private static bool HasModule => EngineObject.Exists(SkinModule.Instance);

    protected override bool IsAvailable => Candidates().Length > 0 || _fallback is { HasReward: true };

    public override Sprite? Preview()
    {
        _toUnlock = Pick();
        return _toUnlock?.sprite ?? (_fallback as ChestReward)?.Preview() ?? _icon;
    }

    private Skin[] Candidates()
    {
        if (!HasModule) return Array.Empty<Skin>();
        var held = _reserved?._toUnlock;
        return SkinModule.Instance.skins.Where(s => s != held && !SkinModule.IsSkinUnlocked(s.key)).ToArray();
    }

    private Skin? Pick()
    {
        var candidates = Candidates();
        return candidates.Length > 0 ? candidates[World.Random.Range(0, candidates.Length)] : null;
    }

    protected override void Grant(Chest chest)
    {
        if (_toUnlock is null || !HasModule || SkinModule.IsSkinUnlocked(_toUnlock.key))
            _toUnlock = Pick();
        if (_toUnlock is { } skin)
        {
            SkinModule.UnlockSkin(skin.key);
            chest.ShowReward(skin.sprite, _titleKey is not null ? Title(SkinTitle.Of(skin))
                : string.Format(System.Globalization.CultureInfo.InvariantCulture, _titleFormat, SkinTitle.Of(skin)));
            _toUnlock = null;
        }
        else _fallback?.GiveReward(chest);
    }
}
