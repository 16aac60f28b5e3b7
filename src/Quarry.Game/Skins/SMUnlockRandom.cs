using Quarry.Engine.UI;

namespace Quarry.Game.Skins;

/// <summary>The skin menu with an unlock button: a watched rewarded advert selects and unlocks a random locked skin.</summary>
public class SMUnlockRandom : SkinMenu
{
    public Button? bUnlock;
    public Skin? _toUnlock;

    protected override void Start()
    {
        base.Start();
        _toUnlock = SkinModule.GetRandomLockedSkin();
        bUnlock?.OnClick.AddListener(Unlock);
    }

    public override void Display()
    {
        base.Display();
        // A chest may have unlocked the skin picked last time.
        if (EngineObject.Exists(SkinModule.Instance) && (_toUnlock is null || SkinModule.IsSkinUnlocked(_toUnlock.key)))
            _toUnlock = SkinModule.GetRandomLockedSkin();
    }

    // A purchase or a chest can unlock the skin picked next; with none left the button goes.
    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (!EngineObject.Exists(SkinModule.Instance)) return;
        if (_toUnlock is not null && SkinModule.IsSkinUnlocked(_toUnlock.key)) _toUnlock = SkinModule.GetRandomLockedSkin();
        bUnlock?.GameObject.SetActive(_toUnlock is not null);
    }

    private void Unlock()
    {
        if (_toUnlock is null) return;
        var ads = KVMANAGER?.adsManager;
        if (ads is null) return;
        ads.ShowRewarded(ok =>
        {
            if (!ok || _toUnlock is null) return;
            SkinModule.SetSkin(_toUnlock.key);
            _toUnlock = SkinModule.GetRandomLockedSkin();
            UpdateSkinsUI();
        });
    }
}
