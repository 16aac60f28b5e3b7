namespace Quarry.Engine.Storage;

/// <summary>
/// A batch of a store as a using block: every write inside it reaches the disk together, when the outermost
/// batch ends, or none does. The world runs each frame in one, so a purchase's price and what it bought
/// are stored as one; code outside a frame that writes several facts that belong together opens its own.
/// </summary>
public readonly struct PreferenceBatch : IDisposable
{
    private readonly IPreferenceStore? _store;

    public PreferenceBatch(IPreferenceStore store)
    {
        _store = store;
        store.BeginBatch();
    }

    public void Dispose() => _store?.EndBatch();
}
