using Raylib_cs;

namespace Quarry.Desktop.Platform;

/// <summary>Writes what has been drawn this frame to a PNG; call before the frame is shown.</summary>
public static class ScreenCapture
{
    /// <summary>False when the file could not be written (the folder cannot be made, the disk is full …).</summary>
    public static bool Write(string path)
    {
        Rlgl.DrawRenderBatchActive();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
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
