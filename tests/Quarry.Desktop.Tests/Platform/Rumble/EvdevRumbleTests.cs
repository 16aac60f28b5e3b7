/*
 * Runs the Linux rumble backend on a temporary folder that takes the place of the input device
 * folder, with no real pad. The backend is handed its surroundings: whether a pad is there, the
 * pad's name, where to log and which folder to search. The tests follow its path from listing the
 * nodes, through opening and questioning one, to choosing among pads by name. The folder and the
 * log belong to one test, as xUnit builds a new instance for each.
 */
using Quarry.Desktop.Platform.Rumble;
using Quarry.Game.Services;

namespace Quarry.Desktop.Tests.Platform.Rumble;

[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class EvdevRumbleTests : IDisposable
{
    private static readonly RumblePulse Pulse = RumblePulse.For(HapticStrength.Heavy);
    private readonly string _folder = Directory.CreateTempSubdirectory("quarry-input-").FullName;
    private readonly List<string> _log = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A folder of nodes none of which is a rumble pad: a plain file, a folder, a dangling link, one we may not write.</summary>
    private void FillWithNonPads()
    {
        File.WriteAllText(Path.Combine(_folder, "event10"), "");
        Directory.CreateDirectory(Path.Combine(_folder, "event2"));
        File.CreateSymbolicLink(Path.Combine(_folder, "event3"), Path.Combine(_folder, "gone"));
        // A sysctl that is read-only refuses writing even to root, as a pad's node refuses a user outside its group.
        File.CreateSymbolicLink(Path.Combine(_folder, "event4"), "/proc/sys/kernel/osrelease");
        // Two names that must not be listed: one lacks the prefix, the other starts with "event"
        // but has no number after it.
        File.WriteAllText(Path.Combine(_folder, "js0"), "");
        File.WriteAllText(Path.Combine(_folder, "eventually"), "");
    }

    [Fact]
    public void The_event_nodes_are_taken_by_their_number_and_nothing_else_is()
    {
        FillWithNonPads();
        // Sorted as text, event10 would come before event2. The folder and the dangling link are
        // listed too: the listing goes by name, and opening a node is what rules it out.
        Assert.Equal(new[] { "event2", "event3", "event4", "event10" }, EvdevRumble.EventNodes(_folder).Select(Path.GetFileName));
        Assert.Empty(EvdevRumble.EventNodes(Path.Combine(_folder, "missing")));
    }

    [Fact]
    public void Nodes_that_are_no_rumble_pad_leave_it_unable_to_rumble_said_once_and_nothing_held_open()
    {
        FillWithNonPads();
        var rumble = new EvdevRumble(() => true, () => "Pad", _log.Add, _folder);
        // A made-up clock runs through three retry periods, so a message repeated at each search
        // would break the single-line check below.
        for (var t = 0f; t < 3 * EvdevRumble.RetrySeconds; t += 0.5f) rumble.Update(t);
        Assert.False(rumble.CanRumble);
        rumble.Rumble(Pulse, 15f);
        rumble.Stop();
        rumble.Dispose();
        var line = Assert.Single(_log);
        Assert.Equal($"gamepad rumble: no gamepad under {_folder} that takes rumble and may be written to; {_folder}/event4: Permission denied", line);
        Assert.DoesNotContain(OpenFiles(), f => f.StartsWith(_folder, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_pad_in_the_window_library_no_node_is_opened()
    {
        FillWithNonPads();
        // The name callback throws, so asking for a name without a pad fails the test. The empty
        // log shows that event4 was not tried, as its refusal would have been logged.
        var rumble = new EvdevRumble(() => false, () => throw new InvalidOperationException("asked for a name"), _log.Add, _folder);
        rumble.Update(0f);
        Assert.False(rumble.CanRumble);
        Assert.Empty(_log);
    }

    [Fact]
    public void A_node_that_is_no_input_device_opens_answers_no_and_takes_no_effect()
    {
        var path = Path.Combine(_folder, "event0");
        File.WriteAllText(path, "");
        // A plain file opens without error; the ioctls are what fail. The questions then answer
        // false instead of throwing, and Play leaves the errno in Error.
        using var node = EvdevNode.Open(path, out var errno);
        Assert.NotNull(node);
        Assert.Equal(0, errno);
        Assert.False(node.IsJoystick);
        Assert.False(node.HasRumble);
        Assert.False(node.Play(Pulse));
        Assert.Equal(25, node.Error); // ENOTTY: the file takes no ioctl
        Assert.Null(EvdevNode.Open(Path.Combine(_folder, "gone"), out errno));
        Assert.Equal(2, errno); // ENOENT
    }

    public static TheoryData<string[], string?, int> Choices => new()
    {
        { Array.Empty<string>(), "Pad", -1 },
        { new[] { "Wheel", "Pad" }, "Pad", 1 },
        { new[] { "Wheel", "Pad" }, "Other", 0 },
        { new[] { "Wheel", "Pad" }, null, 0 },
        { new[] { "", "Pad" }, "", 0 },
    };

    [Theory, MemberData(nameof(Choices))]
    public void The_pad_the_window_library_names_is_chosen_else_the_first(string[] names, string? padName, int chosen) =>
        Assert.Equal(chosen, EvdevRumble.Choose(names, padName));

    /// <summary>
    /// Each entry here is a link to what the descriptor has open, so a node left open shows up by
    /// its path.
    /// </summary>
    private static IEnumerable<string> OpenFiles() =>
        new DirectoryInfo("/proc/self/fd").EnumerateFileSystemInfos().Select(f => f.LinkTarget ?? "");
}
