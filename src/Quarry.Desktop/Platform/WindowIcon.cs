using System.Runtime.InteropServices;
using Quarry.Content.Icons;
using Raylib_cs;

namespace Quarry.Desktop.Platform;

/// <summary>
/// Gives the window the game's icon (title bar, task bar, window switcher), drawn at the sizes desktops
/// pick from. macOS shows the application bundle's icon instead and ignores this.
/// </summary>
public static class WindowIcon
{
    private static readonly int[] Sizes = [32, 64, 128];

    /// <summary>Starts drawing the icon in the background, so that it costs the window's start nothing.</summary>
    public static Task<byte[][]> Draw() => Task.Run(() => Sizes.Select(AppIcon.Render).ToArray());

    /// <summary>Sets the drawn icon on the open window (waiting for the drawing if it is not done yet).</summary>
    public static unsafe void Apply(Task<byte[][]> drawn)
    {
        var pixels = drawn.GetAwaiter().GetResult();
        var handles = pixels.Select(p => GCHandle.Alloc(p, GCHandleType.Pinned)).ToArray();
        try
        {
            var images = stackalloc Image[Sizes.Length];
            for (var i = 0; i < Sizes.Length; i++)
            {
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = Sizes[i],
                    Height = Sizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            Raylib.SetWindowIcons(images, Sizes.Length); // the window system copies the pixels
        }
        finally
        {
            foreach (var h in handles) h.Free();
        }
    }
}
