namespace Quarry.Game.Save;

/// <summary>
/// A component that keeps a fact of its own in the store, outside the fixed keys and the map's upgrades and
/// doors: it names the key it reads, so <see cref="SavedKeys"/> lists it and the checks of bad stored values
/// cover it.
/// </summary>
public interface ISavedState
{
    /// <summary>The key this component reads, as made by <paramref name="data"/>; null while it has none.</summary>
    SavedKey? SavedKey(DataManager data);
}
