using System.Globalization;
using Quarry.Bot;
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Engine.Core;
using Quarry.Engine.Storage;
using Quarry.Game.Services;

namespace Quarry.Desktop.Play;

/// <summary>
/// The whole game, headless and in this process, played by the play bot on a durable save whose disk fails
/// writes at random moments (<see cref="DiskFaults"/>). Every few seconds and at the end the save file is
/// read past the game and must hold a state the game had at one of its moments (<see cref="MomentRecorder"/>);
/// once the disk works again, and the game has written since, it must hold the game's state of now. Script
/// exceptions and exceptions out of a frame count as crashes.
/// </summary>
public static class FaultRun
{
    public const float FrameDelta = 1f / 60f;
    private const float CheckSeconds = 2f;

    public sealed record Report(int Injected, int MixedSaves, int Crashes, int Checks, int Behind, int Windows, int Moments,
        float GameMinutes, float? WinMinutes, IReadOnlyList<string> Problems)
    {
        public string Line => $"faults: {Injected} injected failures, {MixedSaves} mixed saves, {Crashes} crashes";
    }

    /// <param name="minutes">Game minutes to play.</param>
    /// <param name="meanGapSeconds">Mean seconds of play between two stretches of failure.</param>
    /// <param name="progress">A line every game minute; null for none.</param>
    public static Report Run(int seed, float minutes, double meanGapSeconds, TextWriter? progress = null)
    {
        var folder = Directory.CreateTempSubdirectory("quarry-faults-").FullName;
        var path = Path.Combine(folder, SqlitePreferenceStore.DefaultFileName);
        var problems = new List<string>();
        int mixed = 0, crashes = 0, checks = 0, behind = 0;
        World? world = null;
        var faults = new DiskFaults(() => world?.Time.RealTime ?? 0, seed, minutes * 60.0, meanGapSeconds);
        try
        {
            world = new World(seed);
            var store = new SqlitePreferenceStore(path, world.Log) { Faults = faults, Clock = () => TimeSpan.FromSeconds(world.Time.RealTime) };
            var moments = new MomentRecorder(store);
            world.Prefs = moments;
            var counter = new ExceptionCounter();
            world.Log.AddSink(counter);
            MainScene.Build(world, PublisherOptions.Parse("simulated", null, out _)!, new SynthSoundBank());
            var bot = new PlayBot(new BotSettings());
            var recorder = new EconomyRecorder();
            var healthySince = 0.0;
            var nextCheck = CheckSeconds;
            var nextMinute = 1f;

            void Check(bool mustBeNow)
            {
                checks++;
                var stored = SqlitePreferenceStore.DumpFile(path);
                if (!moments.WasAMoment(stored))
                {
                    mixed++;
                    if (problems.Count < 8) problems.Add(string.Create(CultureInfo.InvariantCulture, $"at {world.Time.RealTime:0.0} s the file holds a state the game never had: {Diff(stored, moments.State)}"));
                }
                else if (mustBeNow && (store.UnsavedChanges > 0 || !Same(stored, moments.State)))
                {
                    behind++;
                    if (problems.Count < 8) problems.Add(string.Create(CultureInfo.InvariantCulture, $"at {world.Time.RealTime:0.0} s, the disk working again, the file is behind the game: {Diff(stored, moments.State)}"));
                }
            }

            var frames = (long)(minutes * 60f / FrameDelta) * 3;
            for (long f = 0; f < frames && world.Time.GameTime < minutes * 60f; f++)
            {
                try
                {
                    bot.BeforeStep(world);
                    world.Step(FrameDelta);
                }
                catch (Exception e)
                {
                    crashes++;
                    problems.Add($"{e.GetType().Name} out of a frame: {e.Message}");
                    break;
                }
                recorder.AfterStep(world, bot);
                var now = world.Time.RealTime;
                if (faults.Failing) healthySince = double.PositiveInfinity;
                else if (double.IsPositiveInfinity(healthySince)) healthySince = now;
                if (now >= nextCheck)
                {
                    nextCheck += CheckSeconds;
                    // Working again for a few seconds, time for a retry and the writes that bring one on: the
                    // file must have caught up with the game.
                    Check(mustBeNow: now - healthySince > 5.0);
                }
                if (progress is not null && world.Time.GameTime >= nextMinute * 60f)
                {
                    progress.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"faults: {nextMinute:0} min played, {faults.Injected} failures so far, {(faults.Failing ? "failing" : "working")}, {store.UnsavedChanges} keys unsaved"));
                    nextMinute++;
                }
            }
            var played = world.Time.GameTime / 60f;
            world.Dispose(); // quits, and the store makes its last attempt
            Check(mustBeNow: false);
            crashes += counter.Exceptions;
            problems.AddRange(counter.First);
            return new Report(faults.Injected, mixed, crashes, checks, behind, faults.Windows.Count + 1, moments.Moments,
                played, recorder.WinTime / 60f, problems);
        }
        finally
        {
            world?.Dispose();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    private static bool Same(SortedDictionary<string, string> a, SortedDictionary<string, string> b) =>
        a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out var v) && v == p.Value);

    private static string Diff(SortedDictionary<string, string> stored, SortedDictionary<string, string> game) =>
        string.Join(", ", stored.Keys.Union(game.Keys).Where(k => stored.GetValueOrDefault(k) != game.GetValueOrDefault(k)).Take(6)
            .Select(k => $"{k} {stored.GetValueOrDefault(k) ?? "-"} (game {game.GetValueOrDefault(k) ?? "-"})"));

    private sealed class ExceptionCounter : ILogSink
    {
        private readonly List<string> _first = new();

        public int Exceptions { get; private set; }
        public IReadOnlyList<string> First => _first;

        public void Write(in LogEntry entry)
        {
            if (entry.Level != LogLevel.Error || !entry.Message.Contains("Exception", StringComparison.Ordinal)) return;
            Exceptions++;
            if (_first.Count < 4) _first.Add(entry.Message);
        }
    }
}
