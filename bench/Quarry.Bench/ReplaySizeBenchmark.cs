using System.Globalization;
using Quarry.Engine.Core;
using Quarry.Engine.Input;
using Quarry.Engine.Replay;
using Quarry.Engine.Storage;

namespace Quarry.Bench;

/// <summary>
/// What a session costs the bug-report key's tape: each given replay (a recording of a window session, a
/// bot run …) is fed frame by frame into a tape as the game feeds it, and the bytes a frame takes before and
/// after packing are printed, with how often each part of a frame changes and the hours of such play the
/// tape's room holds.
/// </summary>
public sealed class ReplaySizeBenchmark : IBenchmark
{
    public string Name => "replay-size";

    public void Run() => throw new ArgumentException("give one or more replay files (--record FILE, or a bug report's zip)");

    public void Run(IReadOnlyList<string> args)
    {
        if (args.Count == 0) Run();
        var inv = CultureInfo.InvariantCulture;
        foreach (var path in args)
        {
            var run = ReplayReader.Load(path);
            using var world = new World(run.Header.Seed, new MemoryPreferenceStore());
            var tape = new SessionTape(world, Quarry.Desktop.Replay.BugReport.TapeBytes);
            tape.BeginRun();
            var changed = new long[7];
            var previous = default(FrameInput);
            foreach (var frame in run.Frames)
            {
                tape.OnFrame(frame);
                Count(frame, previous, changed);
                previous = frame;
            }
            var frames = run.Frames.Length;
            var seconds = tape.Seconds;
            var packed = Packed(tape, world);
            var perHour = packed / seconds * 3600;
            Console.WriteLine(string.Create(inv, $"{Path.GetFileName(path)}: {frames} frames over {seconds / 60:0.0} min ({frames / seconds:0} a second) of {run.Header.Run.GetValueOrDefault("player", "?")} play, window {run.Header.Run.GetValueOrDefault("window", "?")}"));
            Console.WriteLine(string.Create(inv, $"  changed in a frame: delta {Share(changed[0])}, screen {Share(changed[1])}, pointer {Share(changed[2])}, stick {Share(changed[3])}, button {Share(changed[4])}, keys {Share(changed[5])}, events {Share(changed[6])}"));
            Console.WriteLine(string.Create(inv, $"replay-size: {tape.EncodedBytes / (double)frames:0.00} B/frame encoded, {packed / (double)frames:0.000} B/frame packed, {perHour / 1e6:0.000} MB an hour, {BugReportHours(perHour):0} h in the tape's {Quarry.Desktop.Replay.BugReport.TapeBytes / (1024 * 1024)} MB"));

            string Share(long n) => string.Create(inv, $"{100.0 * n / frames:0.#} %");
        }
    }

    private static double BugReportHours(double perHour) => Quarry.Desktop.Replay.BugReport.TapeBytes / perHour;

    // The tape's whole size as a file, less the head and saves that do not grow with the frames.
    private static long Packed(SessionTape tape, World world)
    {
        var file = new MemoryStream();
        tape.Write(file, new ReplayHeader());
        var empty = new MemoryStream();
        var none = new SessionTape(world, 1);
        none.BeginRun();
        none.Write(empty, new ReplayHeader());
        return file.Length - empty.Length;
    }

    private static void Count(in FrameInput f, in FrameInput p, long[] changed)
    {
        if (Bits(f.Delta) != Bits(p.Delta)) changed[0]++;
        if (f.ScreenWidth != p.ScreenWidth || f.ScreenHeight != p.ScreenHeight || Bits(f.Dpi) != Bits(p.Dpi)) changed[1]++;
        if (f.Pointer != p.Pointer) changed[2]++;
        if (f.Stick != p.Stick) changed[3]++;
        if (f.PointerState != p.PointerState) changed[4]++;
        if (f.KeysFed != p.KeysFed || f.KeysPressed != p.KeysPressed || f.KeysReleased != p.KeysReleased) changed[5]++;
        if (f.Events != p.Events) changed[6]++;
    }

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}
