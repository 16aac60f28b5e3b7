using Raylib_cs;

namespace Quarry.Desktop.Platform;

/// <summary>Writes what has been drawn this frame to a PNG; call before the frame is shown.</summary>
public static class ScreenCapture
{
    public static bool Write(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
