namespace Quarry.Engine.Storage;

/// <summary>
/// Fails writes on purpose, for the runs that check what a failing disk leaves behind: called before each
/// step of a transaction, it throws the error a disk would give (a full disk, an I/O error) to fail it.
/// </summary>
internal interface IWriteFaults
{
    void Before(WriteStep step);
}
