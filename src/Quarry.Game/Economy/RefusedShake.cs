using Quarry.Engine.Tweening;
using Quarry.Engine.UI;

namespace Quarry.Game.Economy;

/// <summary>The red shake of a price the player cannot pay; remembers the text's rest pose so repeated refusals never drift it.</summary>
public sealed class RefusedShake : Component
{
    public const float SECONDS = 0.4f;
    private static readonly Color Refused = new(1f, 0.2f, 0.2f);

    private Text? _text;
    private Color _restColor;
    private Vector3 _restPosition;
    private Tween? _shake;
    private readonly Action _restore;

    public RefusedShake() => _restore = Restore;

    public bool IsPlaying => _shake is { IsActive: true };

    public void Play(Text text)
    {
        if (IsPlaying) return;
        _text = text;
        _restColor = text.Color;
        _restPosition = Transform.LocalPosition;
        text.Color = Refused;
        _shake = Transform.TweenShakePosition(SECONDS, new Vector3(18f, 0f, 0f), 14, 0f).SetUpdate(true).OnComplete(_restore);
    }

    private void Restore()
    {
        Transform.LocalPosition = _restPosition;
        if (_text is not null) _text.Color = _restColor;
    }
}
