using Quarry.Engine.Input;
using Quarry.Game.Languages;

namespace Quarry.Game.Controls;

/// <summary>Why a key was not bound: another action read at the same time has it, or the game keeps it for <see cref="KeptFor"/>.</summary>
public readonly record struct BindingRefusal(Key Key, GameAction? UsedBy, TextKey? KeptFor);
