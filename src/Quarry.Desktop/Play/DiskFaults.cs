using Microsoft.Data.Sqlite;
using Quarry.Engine.Core;
using Quarry.Engine.Storage;

namespace Quarry.Desktop.Play;

/// <summary>
/// A disk that fails at random moments, as a full or failing one does: stretches of failure drawn from a
/// seed over the run (a single write, a few seconds, a minute or more), each a full disk or an I/O error at a
/// step of the transaction drawn anew for every attempt, and from a moment near the end, failure for good.
/// </summary>
internal sealed class DiskFaults : IWriteFaults
{
    private const int Full = 13;
    private const int IoError = 10;

    private readonly Func<double> _now;
    private readonly RandomSource _random;
    private readonly List<Window> _windows = new();
    private readonly double _forGood;
    private int _next;
    private int _statements;
    private int _failAtStatement;

    /// <summary>A stretch of failure: from <see cref="Start"/> for <see cref="Seconds"/>, or for <see cref="Writes"/> attempts when it is a single hiccup.</summary>
    public sealed record Window(double Start, double Seconds, int Writes, int Code)
    {
        public int Left { get; set; } = Writes;
    }

    /// <param name="now">Seconds of the run so far.</param>
    /// <param name="seconds">Length of the run; failure for good starts at 85–95 % of it.</param>
    /// <param name="meanGap">Mean seconds between two stretches of failure.</param>
    public DiskFaults(Func<double> now, int seed, double seconds, double meanGap)
    {
        _now = now;
        _random = new RandomSource(seed);
        _forGood = seconds * (0.85 + 0.1 * _random.Value);
        for (var t = Gap(meanGap); t < _forGood; t += Gap(meanGap))
        {
            var kind = _random.Value;
            var code = _random.Value < 0.5f ? Full : IoError;
            var window = kind < 0.3f ? new Window(t, double.PositiveInfinity, _random.Range(1, 4), code)
                : kind < 0.8f ? new Window(t, 0.5 + 7.5 * _random.Value, 0, code)
                : new Window(t, 15 + 75 * _random.Value, 0, code);
            _windows.Add(window);
            t += double.IsInfinity(window.Seconds) ? 0 : window.Seconds;
        }
    }

    public IReadOnlyList<Window> Windows => _windows;

    /// <summary>When failure for good starts.</summary>
    public double ForGood => _forGood;

    /// <summary>Writes failed on purpose so far.</summary>
    public int Injected { get; private set; }

    /// <summary>Whether writes fail now.</summary>
    public bool Failing => Current() is not null || _now() >= _forGood;

    public void Before(WriteStep step)
    {
        if (step == WriteStep.Begin)
        {
            _statements = 0;
            _failAtStatement = _random.Range(0, 3); // the begin, one of the first statements, or the commit
        }
        var code = _now() >= _forGood ? (_random.Value < 0.5f ? Full : IoError) : Current()?.Code;
        if (code is not { } c) return;
        var fails = step switch
        {
            WriteStep.Begin => _failAtStatement == 0,
            WriteStep.Statement => _failAtStatement == 1 && ++_statements == 2, // one has run: a partly done transaction to undo
            _ => true, // whatever was not failed before is failed at the commit
        };
        if (!fails) return;
        Injected++;
        if (Current() is { Writes: > 0 } hiccup) hiccup.Left--;
        throw new SqliteException(c == Full ? "database or disk is full" : "disk I/O error", c);
    }

    private Window? Current()
    {
        var now = _now();
        while (_next < _windows.Count && (_windows[_next].Left <= 0 && _windows[_next].Writes > 0 || _windows[_next].Start + _windows[_next].Seconds < now)) _next++;
        return _next < _windows.Count && _windows[_next].Start <= now ? _windows[_next] : null;
    }

    private double Gap(double mean) => -mean * Math.Log(1.0 - _random.Value * 0.999);
}
