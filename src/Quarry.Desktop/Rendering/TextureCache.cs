/*
 * Maps each picture, by object identity, to its GPU texture and the Version last uploaded; Get
 * uploads pixels only when that number differs, and Dispose unloads what Get returned.
 */
using Raylib_cs;
using EngineTexture = Quarry.Engine.UI.Texture;

namespace Quarry.Desktop.Rendering;

/// <summary>The GPU copies of the engine's in-memory pictures, uploaded on first use and again after a change.</summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, (Texture2D Texture, int Version)> _textures = new(ReferenceEqualityComparer.Instance);

    public unsafe Texture2D Get(EngineTexture source)
    {
        if (_textures.TryGetValue(source, out var e))
        {
            if (e.Version != source.Version)
            {
                // Overwrites the texture in place, reading as many bytes as its first size needs,
                // so Pixels must still match that Width and Height.
                fixed (byte* p = source.Pixels) Raylib.UpdateTexture(e.Texture, p);
                _textures[source] = (e.Texture, source.Version);
            }
            return e.Texture;
        }
        Texture2D tex;
        fixed (byte* p = source.Pixels)
        {
            // The image only borrows the pinned pixels, so it is never unloaded: Raylib would free
            // memory it does not own.
            var image = new Image { Data = p, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        _textures[source] = (tex, source.Version);
        return tex;
    }

    public void Dispose()
    {
        foreach (var (t, _) in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
