using System.Runtime.InteropServices;

namespace Quarry.Desktop.Rendering;

/// <summary>
/// glFlush, which Raylib does not offer, from the platform's GL library. The software rasteriser sets up
/// every triangle on the drawing thread and starts its worker threads on them only at a flush; flushing
/// part way through a big frame lets them fill the first part's pixels while the rest is set up. Does
/// nothing where the library or the entry point cannot be found.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Entry = Resolve();

    public static void Now()
    {
        if (Entry != null) Entry();
    }

    private static delegate* unmanaged<void> Resolve()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var entry))
                return (delegate* unmanaged<void>)entry;
        return null;
    }
}
