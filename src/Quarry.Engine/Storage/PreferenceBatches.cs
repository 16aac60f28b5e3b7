namespace Quarry.Engine.Storage;

public static class PreferenceBatches
{
    /// <summary><c>using (store.Batch()) { … }</c>: the writes inside land together or not at all.</summary>
    public static PreferenceBatch Batch(this IPreferenceStore store) => new(store);
}
