using System.Diagnostics;
using System.Globalization;
using Quarry.Bot;
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Desktop.Replay;
using Quarry.Engine.Core;
using Quarry.Engine.Input;
using Quarry.Engine.Replay;
using Quarry.Engine.Storage;
using Quarry.Game.Services;

namespace Quarry.Bench;

/// <summary>
/// Thirty minutes of the play bot headless, recorded (--record) and kept for the bug-report key at once, then
/// replayed headless; beside them the same bot run with neither, for the bot's own pace. Prints the size of
/// the recording and of the bug-report key's tape, the time each run took and the bytes the recorder, the
/// tape and its fallback ring allocated per frame once their warm-up was over: the first 13 minutes, in which
/// each of the ring's snapshots would make its room once, had it begun taking them (each frame's call is
/// measured on its own, so the bot's allocations do not count). Thirty minutes leave the tape's room nearly
/// whole, so the ring takes none here.
/// </summary>
public sealed class ReplayBenchmark : IBenchmark
{
    private const float Minutes = 30f;
    private const int Seed = 1;
    // Warm-up: the first chunks packed, and time for each of the ring's dozen snapshots to be filled once.
    private const int WarmUpFrames = 13 * 60 * 60;

    public string Name => "replay";

    /// <summary>Counts what the tap it wraps allocates on this thread, from the warm-up on.</summary>
    private sealed class Measured(IFrameTap inner) : IFrameTap
    {
        public long Frames;
        public long Bytes;
        public long Allocating;

        public void OnFrame(in FrameInput frame)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            inner.OnFrame(frame);
            var after = GC.GetAllocatedBytesForCurrentThread();
            if (++Frames <= WarmUpFrames || after == before) return;
            Bytes += after - before;
            Allocating++;
        }

        public string Said => string.Create(CultureInfo.InvariantCulture, $"{PerFrame:0.000} B/frame ({Bytes} B in {Allocating} of {Frames - WarmUpFrames} frames)");

        public double PerFrame => Frames > WarmUpFrames ? Bytes / (double)(Frames - WarmUpFrames) : 0;
    }

    public void Run()
    {
        var inv = CultureInfo.InvariantCulture;

        var plain = Stopwatch.StartNew();
        using (var world = new World(Seed, new MemoryPreferenceStore()))
        {
            MainScene.Build(world, PublisherOptions.Default, new SynthSoundBank());
            Simulation.Run(world, new BotSettings(), Minutes);
        }
        plain.Stop();

        var file = Path.Combine(Path.GetTempPath(), $"quarry-replay-bench-{Environment.ProcessId}.qrp");
        var recording = Stopwatch.StartNew();
        Measured recorderTap, tapeTap, ringTap;
        SessionTape tape;
        using (var world = new World(Seed, new MemoryPreferenceStore()))
        {
            // Taps measured on their own: the recorder's, the tape's and the ring's calls are wrapped before they are
            // attached (the kept input hands each frame to its tape and its ring, and does nothing else).
            using var stream = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.Read, 64 * 1024);
            using var writer = new ReplayWriter(stream, RunHeader.For(world, Seed, PublisherOptions.Default, "bot", window: false), SaveSnapshot.Of(world.Prefs));
            recorderTap = new Measured(new WriterTap(writer));
            var kept = new KeptInput(world, BugReport.TapeBytes, BugReport.RingFrames);
            kept.BeginRun();
            tape = kept.Tape;
            tapeTap = new Measured(kept.Tape);
            ringTap = new Measured(kept.Ring);
            world.AddTap(recorderTap);
            world.AddTap(tapeTap);
            world.AddTap(ringTap);
            MainScene.Build(world, PublisherOptions.Default, new SynthSoundBank());
            Simulation.Run(world, new BotSettings(), Minutes);
            world.Quit();
            writer.Finish(ReplayEnding.Quit, SaveSnapshot.Of(world.Prefs));
        }
        recording.Stop();
        var bytes = new FileInfo(file).Length;

        var replaying = Stopwatch.StartNew();
        var run = ReplayReader.Load(file);
        var outcome = ReplayPlayer.Play(run);
        replaying.Stop();
        File.Delete(file);

        Console.WriteLine(string.Create(inv, $"bot alone: {Minutes:0} min of play in {plain.Elapsed.TotalSeconds:0.0} s"));
        Console.WriteLine(string.Create(inv, $"bot recorded and kept: {recording.Elapsed.TotalSeconds:0.0} s, {run.Frames.Length} frames, {bytes} bytes ({bytes / (double)run.Frames.Length:0.00} B a frame on disk)"));
        var won = run.End.Entries.ToArray().Where(e => e.Key.StartsWith(Quarry.Game.Save.DataManager.MINES_WON, StringComparison.Ordinal)).Select(e => e.Value.Bits).FirstOrDefault();
        Console.WriteLine($"mines won in the run: {won} (a replay goes on across a win into the next mine)");
        Console.WriteLine(string.Create(inv, $"replay: {replaying.Elapsed.TotalSeconds:0.0} s ({replaying.Elapsed.TotalSeconds / plain.Elapsed.TotalSeconds:0.00} of the bot alone), {outcome.Line}"));
        Console.WriteLine(string.Create(inv, $"bug-report tape: {tape.Frames} frames, {tape.EncodedBytes / (double)tape.Frames:0.00} B a frame encoded, {tape.PackedBytes} bytes packed in whole chunks, {tape.Capacity / (1024 * 1024)} MB of room"));
        Console.WriteLine($"allocated after the first 13 minutes: recorder {recorderTap.Said}, tape {tapeTap.Said}, ring {ringTap.Said}; the save holds {run.End.Count} keys");
        Console.WriteLine(string.Create(inv, $"replay-bench: {bytes / 1e6:0.000} MB recorded, {replaying.Elapsed.TotalSeconds:0.0} s to replay {Minutes:0} min, {recorderTap.PerFrame + tapeTap.PerFrame + ringTap.PerFrame:0.###} B/frame recording"));
    }

    private sealed class WriterTap(ReplayWriter writer) : IFrameTap
    {
        public void OnFrame(in FrameInput frame) => writer.Add(frame);
    }
}
