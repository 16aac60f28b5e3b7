using Quarry.Engine.UI;
using Quarry.Game.Menus;

namespace Quarry.Game.Skins;

/// <summary>
/// Lists every skin as a button, two to a row, in a container sized to hold them; back leaves through an
/// interstitial. Skins that cost no coins use the advert button template when one is set.
/// </summary>
public class SkinMenu : AMenu
{
    public const float RowHeight = 355f;

    public Button? bBack;
    public UiRect? _content;
    public Template<SkinButton>? _pfSkinButton;
    public Template<SkinButton>? _pfAdvertSkinButton;

    public SkinButton[] skinsBtn { get; private set; } = Array.Empty<SkinButton>();

    private bool _built;

    protected override void Start()
    {
        base.Start();
        Build();
        bBack?.OnClick.AddListener(() => ThroughInterstitial(Hide));
    }

    /// <summary>The list is built once; showing the menu again refreshes it (coins or unlocks may have changed).</summary>
    public override void Display()
    {
        base.Display();
        if (_built) UpdateSkinsUI();
    }

    private void Build()
    {
        if (_built) return;
        _built = true;
        SetupUI();
        skinsBtn = _content is null ? Array.Empty<SkinButton>() : _content.GetComponentsInChildren<SkinButton>().ToArray();
    }

    public virtual void SetupUI()
    {
        if (_content is null || !EngineObject.Exists(SkinModule.Instance)) return;
        var skins = SkinModule.Instance.skins;
        var rows = (skins.Length + 1) / 2;
        var height = rows * RowHeight;
        _content.SizeDelta = new Vector2(0f, height);
        _content.AnchoredPosition = new Vector2(_content.AnchoredPosition.X, -height / 2f);
        foreach (var skin in skins)
        {
            var template = skin.cost <= 0 && _pfAdvertSkinButton is not null ? _pfAdvertSkinButton : _pfSkinButton;
            if (template is null) continue;
            var button = Instantiate(template, _content.Transform);
            button.GameObject.SetActive(true);
            button.SetSkin(skin);
        }
    }

    public void UpdateSkinsUI()
    {
        foreach (var button in skinsBtn)
            if (EngineObject.Exists(button)) button.UpdateUI();
    }
}
