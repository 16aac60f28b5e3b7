using System.Diagnostics;

namespace Quarry.Engine.Tests.Storage;

/// <summary>
/// The writer program (tests/Quarry.Storage.Writer) running on a store: it sets "k{i}" = i and then "n" = i for
/// i = 1, 2, … in a loop, continuing from the stored "n", until killed. Started once its first pair is written.
/// </summary>
internal sealed class WriterProcess : IDisposable
{
    private readonly Process _child;

    private WriterProcess(Process child) => _child = child;

    public static WriterProcess Start(string db)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WriterPath());
        start.ArgumentList.Add(db);
        var writer = new WriterProcess(Process.Start(start)!);
        // A plain blocking read on a pool thread: awaiting here would wait on the test's own context.
        var ready = Task.Run(() => writer._child.StandardOutput.ReadLine());
        if (!ready.Wait(TimeSpan.FromSeconds(60)) || ready.Result != "ready")
        {
            var errors = writer.ErrorsAfterKill();
            writer.Dispose();
            Assert.Fail("writer did not start: " + errors);
        }
        return writer;
    }

    public bool HasExited => _child.HasExited;

    /// <summary>On Unix this is SIGKILL: no finalizers, no Dispose, no flushing.</summary>
    public void Kill()
    {
        if (_child.HasExited) Assert.Fail("writer stopped by itself: " + ErrorsAfterKill());
        _child.Kill();
        _child.WaitForExit();
        Assert.Equal(137, _child.ExitCode);
    }

    /// <summary>Standard error of a child that has ended, or of one about to be killed (read after the kill).</summary>
    public string ErrorsAfterKill()
    {
        if (!_child.HasExited) _child.Kill();
        _child.WaitForExit();
        return _child.StandardError.ReadToEnd();
    }

    public void Dispose()
    {
        if (!_child.HasExited) _child.Kill();
        _child.WaitForExit();
        _child.Dispose();
    }

    /// <summary>The writer is built beside this test project: tests/Quarry.Storage.Writer/bin/{configuration}/{framework}/.</summary>
    private static string WriterPath()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        var tests = here.Parent.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(tests, "Quarry.Storage.Writer", "bin", configuration, framework, "Quarry.Storage.Writer.dll");
        Assert.True(File.Exists(path), $"writer not built at {path}");
        return path;
    }
}
