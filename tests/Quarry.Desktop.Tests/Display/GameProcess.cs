using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Quarry.Desktop.Tests.Display;

/// <summary>The real executable running on a display, with its log lines collected and synthetic X input sent to its window.</summary>
public sealed partial class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly string _display;

    public GameProcess(string display, string dataDir, params string[] args)
    {
        _display = display;
        var exe = Path.Combine(AppContext.BaseDirectory, "Quarry.dll");
        var psi = new ProcessStartInfo("dotnet", [exe, "--data-dir", dataDir, .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = dataDir,
        };
        psi.Environment["DISPLAY"] = display;
        _process = Process.Start(psi) ?? throw new InvalidOperationException("could not start the game");
        _process.OutputDataReceived += (_, e) => { if (e.Data is not null) _lines.Enqueue(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) _lines.Enqueue("stderr: " + e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public IReadOnlyCollection<string> Lines => _lines;

    public string Log => string.Join('\n', _lines);

    /// <summary>Waits for a log line matching <paramref name="pattern"/>; returns its match or fails with the log.</summary>
    public Match WaitFor(string pattern, int seconds = 30)
    {
        var re = new Regex(pattern);
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            foreach (var l in _lines)
                if (re.Match(l) is { Success: true } m) return m;
            if (_process.HasExited) break;
            Thread.Sleep(20);
        }
        foreach (var l in _lines)
            if (re.Match(l) is { Success: true } m) return m;
        throw new Xunit.Sdk.XunitException($"no line matching '{pattern}' in:\n{Log}");
    }

    /// <summary>Waits for the <paramref name="n"/>-th log line matching <paramref name="pattern"/> (counting from 1).</summary>
    public Match WaitForNth(string pattern, int n, int seconds = 30)
    {
        var re = new Regex(pattern);
        var until = DateTime.UtcNow.AddSeconds(seconds);
        do
        {
            var matches = _lines.Select(l => re.Match(l)).Where(m => m.Success).ToList();
            if (matches.Count >= n) return matches[n - 1];
            if (_process.HasExited) break;
            Thread.Sleep(20);
        }
        while (DateTime.UtcNow < until);
        throw new Xunit.Sdk.XunitException($"fewer than {n} lines matching '{pattern}' in:\n{Log}");
    }

    public int WaitForExit(int seconds = 60)
    {
        if (!_process.WaitForExit(seconds * 1000)) throw new Xunit.Sdk.XunitException($"the game did not quit within {seconds} s:\n{Log}");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>The window's id, once it is mapped.</summary>
    public string Window()
    {
        var id = Xdo(15, "search", "--sync", "--onlyvisible", "--name", "^Quarry$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        return id ?? throw new Xunit.Sdk.XunitException("the window did not appear:\n" + Log);
    }

    /// <summary>Moves to (x, y) in the window, then presses and releases at once, as a quick tap on a touchpad does.</summary>
    public void QuickClick(string window, int x, int y)
    {
        Xdo(5, "mousemove", "--window", window, x.ToString(), y.ToString());
        Thread.Sleep(100);
        Xdo(5, "click", "1");
        Thread.Sleep(150);
    }

    /// <summary>Moves to (x, y) in the window, presses, holds for several frames and releases.</summary>
    public void Click(string window, int x, int y)
    {
        Xdo(5, "mousemove", "--window", window, x.ToString(), y.ToString());
        Thread.Sleep(100);
        Xdo(5, "mousedown", "1");
        Thread.Sleep(250);
        Xdo(5, "mouseup", "1");
        Thread.Sleep(100);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in steps, holds there and releases.</summary>
    public void Drag(string window, (int X, int Y) from, (int X, int Y) to, int holdMs)
    {
        Xdo(5, "mousemove", "--window", window, from.X.ToString(), from.Y.ToString());
        Thread.Sleep(100);
        Xdo(5, "mousedown", "1");
        Thread.Sleep(100);
        for (var i = 1; i <= 5; i++)
        {
            var x = from.X + (to.X - from.X) * i / 5;
            var y = from.Y + (to.Y - from.Y) * i / 5;
            Xdo(5, "mousemove", "--window", window, x.ToString(), y.ToString());
            Thread.Sleep(40);
        }
        Thread.Sleep(holdMs);
        Xdo(5, "mouseup", "1");
        Thread.Sleep(100);
    }

    /// <summary>Presses and releases a key at once, as a quick tap does: both reach the game between two frames.</summary>
    public void Tap(string key)
    {
        Xdo(5, "key", "--clearmodifiers", key);
        Thread.Sleep(500);
    }

    /// <summary>Holds <paramref name="key"/> down for <paramref name="ms"/> milliseconds.</summary>
    public void Hold(string key, int ms)
    {
        Xdo(5, "keydown", key);
        Thread.Sleep(ms);
        Xdo(5, "keyup", key);
        Thread.Sleep(100);
    }

    public void Key(string key)
    {
        Xdo(5, "keydown", key);
        Thread.Sleep(250);
        Xdo(5, "keyup", key);
        Thread.Sleep(100);
    }

    private string Xdo(int seconds, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = _display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(seconds * 1000))
        {
            p.Kill();
            throw new Xunit.Sdk.XunitException($"xdotool {string.Join(' ', args)} hung:\n{Log}");
        }
        return output.Result;
    }

    public bool HasExited => _process.HasExited;

    /// <summary>Asks the game to quit as the desktop would on logout (SIGTERM).</summary>
    public void Terminate()
    {
        using var kill = Process.Start("kill", ["-TERM", _process.Id.ToString()]);
        kill?.WaitForExit(5000);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            try { _process.Kill(); _process.WaitForExit(5000); } catch (InvalidOperationException) { }
        }
        _process.Dispose();
    }
}
