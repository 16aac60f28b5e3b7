namespace Quarry.Game.Save;

/// <summary>
/// A component of a map that stores facts under keys of its own: it lists them, with their rules and
/// scope, so that <see cref="SavedKeys"/> covers them and a new mine wipes those that belong to the mine.
/// </summary>
public interface ISavedFacts
{
    IEnumerable<SavedKey> SavedKeys(DataManager data);
}
