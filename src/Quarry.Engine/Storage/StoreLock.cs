namespace Quarry.Engine.Storage;

/// <summary>
/// The operating system's lock on a save, taken on a file beside it ("prefs.db.lock") for as long as a store
/// has it open. On Unix a file opened with <see cref="FileShare.None"/> holds an exclusive advisory lock
/// (flock), which any other opening refuses, in this process or another, and which the kernel lets go when
/// the process ends however it ends: a crashed copy never keeps the next one out. The file stays behind;
/// removing it while another copy may be about to lock it would let two copies in.
/// </summary>
internal sealed class StoreLock : IDisposable
{
    // What a refused lock comes as: the errno of flock (EWOULDBLOCK) on Unix, a sharing violation on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);
    private readonly FileStream _file;

    private StoreLock(FileStream file) => _file = file;

    /// <summary>
    /// Locks the save at <paramref name="databasePath"/>; throws <see cref="SaveInUseException"/> when another
    /// store holds it, and the I/O error when the lock file cannot be made (a read-only folder, a full disk).
    /// </summary>
    public static StoreLock Take(string databasePath)
    {
        try
        {
            return new StoreLock(new FileStream(databasePath + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1));
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            throw new SaveInUseException(databasePath);
        }
    }

    public void Dispose() => _file.Dispose();
}
