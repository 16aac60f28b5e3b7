/*
 * Builds a map as JSON text, registers it under the name Map0, starts the game through its play
 * button and measures frames in stages. The order matters: the map is registered before the first
 * step, and loading and an untimed stretch come before the steady figures, so neither is mixed
 * into them.
 */
using System.Globalization;
using System.Text;
using Quarry.Content.Maps;
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Engine.Core;
using Quarry.Game.Core;
using Quarry.Game.Services;

namespace Quarry.Bench;

/// <summary>
/// The real scene, headless, on a map of 8 straight rails, each with its cart, its dock and loose ore along
/// it, and 4 wagons riding curved circuits. The carts collect the ore and their docks empty them; then,
/// after a warm-up, the steady shuttle is timed and its bytes counted, and checked frame by frame.
/// </summary>
public sealed class CartsBenchmark : IBenchmark
{
    private const int Rails = 8;
    private const int Circuits = 4;
    private const float Dt = 1f / 60f;
    /// <summary>
    /// 30 seconds of play at 60 steps a second.
    /// </summary>
    private const int Frames = 1800;
    private const int CheckedFrames = 300;

    public string Name => "carts";

    public void Run()
    {
        using var world = new World(13) { CatchScriptExceptions = false };
        MainScene.Build(world, PublisherOptions.Parse(null, "EasyStart=0", out _)!, new SynthSoundBank());
        var data = MapReader.Read("bench.json", MapJson());
        world.Resources.Register(ResourcesManager.PATH_MAP + "Map0", new Template<Map>("CartsBench", () => MapBuilder.Build(data)));
        world.Step(Dt);
        // The null-forgiving marks check nothing: if the menu or its button weren't set by now,
        // this line would throw.
        KVBehaviour.GAME.menuHome!.bPlay!.Press();

        // 12 seconds of game time, 720 frames.
        const int loading = 60 * 12;
        var (loadMs, loadBytes, _) = FrameWindow.Measure(loading, () => world.Step(Dt));
        Console.WriteLine($"loading: {loading} frames, {loadMs:0.000} ms per frame, {loadBytes} B/frame (pieces fly into carts and docks)");

        // Ten more seconds, unmeasured, for the shuttle to settle.
        world.StepFrames(600, Dt);
        var (ms, perFrame, _) = FrameWindow.Measure(Frames, () => world.Step(Dt));
        // Counts frames that allocated, since a rare allocation can get lost in an average over
        // 1800 frames. A failure is only printed; the benchmark still finishes.
        var (allocating, _) = FrameWindow.Check(CheckedFrames, () => world.Step(Dt));
        Console.WriteLine(allocating == 0 ? $"check: none of {CheckedFrames} further frames allocated" : $"check FAILED: {allocating} of {CheckedFrames} further frames allocated");
        Console.WriteLine($"carts: {ms:0.000} ms per frame, {perFrame} B/frame");
    }

    private static string MapJson()
    {
        // The invariant culture keeps the decimal point; a decimal comma would break the JSON.
        static string F(float f) => f.ToString(CultureInfo.InvariantCulture);
        var carts = new StringBuilder();
        for (var i = 0; i < Rails; i++)
        {
            // Rails stand 8 apart from x = -28 to 28. The last dock, at 30.4, is still on the
            // floor, which reaches 35.
            var x = -28f + i * 8f;
            if (i > 0) carts.Append(',');
            carts.Append($$"""
                { "name": "Rail{{i}}", "start": { "x": {{F(x)}}, "z": -10 }, "end": { "x": {{F(x)}}, "z": 10 }, "capacity": 18,
                  "receiver": { "name": "Dock{{i}}", "type": "All", "capacity": 30, "position": { "x": {{F(x + 2.4f)}}, "z": 10 }, "upgrade": { "id": "dock{{i}}", "prices": [ { "amount": 10 } ] } } }
                """);
        }
        var rails = new StringBuilder();
        for (var i = 0; i < Circuits; i++)
        {
            var cx = -24f + i * 16f;
            if (i > 0) rails.Append(',');
            // Seven points 30 degrees apart make half a circle of radius 3. Arc(0) runs from z =
            // 25 through x = cx + 3 to z = 19, and Arc(6) starts at that same point and returns to
            // the first, so the two paths close the loop.
            string Arc(int from) => string.Join(",", Enumerable.Range(from, 7).Select(k =>
                $$"""{ "x": {{F(cx + 3f * MathF.Sin(k * MathF.PI / 6f))}}, "z": {{F(22f + 3f * MathF.Cos(k * MathF.PI / 6f))}} }"""));
            rails.Append($$"""{ "name": "Loop{{i}}", "speed": 3, "circuit": true, "paths": [ [ {{Arc(0)}} ], [ {{Arc(6)}} ] ] }""");
        }
        var pieces = new StringBuilder();
        for (var i = 0; i < Rails; i++)
        {
            if (i > 0) pieces.Append(',');
            // Twelve pieces from z = -6 to 5, on the rail's own x and between its ends at -10 and
            // 10.
            pieces.Append($$"""{ "type": "Ruby", "start": { "x": {{F(-28f + i * 8f)}}, "z": -6 }, "step": { "x": 0, "z": 1 }, "count": 12 }""");
        }
        return $$"""
            { "name": "CartsBench", "floor": { "center": { "x": 0, "z": 6 }, "size": { "x": 70, "z": 40 } },
              "pieces": [ {{pieces}} ], "carts": [ {{carts}} ], "rails": [ {{rails}} ] }
            """;
    }
}
