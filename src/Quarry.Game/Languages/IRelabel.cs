namespace Quarry.Game.Languages;

/// <summary>A component that writes words of the tables into texts and writes them again when the language changes.</summary>
public interface IRelabel
{
    /// <summary>Called on every such component of the scene, inactive ones included, right after the language changed.</summary>
    void Relabel();
}
