namespace Quarry.Content.Scripts;

/// <summary>Keeps a canvas lying face up with its top away from the camera, whatever way its owner is turned, so its words read from the camera.</summary>
public sealed class GroundLabel : Script
{
    protected override void OnEnable()
    {
        base.OnEnable();
        Transform.Rotation = Rotation3.Euler(90f, 0f, 0f);
    }
}
