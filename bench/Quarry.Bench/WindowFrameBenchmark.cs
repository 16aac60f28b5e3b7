using System.Diagnostics;
using System.Globalization;
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Desktop;
using Quarry.Desktop.CommandLine;
using Quarry.Desktop.Platform;
using Quarry.Engine.Core;
using Quarry.Game.Services;

namespace Quarry.Bench;

/// <summary>
/// The game in its real window (run it under Xvfb), the play bot at the controls, vsync and the frame cap
/// off: the host's own loop frame for frame. After a warm-up it measures the time of a frame, the bytes a
/// frame allocates on the main thread (the bot's own turn left out: it stands in for the player), the frames
/// that allocate at all, gen-2 collections over the whole play and after the warm-up, and the resident memory,
/// sampled every second.
/// <c>window-frame [--size WxH] [--minutes M] [--warmup S] [--mine NAME|INDEX]</c>: without a mine the bot
/// plays a fresh save from the start; with one, that mine with everything in it bought.
/// </summary>
public sealed class WindowFrameBenchmark : IBenchmark
{
    public string Name => "window-frame";

    public void Run() => Run(Array.Empty<string>());

    public void Run(IReadOnlyList<string> args)
    {
        var size = new WindowSize(540, 1170);
        var minutes = 10f;
        var warmUp = 60.0;
        BoughtMine? mine = null;
        for (var i = 0; i < args.Count; i++)
        {
            var value = i + 1 < args.Count ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--size" when WindowSize.TryParse(value, out var s): size = s; break;
                case "--minutes" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0: minutes = m; break;
                case "--warmup" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var w) && w >= 0: warmUp = w; break;
                case "--mine": mine = BoughtMine.Of(BoughtMine.Resolve([value])[0]); break;
                default: throw new ArgumentException($"bad option {args[i]} {value}; usage: window-frame [--size WxH] [--minutes M] [--warmup S] [--mine NAME|INDEX]");
            }
            i++;
        }
        if (warmUp >= minutes * 60) throw new ArgumentException("the warm-up must be shorter than the play");
        if (!DisplayProbe.CanOpenWindow())
        {
            Console.WriteLine("window-frame: no window (run under Xvfb: xvfb-run -a -s \"-screen 0 1280x2400x24\")");
            return;
        }

        var data = Directory.CreateTempSubdirectory("quarry-window-frame-");
        try
        {
            var options = new HostOptions
            {
                DataDir = data.FullName, Seed = 1, Size = size, Uncapped = true, Bot = true, Minutes = minutes,
                Publisher = PublisherOptions.Default,
            };
            var publisher = options.Publisher;
            Action<World> scene = mine is null
                ? world => MainScene.Build(world, publisher, new SynthSoundBank())
                : world =>
                {
                    mine.Buy(world);
                    MainScene.Build(world, publisher, new SynthSoundBank());
                    mine.Choose();
                };
            using var sampler = Environment.GetEnvironmentVariable("QUARRY_ALLOC_TYPES") == "1" ? new AllocationSampler() : null;
            var meter = new Meter(warmUp, sampler);
            using var resident = new ResidentSampler();
            var code = new GameHost(options, scene, new Bot.PlayBot(new Bot.BotSettings()), meter).Run();
            resident.Stop();
            if (sampler is not null)
                foreach (var (type, ticks) in sampler.Top(20)) Console.WriteLine($"  allocates {type}: {ticks} ticks");
            if (code != 0) throw new InvalidOperationException($"the game ended with code {code}");
            meter.Report(size, minutes, resident, mine?.Name);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>Counts per frame without allocating: it runs inside the frames it measures.</summary>
    private sealed class Meter : IFrameListener
    {
        private readonly long _warmUpTicks;
        private long _start = -1;
        private int _gen2AtStart;
        private int _gen2AtMeasure;
        private long _measureFrom = -1;
        private long _lastBytes;
        private long _botStart;
        private long _botBytes;
        private long _lastTicks;

        private int _frames;
        private long _bytes;
        private int _allocating;
        private long _worst;
        private long _ticks;
        private long _slowest;
        private TimeSpan _cpuFrom; // the process's processor time, every thread's, when measuring began
        // Allocating frames by what they allocated: up to 100 B, 1 KB, 10 KB, 100 KB, more; count and bytes.
        private readonly int[] _sizeCounts = new int[5];
        private readonly long[] _sizeBytes = new long[5];

        private readonly AllocationSampler? _sampler;

        public Meter(double warmUpSeconds, AllocationSampler? sampler)
        {
            _warmUpTicks = (long)(warmUpSeconds * Stopwatch.Frequency);
            _sampler = sampler;
        }

        public void BotTurnStarting()
        {
            _botStart = GC.GetAllocatedBytesForCurrentThread();
        }

        public void BotTurnEnded()
        {
            _botBytes += GC.GetAllocatedBytesForCurrentThread() - _botStart;
        }

        public void FrameShown(int frame)
        {
            var now = Stopwatch.GetTimestamp();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            if (_start < 0)
            {
                _start = now;
                _gen2AtStart = GC.CollectionCount(2);
            }
            else if (_measureFrom >= 0)
            {
                var d = bytes - _lastBytes - _botBytes;
                var t = now - _lastTicks;
                _frames++;
                _bytes += d;
                _ticks += t;
                _slowest = Math.Max(_slowest, t);
                if (d != 0)
                {
                    _allocating++;
                    _worst = Math.Max(_worst, d);
                    var k = d <= 100 ? 0 : d <= 1_000 ? 1 : d <= 10_000 ? 2 : d <= 100_000 ? 3 : 4;
                    _sizeCounts[k]++;
                    _sizeBytes[k] += d;
                }
            }
            else if (now - _start >= _warmUpTicks)
            {
                _measureFrom = now;
                _gen2AtMeasure = GC.CollectionCount(2);
                _cpuFrom = Environment.CpuUsage.TotalTime;
                _sampler?.Start(); // by type name only: it counts every thread, the bot's turns too
            }
            _lastBytes = bytes;
            _lastTicks = now;
            _botBytes = 0;
        }

        public void Report(WindowSize size, float minutes, ResidentSampler resident, string? mine)
        {
            var gen2 = GC.CollectionCount(2) - _gen2AtStart;
            // The start-up's large buffers may bring one on in the first seconds; what the player meets in play comes after.
            var gen2Measured = GC.CollectionCount(2) - _gen2AtMeasure;
            var cpu = (Environment.CpuUsage.TotalTime - _cpuFrom).TotalMilliseconds;
            var ms = _frames == 0 ? 0 : _ticks * 1000.0 / Stopwatch.Frequency / _frames;
            var what = mine is null ? "the bot playing a fresh save" : $"the bot playing {mine} with everything bought";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{what}: {_frames} frames measured after the warm-up; {_allocating} of them allocated (worst {_worst} B); slowest frame {_slowest * 1000.0 / Stopwatch.Frequency:0.0} ms"));
            // Processor time over every thread (the software rasteriser's too): a figure a loaded machine bends less than the wall clock.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"processor time: {(_frames == 0 ? 0 : cpu / _frames):0.00} ms per frame over all threads; the machine's load average {(File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown")}"));
            string[] names = ["up to 100 B", "up to 1 KB", "up to 10 KB", "up to 100 KB", "more"];
            Console.WriteLine("allocating frames by size: " + string.Join(", ", names.Select((n, k) => $"{n} {_sizeCounts[k]} ({_sizeBytes[k]} B)")));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"resident: {resident.AtOneMinute} MB at 1 min, {resident.Last} MB at the end, highest after the first minute {resident.HighestAfterOneMinute} MB, peak {resident.Peak} MB"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"window-frame: {ms:0.00} ms per frame, {(_frames == 0 ? 0 : _bytes / _frames)} B/frame, {gen2} gen-2 collections in {minutes:0.#} min, {(ms > 0 ? 1000.0 / ms : 0):0} fps at {size.Width}x{size.Height}, {resident.Peak} MB resident, {gen2Measured} gen-2 after the warm-up"));
        }
    }

    /// <summary>The process's resident memory once a second on a thread of its own, and its peak as the system kept it.</summary>
    private sealed class ResidentSampler : IDisposable
    {
        private readonly Thread _thread;
        private readonly ManualResetEventSlim _stop = new();
        private readonly Stopwatch _clock = Stopwatch.StartNew();

        public ResidentSampler()
        {
            _thread = new Thread(Sample) { IsBackground = true, Name = "resident sampler" };
            _thread.Start();
        }

        public long AtOneMinute { get; private set; }
        public long HighestAfterOneMinute { get; private set; }
        public long Last { get; private set; }
        public long Peak { get; private set; }

        private void Sample()
        {
            while (!_stop.Wait(1000))
            {
                using var self = Process.GetCurrentProcess();
                var mb = self.WorkingSet64 >> 20;
                Last = mb;
                if (_clock.Elapsed.TotalSeconds < 60) AtOneMinute = mb;
                else HighestAfterOneMinute = Math.Max(HighestAfterOneMinute, mb);
            }
        }

        public void Stop()
        {
            _stop.Set();
            _thread.Join();
            using var self = Process.GetCurrentProcess();
            Peak = self.PeakWorkingSet64 >> 20;
        }

        public void Dispose()
        {
            if (!_stop.IsSet) Stop();
            _stop.Dispose();
        }
    }
}
