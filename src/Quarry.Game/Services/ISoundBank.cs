namespace Quarry.Game.Services;

/// <summary>The layer's sound resources by effect name.</summary>
public interface ISoundBank
{
    /// <summary>The effect called <paramref name="name"/>, or null when the bank holds none.</summary>
    ISoundEffect? Find(string name);
}
