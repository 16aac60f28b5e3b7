namespace Quarry.Game.Saves;

/// <summary>What the last action on the saves came to, shown to the player; <see cref="Refused"/> when it changed nothing.</summary>
public sealed record SaveMessage(string Text, bool Refused);
