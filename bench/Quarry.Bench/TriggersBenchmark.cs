using System.Diagnostics;
using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.Physics;

namespace Quarry.Bench;

/// <summary>
/// One physics step of trigger detection over a dense floor of moving ore pieces (about four per square
/// unit, each a trigger sphere on a rigid body) with 300 trigger boxes and 50 trigger spheres, grid
/// against every-pair brute force on an identical world; the bytes one step allocates once running; and
/// one 2×2×2 box overlap query against a scan of every collider. The boxes count enters and exits and the
/// spheres look at every stay, as the game's volumes do; the pieces carry no trigger scripts.
/// </summary>
public sealed class TriggersBenchmark : IBenchmark
{
    public string Name => "triggers";

    public void Run()
    {
        var (s5, _) = Measure(5000);
        var (s10, alloc) = Measure(10000);
        var query = MeasureQuery(10000);
        Console.WriteLine($"triggers: speedup {s5:0.0} at n=5000, speedup {s10:0.0} at n=10000, alloc {alloc} B/step, query {query:0.0}x");
    }

    /// <summary>A zone that counts what enters and leaves, as the game's machines do.</summary>
    private sealed class ZoneCounter : Script
    {
        public int Inside;
        protected internal override void OnTriggerEnter(Collider other) => Inside++;
        protected internal override void OnTriggerExit(Collider other) => Inside--;
    }

    /// <summary>An area that looks at everything staying in it each step, as the pickup attraction does.</summary>
    private sealed class AreaCounter : Script
    {
        public int Seen;
        protected internal override void OnTriggerStay(Collider other) => Seen++;
    }

    private sealed class Scene
    {
        public required World World;
        public required List<Transform> Pieces;
        public required Random Random;
        public required float Side;

        /// <summary>Every piece takes a small step, staying on the floor.</summary>
        public void Jiggle()
        {
            foreach (var t in Pieces)
            {
                var p = t.LocalPosition;
                p.X = Math.Clamp(p.X + (float)(Random.NextDouble() - 0.5) * 0.1f, 0, Side);
                p.Z = Math.Clamp(p.Z + (float)(Random.NextDouble() - 0.5) * 0.1f, 0, Side);
                t.LocalPosition = p;
            }
        }
    }

    private static Scene Build(int n, bool brute)
    {
        var world = new World(7);
        world.Physics.BruteForcePairs = brute;
        var rng = new Random(42);
        var side = MathF.Sqrt(n / 4f);
        var pieces = new List<Transform>(n);
        for (var i = 0; i < n; i++)
        {
            var go = new GameObject("ore");
            go.Transform.LocalPosition = new Vector3((float)rng.NextDouble() * side, 0.2f, (float)rng.NextDouble() * side);
            go.AddComponent<Rigidbody>().IsKinematic = true;
            var s = go.AddComponent<SphereCollider>();
            s.Radius = 0.2f;
            s.IsTrigger = true;
            world.Scene.Add(go);
            pieces.Add(go.Transform);
        }
        for (var i = 0; i < 300; i++)
        {
            var go = new GameObject("zone");
            go.Transform.LocalPosition = new Vector3((float)rng.NextDouble() * side, 0.5f, (float)rng.NextDouble() * side);
            go.Transform.LocalRotation = Rotation3.Euler(0, (float)rng.NextDouble() * 90f, 0);
            var b = go.AddComponent<BoxCollider>();
            b.Size = new Vector3(1 + (float)rng.NextDouble() * 3, 1, 1 + (float)rng.NextDouble() * 3);
            b.IsTrigger = true;
            go.AddComponent<ZoneCounter>();
            world.Scene.Add(go);
        }
        for (var i = 0; i < 50; i++)
        {
            var go = new GameObject("area");
            go.Transform.LocalPosition = new Vector3((float)rng.NextDouble() * side, 0.5f, (float)rng.NextDouble() * side);
            var s = go.AddComponent<SphereCollider>();
            s.Radius = 0.5f + (float)rng.NextDouble() * 1.5f;
            s.IsTrigger = true;
            go.AddComponent<AreaCounter>();
            world.Scene.Add(go);
        }
        return new Scene { World = world, Pieces = pieces, Random = new Random(99), Side = side };
    }

    private static (double Speedup, long Alloc) Measure(int n)
    {
        var grid = Build(n, brute: false);
        var brute = Build(n, brute: true);
        // Warm up: the first steps fill every pair, grow the arrays and get the JIT past its tiering.
        for (var i = 0; i < 3; i++) { Step(grid); Step(brute); }
        Check(grid, brute);
        var warm = Stopwatch.StartNew();
        var extra = 0;
        while (warm.ElapsedMilliseconds < 600) { Step(grid); extra++; }
        for (var i = 0; i < extra; i++) brute.Jiggle(); // keep both worlds moving alike
        Step(grid);
        Step(brute);
        Check(grid, brute);

        // Interleaved, so a busy moment of the machine falls on both.
        var bruteSteps = n <= 5000 ? 9 : 5;
        const int gridPerBrute = 6;
        var gridSteps = bruteSteps * gridPerBrute;
        var gridTimes = new double[gridSteps];
        var bruteTimes = new double[bruteSteps];
        for (var i = 0; i < bruteSteps; i++)
        {
            bruteTimes[i] = Step(brute);
            for (var k = 0; k < gridPerBrute; k++) gridTimes[i * gridPerBrute + k] = Step(grid);
        }
        for (var i = 0; i < gridSteps - bruteSteps; i++) brute.Jiggle();
        Step(brute);
        Step(grid);
        Check(grid, brute);

        var before = GC.GetAllocatedBytesForCurrentThread();
        const int allocSteps = 20;
        for (var i = 0; i < allocSteps; i++) Step(grid);
        var alloc = (GC.GetAllocatedBytesForCurrentThread() - before) / allocSteps;

        var g = Median(gridTimes);
        var b = Median(bruteTimes);
        Console.WriteLine($"n={n}: grid {g:0.000} ms/step, brute {b:0.000} ms/step (medians), pairs {grid.World.Physics.TriggerPairCount}");
        return (b / g, alloc);
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }

    /// <summary>Moves the pieces (not timed), then times one physics step.</summary>
    private static double Step(Scene s)
    {
        s.Jiggle();
        s.World.MakeCurrent();
        var sw = Stopwatch.StartNew();
        s.World.Physics.Simulate();
        return sw.Elapsed.TotalMilliseconds;
    }

    private static void Check(Scene grid, Scene brute)
    {
        var a = grid.World.Physics.TriggerPairCount;
        var b = brute.World.Physics.TriggerPairCount;
        if (a != b) throw new InvalidOperationException($"grid found {a} pairs, brute force {b}");
    }

    private static double MeasureQuery(int n)
    {
        var s = Build(n, brute: false);
        s.World.Physics.Simulate();
        var physics = s.World.Physics;
        var results = new List<Collider>();
        var rng = new Random(5);
        var centers = new Vector3[256];
        for (var i = 0; i < centers.Length; i++)
            centers[i] = new Vector3((float)rng.NextDouble() * s.Side, 0.5f, (float)rng.NextDouble() * s.Side);
        double Time(bool scan, int rounds)
        {
            var found = 0;
            var sw = Stopwatch.StartNew();
            for (var r = 0; r < rounds; r++)
                foreach (var c in centers)
                {
                    results.Clear();
                    found += scan
                        ? physics.OverlapBoxScan(c, Vector3.One, Quaternion.Identity, LayerMask.Everything, results)
                        : physics.OverlapBox(c, Vector3.One, Quaternion.Identity, LayerMask.Everything, results);
                }
            GC.KeepAlive(found);
            return sw.Elapsed.TotalMilliseconds / (rounds * centers.Length);
        }
        // Both answer alike.
        foreach (var c in centers)
        {
            var a = new List<Collider>();
            var b = new List<Collider>();
            physics.OverlapBox(c, Vector3.One, Quaternion.Identity, LayerMask.Everything, a);
            physics.OverlapBoxScan(c, Vector3.One, Quaternion.Identity, LayerMask.Everything, b);
            if (!a.SequenceEqual(b)) throw new InvalidOperationException("grid query and scan disagree");
        }
        // Warm up both paths past the JIT's tiering, then take the best of several rounds of each.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 600) { Time(false, 10); Time(true, 1); }
        var grid = double.MaxValue;
        var scan = double.MaxValue;
        for (var round = 0; round < 5; round++)
        {
            grid = Math.Min(grid, Time(false, 40));
            scan = Math.Min(scan, Time(true, 2));
        }
        Console.WriteLine($"query 2x2x2 at n={n}: grid {grid * 1000:0.00} us, scan {scan * 1000:0.00} us");
        return scan / grid;
    }
}
