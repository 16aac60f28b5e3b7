using Quarry.Game.Core;

namespace Quarry.Game.Skins;

/// <summary>The name a skin shows in the shop and in a chest, beside its <see cref="Skin"/>: the table's words when it has a key, else its title.</summary>
public class SkinTitle : KVBehaviour
{
    public string title = "";
    public Languages.TextKey? titleKey;

    public static string Of(Skin skin) => skin.GetComponent<SkinTitle>() switch
    {
        { titleKey: { } key } => Languages.Texts.Get(key),
        { title.Length: > 0 } t => t.title,
        _ => skin.key,
    };
}
