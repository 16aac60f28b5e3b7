namespace Quarry.Content.Scripts;

/// <summary>
/// Turns a label to a fixed world rotation once, whichever way its owner stands: ground labels lie face
/// up with their top away from the camera, signs face the camera's side.
/// </summary>
public sealed class WorldTurn : Script
{
    public static readonly Vector3 FaceUp = new(90f, 0f, 0f);

    public Vector3 euler = FaceUp;

    protected override void Start()
    {
        base.Start();
        Transform.Rotation = Rotation3.Euler(euler);
    }
}
