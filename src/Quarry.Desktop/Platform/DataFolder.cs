namespace Quarry.Desktop.Platform;

/// <summary>Folders the host keeps inside the player's data folder (which <see cref="Engine.Storage.DataPaths"/> resolves).</summary>
public static class DataFolder
{
    public static string Screenshots(string dataDir) => Path.Combine(dataDir, "screenshots");
}
