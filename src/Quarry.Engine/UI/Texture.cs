namespace Quarry.Engine.UI;

/// <summary>An RGBA picture held in memory, 8 bits per channel, rows from the top.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        rgba ??= new byte[width * height * 4];
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/> so the renderer knows to upload it again.</summary>
    public int Version { get; private set; }

    public byte[] Pixels { get; }

    public void MarkChanged() => Version++;

    public Texture Copy(string? name = null) => new(name ?? Name, Width, Height, (byte[])Pixels.Clone());
}
