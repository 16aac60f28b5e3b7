using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.Input;

namespace Quarry.Engine.Tests.Input;

/// <summary>What a tap sees of a frame, fed back into another world, makes that world sample the same input.</summary>
public class FrameInputTests
{
    private sealed class Tape : IFrameTap
    {
        public readonly List<FrameInput> Frames = new();
        public void OnFrame(in FrameInput frame) => Frames.Add(frame);
    }

    private static string State(InputSystem i) =>
        string.Join(",", new[] { Key.Space, Key.W, Key.F9, Key.Escape }.Select(k => $"{(i.GetKeyDown(k) ? "D" : "")}{(i.GetKey(k) ? "H" : "")}{(i.GetKeyUp(k) ? "U" : "")}"))
        + $" p{(i.PointerDown ? "D" : "")}{(i.PointerHeld ? "H" : "")}{(i.PointerUp ? "U" : "")}@{i.PointerPosition} s{i.GamepadStick}";

    // Per frame, what the host feeds before it: keys and the pointer ("d" down, "u" up, in order), the stick, pauses.
    private static readonly (string Space, string W, string F9, string Pointer, Vector2 Stick, int Pauses)[] Feeds =
    [
        ("d", "", "", "", Vector2.Zero, 0),
        ("", "du", "", "d", new(0.5f, 0.5f), 0),   // a tap between frames
        ("u", "", "du", "ud", new(1f, 0f), 1),     // a release and press of the pointer between frames, a pause
        ("d", "d", "", "u", new(0.1f, 0f), 0),     // inside the stick's dead zone
        ("ud", "u", "", "du", new(float.NaN, 0f), 2),
        ("u", "", "", "", Vector2.Zero, 0),
        ("du", "du", "", "", Vector2.Zero, 0),      // taps of keys seen before
        ("", "", "", "", Vector2.Zero, 0),
    ];

    [Fact]
    public void A_frame_as_tapped_and_restored_elsewhere_samples_the_same_keys_pointer_and_stick()
    {
        using var live = new World(1) { CatchScriptExceptions = false };
        var tape = new Tape();
        live.AddTap(tape);
        var seen = new List<string>();
        for (var f = 0; f < Feeds.Length; f++)
        {
            var (space, w, f9, pointer, stick, pauses) = Feeds[f];
            foreach (var c in space) live.Input.FeedKey(Key.Space, c == 'd');
            foreach (var c in w) live.Input.FeedKey(Key.W, c == 'd');
            foreach (var c in f9) live.Input.FeedKey(Key.F9, c == 'd');
            foreach (var c in pointer) live.Input.FeedPointer(new Vector2(10 * f, 20 * f), c == 'd');
            live.Input.FeedGamepad(stick);
            for (var p = 0; p < pauses; p++)
            {
                live.SetPaused(true);
                live.SetPaused(false);
            }
            if (f == 3) live.Input.NoteHostAction(0x08);
            live.Screen.Width = 500 + f;
            live.Step(0.01f + f * 0.001f);
            seen.Add(State(live.Input));
        }

        Assert.Equal(Feeds.Select(x => x.Pauses), tape.Frames.Select(x => x.PauseCycles));
        Assert.Equal([0, 0, 0, 0x08, 0, 0, 0, 0], tape.Frames.Select(x => (int)x.HostActions));
        Assert.Equal(503, tape.Frames[3].ScreenWidth);
        Assert.Equal(0.013f, tape.Frames[3].Delta);

        using var again = new World(1) { CatchScriptExceptions = false };
        var replayed = new List<string>();
        foreach (var frame in tape.Frames)
        {
            again.Input.Restore(frame);
            again.Step(frame.Delta);
            replayed.Add(State(again.Input));
        }
        Assert.Equal(seen, replayed);
        Assert.StartsWith("H,DH,,", seen[1]); // the taps between frames were seen at all: W's here, F9's next
        Assert.StartsWith("U,U,DH,", seen[2]);
    }
}
