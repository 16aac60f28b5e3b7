using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Quarry.Desktop.Tests.Display;

/// <summary>
/// The real executable running on a display, with its log lines collected and synthetic X input sent to its
/// window. On a busy machine the game may take seconds to open, to draw a frame or to take the focus, and
/// one frame may swallow a whole key press: every step waits on what the game itself writes to its log
/// (its first frame, its focus, the key it handled), never on a guessed delay. What the test sent is kept
/// beside the game's lines, and the whole story goes to the test's output when the game is disposed.
/// </summary>
public sealed partial class GameProcess : IDisposable
{
    /// <summary>How long a wait for the game may last: long enough for the busiest machine, free when the game is quick.</summary>
    public const int Patience = 90;

    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly ConcurrentQueue<string> _story = new();
    private readonly string _display;
    private readonly ITestOutputHelper? _output;
    private readonly string _args;
    private string? _window;

    public GameProcess(string display, string dataDir, ITestOutputHelper? output, params string[] args)
    {
        _display = display;
        _output = output;
        _args = string.Join(' ', args);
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
        _process.OutputDataReceived += (_, e) => Heard(e.Data, "");
        _process.ErrorDataReceived += (_, e) => Heard(e.Data, "stderr: ");
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    private void Heard(string? line, string prefix)
    {
        if (line is null) return;
        _lines.Enqueue(prefix + line);
        _story.Enqueue(prefix + line);
    }

    /// <summary>Notes what the test did, between the game's lines, stamped as the game stamps its own.</summary>
    private void Note(string what) =>
        _story.Enqueue(DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " [TEST] " + what);

    public IReadOnlyCollection<string> Lines => _lines;

    /// <summary>The game's lines and, between them, what the test sent.</summary>
    public string Log => string.Join('\n', _story);

    /// <summary>Waits for a log line matching <paramref name="pattern"/>; returns its match or fails with the log.</summary>
    public Match WaitFor(string pattern, int seconds = Patience) => WaitForNth(pattern, 1, seconds);

    /// <summary>Waits for a log line matching <paramref name="pattern"/> whose match <paramref name="accept"/> takes.</summary>
    public Match WaitFor(string pattern, Func<Match, bool> accept, int seconds = Patience) => WaitForNth(pattern, 1, seconds, accept);

    /// <summary>Waits for the <paramref name="n"/>-th log line matching <paramref name="pattern"/> (counting from 1).</summary>
    public Match WaitForNth(string pattern, int n, int seconds = Patience, Func<Match, bool>? accept = null)
    {
        var re = new Regex(pattern);
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            var exited = _process.HasExited;
            if (exited) _process.WaitForExit(); // the last lines are read
            var matches = _lines.Select(l => re.Match(l)).Where(m => m.Success && (accept is null || accept(m))).Take(n).ToList();
            if (matches.Count >= n) return matches[n - 1];
            if (exited || DateTime.UtcNow >= until) break;
            Thread.Sleep(20);
        }
        var why = _process.HasExited ? $"the game quit (exit {_process.ExitCode})" : $"none within {seconds} s";
        throw new Xunit.Sdk.XunitException($"{(n == 1 ? "no line" : $"fewer than {n} lines")} matching '{pattern}': {why}:\n{Log}");
    }

    /// <summary>The number of log lines so far that match <paramref name="pattern"/>.</summary>
    public int Count(string pattern)
    {
        var re = new Regex(pattern);
        return _lines.Count(l => re.IsMatch(l));
    }

    public int WaitForExit(int seconds = Patience)
    {
        if (!_process.WaitForExit(seconds * 1000)) throw new Xunit.Sdk.XunitException($"the game did not quit within {seconds} s:\n{Log}");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>
    /// Waits until the window is mapped, has drawn its first frame and has the keyboard focus as the game
    /// sees it: from then on input reaches the game. Returns the window's id.
    /// </summary>
    public string Ready()
    {
        var id = Xdo(Patience, "search", "--sync", "--onlyvisible", "--name", "^Quarry$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        _window = id ?? throw new Xunit.Sdk.XunitException("the window did not appear:\n" + Log);
        WaitFor("window: first frame drawn");
        Focus();
        return _window;
    }

    /// <summary>
    /// Makes sure the window holds the keyboard focus, and that the game has seen it gain it (input that
    /// reaches an unfocused game is dropped, as the player's would be).
    /// </summary>
    private void Focus()
    {
        var window = _window ?? throw new InvalidOperationException("Ready() first");
        var until = DateTime.UtcNow.AddSeconds(Patience);
        var asked = DateTime.MinValue;
        while (true)
        {
            var xFocus = Xdo(10, "getwindowfocus").Trim();
            if (xFocus == window && GameHasFocus()) return;
            if (DateTime.UtcNow >= until || _process.HasExited)
                throw new Xunit.Sdk.XunitException($"the window never had the focus (X gives it to {xFocus}):\n{Log}");
            if (xFocus != window && DateTime.UtcNow - asked > TimeSpan.FromSeconds(5))
            {
                Note($"focus window {window} (X focus is on {xFocus})");
                Xdo(10, "windowfocus", "--sync", window);
                asked = DateTime.UtcNow;
            }
            Thread.Sleep(50);
        }
    }

    private bool GameHasFocus() =>
        _lines.LastOrDefault(l => l.Contains("window: focus ")) is { } last && last.EndsWith("window: focus gained", StringComparison.Ordinal);

    private string Target => _window ?? throw new InvalidOperationException("Ready() first");

    /// <summary>
    /// Moves to (x, y) in the window, then presses and releases while the game is held still, so both reach
    /// it between two frames, as a quick tap on a touchpad does on a slow frame.
    /// </summary>
    public void QuickClick(int x, int y)
    {
        Focus();
        Note($"quick click at {x} {y}");
        Xdo(10, "mousemove", "--window", Target, x.ToString(), y.ToString());
        BetweenTwoFrames(() => Xdo(10, "click", "1"));
    }

    /// <summary>
    /// Sends input while the game is stopped (SIGSTOP … SIGCONT): the X server keeps what it sends the
    /// window, and the game's next frame finds all of it at once.
    /// </summary>
    private void BetweenTwoFrames(Action send)
    {
        Signal("STOP");
        try { send(); }
        finally { Signal("CONT"); }
    }

    private void Signal(string name)
    {
        using var kill = Process.Start("kill", [$"-{name}", _process.Id.ToString()]);
        if (kill is null || !kill.WaitForExit(10_000)) throw new Xunit.Sdk.XunitException($"kill -{name} did not run:\n{Log}");
    }

    /// <summary>Moves to (x, y) in the window, presses, holds for several frames and releases.</summary>
    public void Click(int x, int y)
    {
        Focus();
        Note($"click at {x} {y}");
        Xdo(10, "mousemove", "--window", Target, x.ToString(), y.ToString());
        Xdo(10, "mousedown", "1");
        Thread.Sleep(250);
        Xdo(10, "mouseup", "1");
        Thread.Sleep(100);
    }

    /// <summary>
    /// Presses at <paramref name="from"/>, moves to <paramref name="to"/> in steps and holds there: until the
    /// game logs a line matching <paramref name="holdUntil"/>, then <paramref name="holdMs"/> more; then releases.
    /// </summary>
    public void Drag((int X, int Y) from, (int X, int Y) to, string holdUntil, int holdMs)
    {
        Focus();
        Note($"drag from {from.X} {from.Y} to {to.X} {to.Y}, held until '{holdUntil}' and {holdMs} ms more");
        Xdo(10, "mousemove", "--window", Target, from.X.ToString(), from.Y.ToString());
        Xdo(10, "mousedown", "1");
        Thread.Sleep(100);
        for (var i = 1; i <= 5; i++)
        {
            var x = from.X + (to.X - from.X) * i / 5;
            var y = from.Y + (to.Y - from.Y) * i / 5;
            Xdo(10, "mousemove", "--window", Target, x.ToString(), y.ToString());
            Thread.Sleep(40);
        }
        try { WaitFor(holdUntil); }
        catch { Xdo(10, "mouseup", "1"); throw; }
        Thread.Sleep(holdMs);
        Xdo(10, "mouseup", "1");
        Note("drag released");
        Thread.Sleep(100);
    }

    /// <summary>Presses and releases a key while the game is held still: both reach it between two frames.</summary>
    public void Tap(string key)
    {
        Focus();
        Note($"tap {key}");
        BetweenTwoFrames(() => Xdo(10, "key", "--clearmodifiers", key));
    }

    /// <summary>Holds <paramref name="key"/> down for <paramref name="ms"/> milliseconds.</summary>
    public void Hold(string key, int ms)
    {
        KeyDown(key);
        Thread.Sleep(ms);
        KeyUp(key);
    }

    public void KeyDown(string key)
    {
        Focus();
        Note($"{key} down");
        Xdo(10, "keydown", key);
    }

    public void KeyUp(string key)
    {
        Xdo(10, "keyup", key);
        Note($"{key} up");
    }

    /// <summary>Waits until <paramref name="done"/> holds, checked every tenth of a second; fails with the log, saying <paramref name="what"/> did not happen.</summary>
    public void WaitUntil(Func<bool> done, string what, int seconds = Patience)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow >= until || _process.HasExited)
                throw new Xunit.Sdk.XunitException($"{what}: {(_process.HasExited ? "the game quit" : $"not within {seconds} s")}:\n{Log}");
            Thread.Sleep(100);
        }
        Note(what);
    }

    /// <summary>Presses a key as a person does: down for a quarter of a second, then up.</summary>
    public void Key(string key) => Hold(key, 250);

    private string Xdo(int seconds, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = _display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(seconds * 1000))
        {
            p.Kill();
            throw new Xunit.Sdk.XunitException($"xdotool {string.Join(' ', args)} hung:\n{Log}");
        }
        p.WaitForExit();
        if (p.ExitCode != 0) Note($"xdotool {string.Join(' ', args)} exited {p.ExitCode}: {errors.Result.Trim()}");
        return output.Result;
    }

    public bool HasExited => _process.HasExited;

    /// <summary>Asks the game to quit as the desktop would on logout (SIGTERM).</summary>
    public void Terminate()
    {
        Note("SIGTERM");
        Signal("TERM");
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            Note("killed");
            try { _process.Kill(); _process.WaitForExit(5000); } catch (InvalidOperationException) { }
        }
        _process.Dispose();
        try { _output?.WriteLine($"--- the game ({_args}):\n{Log}"); }
        catch (InvalidOperationException) { } // the test is already over
    }
}
