namespace Quarry.Engine.Storage;

/// <summary>The words <see cref="IPreferenceStore.NotKeptReason"/> gives for a store it cannot write, so a game can show them in its own language.</summary>
public static class NotKeptReasons
{
    public const string DiskFull = "the disk is full";
    public const string ReadOnly = "the save folder is read-only";
    public const string CannotWrite = "the save folder cannot be written";
}
