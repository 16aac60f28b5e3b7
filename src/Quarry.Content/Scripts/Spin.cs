namespace Quarry.Content.Scripts;

/// <summary>Turns its object about its own up axis, a look only: nothing reads this turn.</summary>
public sealed class Spin : Script
{
    public float degreesPerSecond = 120f;
    private float _angle;

    protected override void Update()
    {
        base.Update();
        _angle = (_angle + degreesPerSecond * Time.DeltaTime) % 360f;
        Transform.LocalRotation = Rotation3.Euler(0f, _angle, 0f);
    }
}
