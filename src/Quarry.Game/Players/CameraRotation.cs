namespace Quarry.Game.Players;

/// <summary>Turns its object steadily, in degrees per second about its own axes.</summary>
public class CameraRotation : Script
{
    public Vector3 Speed = new(0f, 5f, 0f);

    protected override void Update()
    {
        base.Update();
        Transform.Rotate(Speed * Time.DeltaTime);
    }
}
