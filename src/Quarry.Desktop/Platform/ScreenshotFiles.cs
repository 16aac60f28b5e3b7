namespace Quarry.Desktop.Platform;

/// <summary>
/// Names for the player's screenshots (F12): one timestamped PNG per press in the screenshots folder. The
/// native library takes its own screenshot on F12 into its working directory; the host points that
/// directory at a scratch folder and removes what lands there, so the player gets exactly one file.
/// </summary>
public sealed class ScreenshotFiles
{
    private readonly TimeProvider _clock;

    public ScreenshotFiles(string folder, string nativeScratch, TimeProvider? clock = null)
    {
        Folder = folder;
        NativeScratch = nativeScratch;
        _clock = clock ?? TimeProvider.System;
    }

    public string Folder { get; }

    /// <summary>The working directory handed to the native library.</summary>
    public string NativeScratch { get; }

    /// <summary>
    /// Makes the scratch folder: "cache/native" in the data folder, or a folder of this process under the
    /// system's temporary folder when the data folder cannot be written.
    /// </summary>
    public static string Scratch(string dataDir)
    {
        var inData = Path.Combine(dataDir, "cache", "native");
        try
        {
            Directory.CreateDirectory(inData);
            return inData;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var temp = Path.Combine(Path.GetTempPath(), $"{TemporaryPrefix}{Environment.ProcessId}");
            Directory.CreateDirectory(temp);
            return temp;
        }
    }

    /// <summary>A fresh path "quarry-YYYY-MM-DD_HH-MM-SS.png" (with "-2", "-3" … for presses within one second).</summary>
    public string NextPath()
    {
        Directory.CreateDirectory(Folder);
        var stem = "quarry-" + _clock.GetLocalNow().ToString("yyyy-MM-dd_HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(Folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(Folder, $"{stem}-{n}.png");
        return path;
    }

    /// <summary>
    /// At the end of the run: removes the native library's copies, and the scratch folder itself when it is
    /// the temporary one of this process (a data folder that cannot be written).
    /// </summary>
    public void CleanUp()
    {
        RemoveNativeCopies();
        if (!Path.GetFileName(NativeScratch).StartsWith(TemporaryPrefix, StringComparison.Ordinal)) return;
        try { Directory.Delete(NativeScratch, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private const string TemporaryPrefix = "quarry-native-";

    /// <summary>Deletes the screenshots the native library wrote into its scratch folder; returns how many.</summary>
    public int RemoveNativeCopies()
    {
        if (!Directory.Exists(NativeScratch)) return 0;
        var removed = 0;
        foreach (var f in Directory.EnumerateFiles(NativeScratch, "screenshot*.png"))
        {
            try { File.Delete(f); removed++; }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return removed;
    }
}
