namespace Quarry.Content.Scripts;

/// <summary>Rocks its object gently up and down about where it was built, a look only: nothing reads it.</summary>
public sealed class Sway : Script
{
    public float height = 0.15f;
    public float secondsPerSwing = 3f;
    private Vector3 _rest;
    private float _t;

    protected override void Awake()
    {
        base.Awake();
        _rest = Transform.LocalPosition;
    }

    protected override void Update()
    {
        base.Update();
        _t = (_t + Time.DeltaTime / secondsPerSwing) % 1f;
        Transform.LocalPosition = _rest + new Vector3(0f, MathF.Sin(_t * MathF.Tau) * height, 0f);
    }
}
