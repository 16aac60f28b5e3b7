using System.Diagnostics;
using System.Numerics;
using Quarry.Content.Prefabs;
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Engine.Core;
using Quarry.Game.Core;
using Quarry.Game.Services;
using Quarry.Game.Stacks;

namespace Quarry.Bench;

/// <summary>
/// One frame of the real scene and first map, headless, with 5,000 more loose pieces of every ore kind
/// spread over the floor and the miner walking circles through them with the stick held (his stack fills
/// in the first seconds, after which the pieces he passes stay on the ground and are offered every
/// physics step). Reports the mean time and the bytes allocated per frame after a warm-up.
/// </summary>
public sealed class MineFrameBenchmark : IBenchmark
{
    private const int Pieces = 5000;
    private const int WarmUp = 600;
    private const int Frames = 1800;
    private const int CheckedFrames = 300;
    private const float Dt = 1f / 60f;

    public string Name => "mine-frame";

    public void Run()
    {
        var store = new CountingStore();
        using var world = new World(11, store) { CatchScriptExceptions = false };
        MainScene.Build(world, PublisherOptions.Parse(null, "EasyStart=0", out _)!, new SynthSoundBank());
        world.Step(Dt);
        Scatter(world);
        KVBehaviour.GAME.menuHome!.bPlay!.Press();

        var angle = 0f;
        for (var i = 0; i < WarmUp; i++) Walk(world, ref angle);

        var pieces = world.Scene.FindAll<DropResource>().Count(d => d.ownerBy == Owner.None);
        using var sampler = Environment.GetEnvironmentVariable("QUARRY_ALLOC_TYPES") == "1" ? new AllocationSampler() : null;
        GC.Collect();
        sampler?.Start();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++) Walk(world, ref angle);
        clock.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        sampler?.Stop();
        if (sampler is not null)
            foreach (var (type, ticks) in sampler.Top(12)) Console.WriteLine($"  allocates {type}: {ticks} ticks");

        var check = CheckFrames(world, store, ref angle, Walk);
        world.Input.FeedGamepad(Vector2.Zero);
        WalkByTouch(world, ref angle); // the press itself is an event, not a steady frame
        var touch = CheckFrames(world, store, ref angle, WalkByTouch);

        var ms = clock.Elapsed.TotalMilliseconds / Frames;
        Console.WriteLine($"{pieces} loose pieces, {world.Physics.ColliderCount} colliders, miner carrying {KVBehaviour.PLAYER.stack!.stackObjects.Count}, at {KVBehaviour.PLAYER.Transform.Position}");
        Console.WriteLine("stick " + check);
        Console.WriteLine("finger " + touch);
        Console.WriteLine($"mine-frame: {ms:0.000} ms per frame, {bytes / Frames} B/frame");
    }

    /// <summary>After the timed run, frame by frame: which frames allocate at all (a mean can hide a rare one or a warm-up growth).</summary>
    private delegate void Step(World world, ref float angle);

    // A frame that writes the save (the walking miner's position, once a second) makes the text it stores;
    // those frames are counted apart, every other one must allocate nothing.
    private static string CheckFrames(World world, CountingStore store, ref float angle, Step step)
    {
        var allocating = 0;
        var saving = 0;
        long worst = 0;
        var worstFrame = -1;
        for (var i = 0; i < CheckedFrames; i++)
        {
            var writes = store.Writes;
            var before = GC.GetAllocatedBytesForCurrentThread();
            step(world, ref angle);
            var d = GC.GetAllocatedBytesForCurrentThread() - before;
            if (store.Writes != writes)
            {
                saving++;
                continue;
            }
            if (d == 0) continue;
            allocating++;
            if (d > worst) (worst, worstFrame) = (d, i);
        }
        return allocating == 0
            ? $"check: none of {CheckedFrames - saving} further frames allocated ({saving} frames that wrote the save not counted)"
            : $"check FAILED: {allocating} of {CheckedFrames - saving} further frames allocated, worst {worst} B (frame {worstFrame})";
    }

    /// <summary>Circles of about four units around the middle of the floor, a little faster than one a second.</summary>
    private static void Walk(World world, ref float angle)
    {
        angle += Dt * 1.3f;
        world.Input.FeedGamepad(new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        world.Step(Dt);
    }

    /// <summary>The same circles with a finger held down and moving around the middle of the window (the joystick).</summary>
    private static void WalkByTouch(World world, ref float angle)
    {
        angle += Dt * 1.3f;
        var centre = new Vector2(world.Screen.Width / 2f, world.Screen.Height * 0.7f);
        world.Input.FeedPointer(centre + 120f * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), true);
        world.Step(Dt);
    }

    private static void Scatter(World world)
    {
        var parent = KVBehaviour.GAME.map!.Transform.Find("Pieces")!;
        var random = new Random(3);
        var kinds = PieceStyle.Ores.Select(o => o.Type).ToArray();
        for (var i = 0; i < Pieces; i++)
        {
            var piece = PiecePrefabs.Of(kinds[i % kinds.Length]).Build();
            piece.Transform.LocalPosition = new Vector3(-9.5f + (float)random.NextDouble() * 19f, 0f, -6.5f + (float)random.NextDouble() * 17f);
            piece.Transform.SetParent(parent, false);
        }
    }
}
