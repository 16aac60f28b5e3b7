using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quarry.Desktop.Platform;

/// <summary>Files dragged from the desktop onto the window.</summary>
public static class DroppedFiles
{
    /// <summary>The file dropped since the last frame, or null; of several dropped at once, the first. The drop is taken: the next frame sees none.</summary>
    public static unsafe string? Take()
    {
        if (!Raylib.IsFileDropped()) return null;
        var files = Raylib.LoadDroppedFiles();
        try
        {
            return files.Count > 0 ? Marshal.PtrToStringUTF8((IntPtr)files.Paths[0]) : null;
        }
        finally
        {
            Raylib.UnloadDroppedFiles(files);
        }
    }
}
