using System.Diagnostics;
using System.Text.Json;
using Quarry.Engine.Core;
using Quarry.Engine.Storage;

namespace Quarry.Desktop.Play;

/// <summary>
/// Kills the headless game with SIGKILL at random moments and checks its save after each kill. The game
/// plays with the monkey and the play bot in turn, on the same save, each run starting from what the last
/// one left; it reports every change of the store on stdout (<see cref="JournalingStore"/>). After a kill
/// the store is opened as the next start would open it, and every key must hold the value of the last change
/// reported done, or of the change under way at the kill. Several saves are played at once to keep it quick.
/// </summary>
public sealed class CrashSuite
{
    private readonly string _gameDll;
    private readonly RandomSource _random;

    /// <param name="gameDll">The game's executable assembly (Quarry.dll).</param>
    public CrashSuite(string gameDll, int seed)
    {
        _gameDll = gameDll;
        _random = new RandomSource(seed);
    }

    /// <summary>Kills after the game's first change, up to this long after it.</summary>
    public TimeSpan MaxDelay { get; init; } = TimeSpan.FromMilliseconds(900);

    public sealed record Report(int Kills, int Corrupt, int LostWrites, int Changes, IReadOnlyList<string> Problems)
    {
        public string Line => $"crash: {Kills} kills, {Corrupt} corrupt, {LostWrites} lost writes";
    }

    /// <summary>Runs <paramref name="kills"/> trials over <paramref name="saves"/> saves played side by side.</summary>
    public Report Run(int kills, int saves, TextWriter? progress = null)
    {
        var plans = new List<(int Save, int Trial, int Seed, int DelayMs)>();
        for (var i = 0; i < kills; i++) plans.Add((i % saves, i / saves, _random.Range(1, int.MaxValue), _random.Range(0, (int)MaxDelay.TotalMilliseconds)));
        var results = new Report[saves];
        var folders = Enumerable.Range(0, saves).Select(_ => Directory.CreateTempSubdirectory("quarry-crash-").FullName).ToArray();
        try
        {
            Parallel.For(0, saves, new ParallelOptions { MaxDegreeOfParallelism = saves }, s =>
                results[s] = Chain(folders[s], plans.Where(p => p.Save == s).ToList(), progress));
        }
        finally
        {
            foreach (var f in folders)
                try { Directory.Delete(f, true); } catch (IOException) { }
        }
        return new Report(results.Sum(r => r.Kills), results.Sum(r => r.Corrupt), results.Sum(r => r.LostWrites), results.Sum(r => r.Changes),
            results.SelectMany(r => r.Problems).ToList());
    }

    private Report Chain(string folder, List<(int Save, int Trial, int Seed, int DelayMs)> trials, TextWriter? progress)
    {
        var db = Path.Combine(folder, SqlitePreferenceStore.DefaultFileName);
        var known = new SortedDictionary<string, string>(StringComparer.Ordinal);
        int kills = 0, corrupt = 0, lost = 0, changes = 0;
        var problems = new List<string>();
        foreach (var t in trials)
        {
            var (lines, error, logged) = RunAndKill(folder, t.Trial % 2 == 0, t.Seed, t.DelayMs);
            if (logged is not null) problems.Add($"save {t.Save} trial {t.Trial}: the game logged an error: {logged}");
            if (error is not null)
            {
                problems.Add($"save {t.Save} trial {t.Trial}: {error}");
                continue;
            }
            kills++;
            var count = 0;
            try
            {
                using var store = new SqlitePreferenceStore(db);
                if (store.SetAsidePath is not null)
                {
                    corrupt++;
                    problems.Add($"save {t.Save} trial {t.Trial}: the store was unreadable and set aside");
                    known.Clear();
                    continue;
                }
                var found = store.Dump();
                var misses = Check(known, lines, found, out count);
                changes += count;
                lost += misses.Count;
                foreach (var m in misses) problems.Add($"save {t.Save} trial {t.Trial}: {m}");
                known = found;
            }
            catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException)
            {
                corrupt++;
                problems.Add($"save {t.Save} trial {t.Trial}: the store does not open ({e.Message})");
                return new Report(kills, corrupt, lost, changes, problems);
            }
            progress?.WriteLine($"crash: save {t.Save} trial {t.Trial} ({(t.Trial % 2 == 0 ? "monkey" : "bot")}): {count} changes, killed after {t.DelayMs} ms");
        }
        return new Report(kills, corrupt, lost, changes, problems);
    }

    /// <summary>
    /// Compares a store's contents after a kill with the changes the game reported (its stdout lines) on top
    /// of what the store held before. The store must hold the last value reported stored of every key, or
    /// that state with the change or the whole batch under way at the kill on top; otherwise one line per key
    /// that differs from the last values reported stored.
    /// </summary>
    public static List<string> Check(SortedDictionary<string, string> before, IEnumerable<string> lines, SortedDictionary<string, string> found, out int changes)
    {
        var (done, pending) = Replay(before, lines, out changes);
        return Misses(found, done, pending);
    }

    private static List<string> Misses(SortedDictionary<string, string> found, SortedDictionary<string, string> done, List<(string Key, string? Value)> pending)
    {
        var misses = new List<string>();
        if (pending.Count > 0)
        {
            var after = new SortedDictionary<string, string>(done, StringComparer.Ordinal);
            foreach (var (key, value) in pending) Apply(after, key, value);
            if (Same(found, after)) return misses;
        }
        foreach (var key in found.Keys.Union(done.Keys).Distinct())
        {
            found.TryGetValue(key, out var has);
            done.TryGetValue(key, out var wanted);
            if (has != wanted) misses.Add($"'{key}' holds {has ?? "nothing"}, the last write done was {wanted ?? "nothing"}");
        }
        return misses;
    }

    private static bool Same(SortedDictionary<string, string> a, SortedDictionary<string, string> b) =>
        a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out var v) && v == p.Value);

    /// <summary>
    /// The store as the changes reported stored leave it, starting from <paramref name="before"/>, and the
    /// changes under way at the end: one change, or every change of a batch not reported committed.
    /// </summary>
    private static (SortedDictionary<string, string> Done, List<(string Key, string? Value)> Pending) Replay(
        SortedDictionary<string, string> before, IEnumerable<string> lines, out int changes)
    {
        var state = new SortedDictionary<string, string>(before, StringComparer.Ordinal);
        List<(string Key, string? Value)>? batch = null;
        var committing = -1;
        JournalEntry? open = null;
        changes = 0;
        foreach (var line in lines)
        {
            if (!line.StartsWith(JournalingStore.Prefix, StringComparison.Ordinal)) continue;
            JournalEntry? e;
            try { e = JsonSerializer.Deserialize<JournalEntry>(line.AsSpan(JournalingStore.Prefix.Length)); }
            catch (JsonException) { break; } // a line cut by the kill
            if (e is null) break;
            if (e.batch) batch = new();
            else if (e.commit) committing = e.n;
            else if (!e.done) open = e;
            else if (batch is not null && e.n == committing)
            {
                foreach (var (key, value) in batch) Apply(state, key, value);
                changes += batch.Count;
                batch = null;
                committing = -1;
            }
            else if (open is not null && open.n == e.n)
            {
                if (batch is not null) batch.Add((open.key!, open.value));
                else
                {
                    Apply(state, open.key!, open.value);
                    changes++;
                }
                open = null;
            }
        }
        var pending = batch ?? new();
        if (open is not null) pending.Add((open.key!, open.value));
        return (state, pending);
    }

    private static void Apply(SortedDictionary<string, string> state, string key, string? value)
    {
        if (key == JournalEntry.AllKeys) state.Clear();
        else if (value is null) state.Remove(key);
        else state[key] = value;
    }

    /// <returns>The game's stdout, why the trial failed (null: killed as planned), and an error it logged.</returns>
    private (List<string> Lines, string? Error, string? Logged) RunAndKill(string folder, bool monkey, int seed, int delayMs)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string[] args = monkey
            ? [_gameDll, "--headless", "--monkey", seed.ToString(), "--frames", "2000000000"]
            : [_gameDll, "--headless", "--bot", "--minutes", "1440"];
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var a in new[] { "--journal", "--data-dir", folder, "--seed", seed.ToString(), "--ads", "none" }) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        var lines = new List<string>();
        var firstChange = new ManualResetEventSlim(false);
        var stdout = Task.Run(() =>
        {
            for (var l = p.StandardOutput.ReadLine(); l is not null; l = p.StandardOutput.ReadLine())
            {
                lock (lines) lines.Add(l);
                if (l.StartsWith(JournalingStore.Prefix, StringComparison.Ordinal)) firstChange.Set();
            }
        });
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            var until = DateTime.UtcNow.AddSeconds(60);
            while (!firstChange.Wait(50))
                if (p.HasExited || DateTime.UtcNow > until)
                    return (lines, "the game made no change: " + Tail(p, stderr), null);
            Thread.Sleep(delayMs);
            if (p.HasExited) return (lines, $"the game ended by itself (exit {p.ExitCode}): " + Tail(p, stderr), null);
        }
        finally
        {
            if (!p.HasExited) p.Kill(); // SIGKILL: nothing runs after it
            p.WaitForExit();
        }
        stdout.Wait(TimeSpan.FromSeconds(10)); // what was in the pipe when it died
        if (p.ExitCode != 137) return (lines, $"the game exited with {p.ExitCode}, not by the kill", null);
        var log = stderr.Wait(5000) ? stderr.Result : "";
        var bad = log.Split('\n').FirstOrDefault(l => l.Contains("Exception", StringComparison.Ordinal) || l.Contains("[ERROR]", StringComparison.Ordinal));
        lock (lines) return (lines.ToList(), null, bad);
    }

    private static string Tail(Process p, Task<string> stderr)
    {
        if (!p.HasExited) p.Kill();
        p.WaitForExit();
        var log = stderr.Wait(5000) ? stderr.Result : "";
        return log[Math.Max(0, log.Length - 2000)..];
    }
}
