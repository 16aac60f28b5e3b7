namespace Quarry.Engine.Storage;

/// <summary>The desktop systems the game ships for; each keeps the player's files in its own usual places.</summary>
public enum SystemKind
{
    Linux,
    Windows,
    MacOS,
}
