/*
 * Binds a menu button to one Skin and draws its state from SkinModule. SetSkin stores the skin,
 * then runs SetupUI for the fixed parts and UpdateUI for the changing ones; subclasses can extend
 * both. A click goes through an interstitial when an adverts manager exists, then stores the
 * selection and refreshes the whole menu, so the previously selected button loses its frame.
 */
using Quarry.Engine.UI;
using Quarry.Game.Core;

namespace Quarry.Game.Skins;

/// <summary>One skin in the skin menu: its picture, a lock while locked, a frame in <see cref="colorActive"/> when selected.</summary>
public class SkinButton : KVBehaviour
{
    public Button? bSelect;
    public Image? iSelect;
    public Image? iSkin;
    public GameObject? iLock;
    public Color colorActive = new(1f, 0.78f, 0.2f);

    public Skin? data { get; private set; }

    public SkinMenu? _skinMenu;

    protected override void Start()
    {
        base.Start();
        _skinMenu = GetComponentInParent<SkinMenu>(includeInactive: true);
        bSelect?.OnClick.AddListener(Select);
    }

    private void Select()
    {
        if (data is null) return;
        // Captured at the click, as Apply may run after an advert, when data could hold another
        // skin.
        var key = data.key;
        void Apply()
        {
            SkinModule.SetSkin(key);
            KVMANAGER?.soundManager?.PlayEffect("Select32", 1f, "", 0.03f);
            _skinMenu?.UpdateSkinsUI();
        }
        var ads = KVMANAGER?.adsManager;
        if (ads is null) Apply();
        else ads.ShowInterstitial(Apply, -1f, false);
    }

    public void SetSkin(Skin skin)
    {
        data = skin;
        // Order matters: SetupUI shows the lock, and UpdateUI then hides it for an unlocked skin.
        SetupUI();
        UpdateUI();
    }

    public virtual void SetupUI()
    {
        if (iSkin is not null && data is not null) iSkin.Sprite = data.sprite;
        iLock?.SetActive(true);
    }

    public virtual void UpdateUI()
    {
        if (data is null) return;
        var unlocked = SkinModule.IsSkinUnlocked(data.key);
        if (bSelect is not null) bSelect.Interactable = unlocked;
        if (iSelect is not null) iSelect.Color = Color.White;
        iLock?.SetActive(!unlocked);
        // Overrides the plain look set above: the selected skin gets its frame and cannot be
        // selected again.
        if (unlocked && SkinModule.GetCurrentSkinKey() == data.key)
        {
            if (iSelect is not null) iSelect.Color = colorActive;
            if (bSelect is not null) bSelect.Interactable = false;
        }
    }

    /// <summary>Selected: unlocked and named by the stored selection.</summary>
    public bool IsSelected => data is not null && SkinModule.IsSkinUnlocked(data.key) && SkinModule.GetCurrentSkinKey() == data.key;
}
