using Quarry.Engine.UI;

namespace Quarry.Game.Util;

public static class KvSpriteExtensions
{
    /// <summary>A new sprite over a pixel copy of the sprite's texture, covering all of it, pivot in the centre.</summary>
    public static Sprite Duplicate(this Sprite sprite)
    {
        if (sprite.Texture is null) return new Sprite(sprite.Name);
        var copy = sprite.Texture.Copy();
        return new Sprite(sprite.Name, copy, new Rect(0, 0, copy.Width, copy.Height), new Vector2(0.5f, 0.5f));
    }
}
