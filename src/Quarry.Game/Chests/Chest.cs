using Quarry.Engine.Animation;
using Quarry.Engine.Tweening;
using Quarry.Engine.UI;
using Quarry.Game.Core;

namespace Quarry.Game.Chests;

/// <summary>A chest of the chest screen: opens on the "Open" trigger and then shows its reward growing out of it.</summary>
public class Chest : KVBehaviour
{
    public const string OPEN = "Open";

    public GameObject? _rewardContainer;
    public Image? _image;
    public Text? _text;
    public Animator? _anim;

    /// <summary>The title of the reward shown, empty while closed.</summary>
    public string rewardTitle { get; private set; } = "";

    protected override void Awake()
    {
        base.Awake();
        _anim ??= GetComponentInChildren<Animator>(includeInactive: true);
        _rewardContainer?.SetActive(false);
    }

    public void ShowReward(Sprite? icon, string title)
    {
        rewardTitle = title;
        if (_image is not null) _image.Sprite = icon;
        if (_text is not null) _text.Content = title;
        if (_rewardContainer is not null)
        {
            _rewardContainer.SetActive(true);
            _rewardContainer.Transform.LocalScale = Vector3.Zero;
        }
        Open();
        InvokeCallback(0.5f, Grow);
    }

    private void Grow()
    {
        if (_rewardContainer is null) return;
        var t = _rewardContainer.Transform;
        t.TweenScale(1.2f, 0.25f).OnComplete(() => t.TweenScale(1f, 0.1f));
    }

    public void Open() => _anim?.SetTrigger(OPEN);

    public bool IsOpen => rewardTitle.Length > 0;
}
