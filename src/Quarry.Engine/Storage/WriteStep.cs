namespace Quarry.Engine.Storage;

/// <summary>The steps of storing a store's unsaved changes, at any of which a disk may fail.</summary>
internal enum WriteStep
{
    Begin,
    Statement,
    Commit,
}
