using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Engine.Core;
using Quarry.Engine.Storage;
using Quarry.Game.Services;

namespace Quarry.Desktop.Play;

/// <summary>
/// The whole game, headless and in this process, played by the <see cref="Monkey"/> for a stretch of game
/// time at the headless host's frame step, on a save of its own. It counts the exceptions scripts threw
/// (the world logs each and goes on) and samples the number of live objects and the live managed heap.
/// </summary>
public static class MonkeySoak
{
    public const float FrameDelta = 1f / 60f;

    public sealed record Sample(float GameMinutes, int Objects, double HeapMB);

    public sealed record Report(float GameHours, int Exceptions, int Errors, int Warnings, int MaxObjects, double MaxHeapMB,
        IReadOnlyList<Sample> Samples, IReadOnlyList<string> FirstProblems, IReadOnlyDictionary<string, int> Actions)
    {
        public string Line => string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"monkey: {GameHours:0.##} h game time, {Exceptions} exceptions, max objects {MaxObjects}, max heap {MaxHeapMB:0.0} MB");
    }

    /// <param name="sampleMinutes">Game minutes between two samples of objects and heap.</param>
    /// <param name="progress">Each sample as it is taken; null for none.</param>
    public static Report Run(int seed, float gameMinutes, float sampleMinutes = 1f, TextWriter? progress = null)
    {
        var folder = Directory.CreateTempSubdirectory("quarry-monkey-").FullName;
        try
        {
            using var world = new World(seed, new SqlitePreferenceStore(Path.Combine(folder, SqlitePreferenceStore.DefaultFileName)));
            var counter = new ProblemCounter();
            world.Log.AddSink(counter);
            MainScene.Build(world, PublisherOptions.Default, new SynthSoundBank());
            var monkey = new Monkey(seed);
            var samples = new List<Sample>();
            var nextSample = 0f;
            // Adverts stop game time while real frames go on; the frame cap keeps a run from never ending.
            var maxFrames = (long)(gameMinutes * 60f / FrameDelta * 4f) + 10_000;
            for (long f = 0; f < maxFrames && world.Time.GameTime < gameMinutes * 60f; f++)
            {
                monkey.Feed(world);
                world.Step(FrameDelta);
                if (world.Time.GameTime >= nextSample)
                {
                    var s = new Sample(world.Time.GameTime / 60f, CountObjects(world), LiveHeapMB());
                    samples.Add(s);
                    progress?.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                        $"monkey: {s.GameMinutes,6:0.0} min  objects {s.Objects,6}  heap {s.HeapMB,7:0.0} MB  exceptions {counter.Exceptions}"));
                    nextSample += sampleMinutes * 60f;
                }
            }
            world.Quit();
            return new Report(world.Time.GameTime / 3600f, counter.Exceptions, counter.Errors, counter.Warnings,
                samples.Max(s => s.Objects), samples.Max(s => s.HeapMB), samples, counter.First, new Dictionary<string, int>(monkey.Actions));
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    // After a full collection: what is still reachable, so the curve shows growth, not garbage awaiting collection.
    private static double LiveHeapMB() => GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);

    private static int CountObjects(World world)
    {
        var n = 0;
        foreach (var root in world.Scene.RootObjects) n += Count(root.Transform);
        return n;
    }

    private static int Count(Transform t)
    {
        var n = 1;
        for (var i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i));
        return n;
    }

    private sealed class ProblemCounter : ILogSink
    {
        private readonly List<string> _first = new();

        public int Exceptions { get; private set; }
        public int Errors { get; private set; }
        public int Warnings { get; private set; }
        public IReadOnlyList<string> First => _first;

        public void Write(in LogEntry entry)
        {
            if (entry.Level < LogLevel.Warning) return;
            if (entry.Level == LogLevel.Warning) Warnings++;
            else Errors++;
            if (entry.Level == LogLevel.Error && entry.Message.Contains("Exception", StringComparison.Ordinal)) Exceptions++;
            if (_first.Count < 8) _first.Add($"[{entry.Level}] {entry.Message}");
        }
    }
}
