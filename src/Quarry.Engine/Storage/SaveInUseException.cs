namespace Quarry.Engine.Storage;

/// <summary>
/// Another running copy of the game holds the save in this folder: two copies writing one save would merge
/// it key by key, so the second one must not start. Not an I/O failure: nothing falls back to memory for it.
/// </summary>
public sealed class SaveInUseException : Exception
{
    public const string PlainMessage = "Quarry is already running with this save folder";

    public SaveInUseException(string path) : base(PlainMessage) => Path = path;

    /// <summary>The save file the other copy holds.</summary>
    public string Path { get; }
}
