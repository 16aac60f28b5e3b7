/*
 * Feeds raw key, pointer and stick input to a world and checks what its input system reports.
 * Feeding changes nothing a reader sees until the world's next Step samples it, so the tests feed,
 * step and then assert. Each test makes its own world, so no held key leaks from one to the next.
 */
using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.Input;

namespace Quarry.Engine.Tests.Input;

public class InputSystemTests
{
    private static World NewWorld() => new(1) { CatchScriptExceptions = false };

    /// <summary>
    /// Packs the three key queries into one string: "DH" is the frame of the press, "H" a key still
    /// held, "U" the frame of the release and "" a key at rest.
    /// </summary>
    private static string Edges(InputSystem input, Key key) =>
        $"{(input.GetKeyDown(key) ? "D" : "")}{(input.GetKey(key) ? "H" : "")}{(input.GetKeyUp(key) ? "U" : "")}";

    // Each entry: what the host feeds before a frame ("" nothing, "d" down, "u" up, "du" a tap, "ud" release then press), and the edges seen.
    public static TheoryData<string[], string[]> KeyCases => new()
    {
        { ["d", "", "u", ""], ["DH", "H", "U", ""] },
        { ["du", "", ""], ["DH", "U", ""] },                 // a tap between frames is still seen, press then release
        { ["d", "ud", "", "u"], ["DH", "U", "DH", "U"] },    // a re-press between frames: release, then press
        { ["du", "d", "u"], ["DH", "U", "DH"] },             // tapped, then held again at once
        { ["du", "du", "", ""], ["DH", "U", "DH", "U"] },    // the next tap comes while the first one's release is shown
    };

    /// <summary>
    /// A frame shows at most one change of a key, and the rest waits for later frames. With "d",
    /// "ud", "", "u" the second frame shows only the release, and the press that came with it
    /// appears in the third, where nothing was fed.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Key_edges_are_sampled_once_per_frame_and_taps_are_not_lost(string[] feeds, string[] expected)
    {
        using var world = NewWorld();
        var seen = new List<string>();
        foreach (var feed in feeds)
        {
            foreach (var c in feed) world.Input.FeedKey(Key.Space, c == 'd');
            world.Step(1f / 60);
            seen.Add(Edges(world.Input, Key.Space));
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Pointer_position_delta_and_facade_read_the_sampled_state()
    {
        using var world = NewWorld();
        // This first sample gives the delta its baseline: from x = 10 to 15 is (5, 0).
        world.Input.FeedPointer(new Vector2(10, 20), false);
        world.Step(1f / 60);
        world.Input.FeedPointer(new Vector2(15, 20), true);
        Assert.False(Quarry.Engine.Input.Input.GetPointerDown()); // not before the frame samples it
        world.Step(1f / 60);
        Assert.True(Quarry.Engine.Input.Input.GetPointerDown());
        Assert.Equal(1, Quarry.Engine.Input.Input.TouchCount);
        Assert.Equal(new Vector2(5, 0), world.Input.PointerDelta);
        Assert.Equal(new Vector2(15, 20), world.Input.PointerPressPosition);
        world.Input.FeedKey(Key.W, true);
        world.Step(1f / 60);
        // Releasing everything is sampled like any other input, so the up edges appear only after
        // the next step.
        world.Input.ReleaseAll();
        world.Step(1f / 60);
        Assert.True(world.Input.PointerUp);
        Assert.True(world.Input.GetKeyUp(Key.W));
    }

    [Fact]
    public void Key_direction_is_a_unit_vector_and_opposite_keys_cancel()
    {
        using var world = NewWorld();
        world.Input.FeedKey(Key.A, true);
        world.Input.FeedKey(Key.Up, true);
        world.Step(1f / 60);
        Assert.Equal(1f, world.Input.KeyDirection.Length(), 4);
        Assert.True(world.Input.KeyDirection is { X: < 0, Y: > 0 });
        // All four keys are now held, an arrow against a letter on each axis, so the sum is zero
        // and must stay zero rather than be normalised.
        world.Input.FeedKey(Key.Right, true);
        world.Input.FeedKey(Key.S, true);
        world.Step(1f / 60);
        Assert.Equal(Vector2.Zero, world.Input.KeyDirection);
    }

    [Fact]
    public void Key_direction_follows_the_move_keys_it_is_given()
    {
        using var world = NewWorld();
        // Only left and right are replaced; up and down keep their default keys.
        world.Input.MoveKeys = DirectionKeys.Default with { Left = new KeyPair(Key.J), Right = new KeyPair(Key.L, Key.Right) };
        world.Input.FeedKey(Key.A, true); // no longer a move key
        world.Step(1f / 60);
        Assert.Equal(Vector2.Zero, world.Input.KeyDirection);
        world.Input.FeedKey(Key.A, false);
        world.Input.FeedKey(Key.J, true);
        world.Step(1f / 60);
        Assert.Equal(new Vector2(-1f, 0f), world.Input.KeyDirection);
        world.Input.FeedKey(Key.Right, true); // the second key of a pair works as well
        world.Step(1f / 60);
        Assert.Equal(Vector2.Zero, world.Input.KeyDirection);
    }

    [Fact]
    public void Gamepad_stick_has_a_dead_zone_and_is_limited_to_the_unit_circle()
    {
        using var world = NewWorld();
        // A length of about 0.11 falls in the dead zone; (1, 1), about 1.41 long, is cut to 1, and
        // a NaN axis reads as a centred stick.
        world.Input.FeedGamepad(new Vector2(0.1f, 0.05f));
        world.Step(1f / 60);
        Assert.Equal(Vector2.Zero, world.Input.GamepadStick);
        world.Input.FeedGamepad(new Vector2(1, 1));
        world.Step(1f / 60);
        Assert.Equal(1f, world.Input.GamepadStick.Length(), 4);
        world.Input.FeedGamepad(new Vector2(float.NaN, 0));
        world.Step(1f / 60);
        Assert.Equal(Vector2.Zero, world.Input.GamepadStick);
    }
}
