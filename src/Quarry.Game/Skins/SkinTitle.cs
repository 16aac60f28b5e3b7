using Quarry.Game.Core;

namespace Quarry.Game.Skins;

/// <summary>The name a skin shows in the shop and in a chest, beside its <see cref="Skin"/>.</summary>
public class SkinTitle : KVBehaviour
{
    public string title = "";

    public static string Of(Skin skin) => skin.GetComponent<SkinTitle>()?.title is { Length: > 0 } t ? t : skin.key;
}
