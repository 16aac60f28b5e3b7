using Quarry.Engine.UI;
using Quarry.Game.Core;

namespace Quarry.Game.Chests;

/// <summary>
/// The on-screen button of one chest, kept under the chest it opens. Its advert icon shows when opening
/// costs a rewarded advert; its first child is its visible content.
/// </summary>
public class UI_ChestButton : KVBehaviour
{
    public GameObject? _videoImage;
    public Button? _button;

    /// <summary>The chest the button stays under on screen, when set.</summary>
    public Transform? follow;

    /// <summary>Canvas units from the chest's point on screen to the button's centre.</summary>
    public Vector2 followOffset = new(0f, -330f);

    public event Action? OnClick;

    protected override void Awake()
    {
        base.Awake();
        _button ??= GetComponentInChildren<Button>(includeInactive: true);
        _button?.OnClick.AddListener(() => OnClick?.Invoke());
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        Place();
    }

    public void Place()
    {
        if (follow is null || CAM?.kvCamera is not { } camera || GetComponent<UiRect>() is not { } rect) return;
        var at = camera.WorldToViewportPoint(follow.Position);
        var anchor = new Vector2(at.X, at.Y);
        rect.SetAnchors(anchor, anchor);
        rect.AnchoredPosition = followOffset;
    }

    public void ShowVideoIcon(bool show) => _videoImage?.SetActive(show);

    public void Enable(bool enable)
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(enable);
    }

    public bool IsContentShown => Transform.ChildCount > 0 && Transform.GetChild(0).GameObject.ActiveSelf;
}
