using Quarry.Engine.Tweening;
using Quarry.Engine.UI;

namespace Quarry.Game.Stacks;

/// <summary>
/// A word over a machine that refused the miner's pieces, saying what it takes ("needs Stone"): shown
/// with a small shake, kept up while he keeps offering, gone <see cref="showSeconds"/> after the last refusal.
/// Its object is built inactive and only shows while it has something to say.
/// </summary>
public sealed class RefusedNotice : Script
{
    public Text? text;
    public float showSeconds = 1.5f;
    private float _hideAt;
    private Vector3 _rest;
    private bool _restKnown;

    /// <summary>The text shown now, or null while hidden.</summary>
    public string? Shown => GameObject.ActiveSelf && text is not null ? text.Content : null;

    public void Show(ResourceType needed)
    {
        // Offered again every transfer step: the same words are not written again (that would lay the text out anew).
        var words = ResourceNames.Needs(needed);
        if (text is not null && !ReferenceEquals(text.Content, words)) text.Content = words;
        if (!_restKnown)
        {
            _rest = Transform.LocalPosition;
            _restKnown = true;
        }
        var wasShown = GameObject.ActiveSelf;
        _hideAt = Time.GameTime + showSeconds;
        GameObject.SetActive(true);
        if (wasShown) return;
        Transform.KillTweens();
        Transform.LocalPosition = _rest;
        Transform.TweenShakePosition(0.3f, 0.08f);
    }

    protected override void Update()
    {
        base.Update();
        if (Time.GameTime < _hideAt) return;
        Transform.KillTweens();
        if (_restKnown) Transform.LocalPosition = _rest;
        GameObject.SetActive(false);
    }
}
