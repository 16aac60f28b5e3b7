namespace Quarry.Engine.Effects;

/// <summary>What an effect does to its object once it has stopped and its last particle has died.</summary>
public enum StopAction
{
    None,

    /// <summary>Deactivates the effect's object.</summary>
    Disable,

    /// <summary>Destroys the effect's object (at the end of the frame).</summary>
    Destroy,
}
