using System.Diagnostics;

namespace Quarry.Desktop.Tests.Platform;

/// <summary>
/// Makes a folder and the files in it unwritable for this process, and writable again on dispose. Root
/// ignores permission bits, so as root the folder is marked immutable instead (chattr +i), which binds root too.
/// <see cref="SkipReason"/> says why when neither works here.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReadOnlyFolder : IDisposable
{
    private readonly string _path;
    private readonly List<string> _locked = new();
    private readonly bool _immutable = Environment.UserName == "root" || geteuid() == 0;

    public ReadOnlyFolder(string path)
    {
        _path = path;
        foreach (var file in Directory.GetFiles(path)) Lock(file, isFolder: false);
        Lock(path, isFolder: true);
        var probe = Path.Combine(path, ".probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            SkipReason = _immutable ? "chattr +i does not work on this file system" : "permission bits do not bind this user";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public string? SkipReason { get; }

    private void Lock(string path, bool isFolder)
    {
        if (_immutable) Run("chattr", "+i", path);
        else File.SetUnixFileMode(path, isFolder
            ? UnixFileMode.UserRead | UnixFileMode.UserExecute
            : UnixFileMode.UserRead);
        _locked.Add(path);
    }

    public void Dispose()
    {
        foreach (var path in Enumerable.Reverse(_locked))
        {
            if (_immutable) Run("chattr", "-i", path);
            else File.SetUnixFileMode(path, Directory.Exists(path)
                ? UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
                : UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }

    private static void Run(string tool, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true, UseShellExecute = false });
        p?.WaitForExit(5000);
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern uint geteuid();
}
