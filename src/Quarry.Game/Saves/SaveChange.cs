using Quarry.Engine.Storage;

namespace Quarry.Game.Saves;

/// <summary>
/// A change of save the program makes between two worlds: the world ends, the change is made, and a new world
/// starts from the save, as at a start of the program.
/// </summary>
/// <param name="Slot">The slot played next.</param>
/// <param name="Contents">The whole new save of that slot, or null to keep what it holds.</param>
/// <param name="Carried">The player's keys, written into the slot's save when it opens.</param>
/// <param name="Done">Said once the new world has started.</param>
/// <param name="Failed">The change could not be made: the slot kept its save.</param>
public sealed record SaveChange(int Slot, IReadOnlyList<KeyValuePair<string, PreferenceValue>>? Contents,
    IReadOnlyList<KeyValuePair<string, PreferenceValue>> Carried, string Done, bool Failed = false);
