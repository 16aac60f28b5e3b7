namespace Quarry.Engine.Cameras;

/// <summary>How a billboard turns toward its camera.</summary>
public enum BillboardMode
{
    /// <summary>Rotation = the camera's rotation × the billboard's rotation when it woke: flat to the screen.</summary>
    MatchCameraRotation,

    /// <summary>Forward points away from the camera's position, up kept to world up: faces the viewer.</summary>
    FaceCameraPosition,
}
