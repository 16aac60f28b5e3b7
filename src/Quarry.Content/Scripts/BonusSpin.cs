using Quarry.Game.Rewarded;

namespace Quarry.Content.Scripts;

/// <summary>
/// Keeps a landed bonus turning slowly and bobbing, so it reads as something to pick up (a bonus turns
/// fast only while it flies). Looks only.
/// </summary>
public sealed class BonusSpin : Script
{
    public float degreesPerSecond = 90f;
    public Transform? model;
    private Bonus? _bonus;
    private float _angle;
    private float _restY = float.NaN;

    protected override void Start()
    {
        base.Start();
        _bonus = GetComponent<Bonus>();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (_bonus is not { OnGround: true } || model is null) return;
        if (float.IsNaN(_restY)) _restY = model.LocalPosition.Y;
        _angle = (_angle + degreesPerSecond * Time.DeltaTime) % 360f;
        model.LocalRotation = Rotation3.Euler(0f, _angle, 0f);
        model.LocalPosition = model.LocalPosition with { Y = _restY + MathF.Sin(Time.GameTime * 2.5f) * 0.08f };
    }
}
