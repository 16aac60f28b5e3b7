using System.Numerics;

namespace Quarry.Engine.UI;

/// <summary>
/// A picture for an image: a region of a <see cref="Texture"/>, or, without a texture, a named icon the
/// renderer draws procedurally (see <see cref="Image.Icon"/>).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture? texture = null, Rect? region = null, Vector2? pivot = null)
    {
        Name = name;
        Texture = texture;
        Region = region ?? (texture is null ? new Rect(0, 0, 1, 1) : new Rect(0, 0, texture.Width, texture.Height));
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }
    public Texture? Texture { get; }

    /// <summary>The part of the texture shown, in texture pixels (top-left origin).</summary>
    public Rect Region { get; }

    public Vector2 Pivot { get; }

    public override string ToString() => $"Sprite({Name})";
}
