using System.Globalization;
using Quarry.Game.Services;

namespace Quarry.Desktop.Platform.Rumble;

/// <summary>
/// Rumble through the Linux kernel's force-feedback interface. While the window library sees a gamepad, the
/// input nodes are searched for a joystick that takes rumble effects: the one of the same name as that pad,
/// else the first. A node we may not open for writing, or no such node, leaves it unable to rumble, said once
/// in the log; the search is made again when a pad comes, and every few seconds while none is found. The
/// kernel ends each effect after its length by itself.
/// </summary>
public sealed class EvdevRumble : PadRumble
{
    public const string InputFolder = "/dev/input";

    /// <summary>Seconds between searches while a pad is there and no node of it can rumble.</summary>
    public const float RetrySeconds = 5f;

    private readonly string _folder;
    private readonly Func<bool> _padPresent;
    private readonly Func<string?> _padName;
    private readonly Action<string>? _log;
    private EvdevNode? _node;
    private bool _present;
    private float _searchAt = float.NegativeInfinity;
    private string? _said;

    /// <param name="padPresent">Whether the window library sees a gamepad now (asked every frame).</param>
    /// <param name="padName">That pad's name (asked at each search).</param>
    public EvdevRumble(Func<bool> padPresent, Func<string?> padName, Action<string>? log = null, string folder = InputFolder)
    {
        _folder = folder;
        _padPresent = padPresent;
        _padName = padName;
        _log = log;
    }

    public override bool CanRumble => _present && _node is not null;

    /// <summary>The node rumbled, or null.</summary>
    public string? DevicePath => _node?.Path;

    public override void Update(float now)
    {
        var present = _padPresent();
        if (present != _present)
        {
            _present = present;
            _searchAt = float.NegativeInfinity;
            if (!present) Close();
        }
        if (!_present || _node is not null || now < _searchAt) return;
        _searchAt = now + RetrySeconds;
        Search();
    }

    public override void Rumble(RumblePulse pulse, float now)
    {
        if (!CanRumble || _node!.Play(pulse)) return;
        Say($"gamepad rumble: {_node.Path} stopped taking effects ({Libc.Describe(_node.Error)})");
        Close(); // pulled out, most likely; searched for again
    }

    public override void Stop() => _node?.Halt();

    public override void Dispose() => Close();

    private void Search()
    {
        var refused = "";
        var found = new List<EvdevNode>();
        foreach (var path in EventNodes(_folder))
        {
            var node = EvdevNode.Open(path, out var errno);
            if (node is null)
            {
                if (refused.Length == 0 && errno is Libc.EACCES or Libc.EPERM) refused = $"; {path}: {Libc.Describe(errno)}";
                continue;
            }
            if (node.IsJoystick && node.HasRumble) found.Add(node);
            else node.Dispose();
        }
        var chosen = Choose(found.ConvertAll(n => n.Name), _padName());
        for (var i = 0; i < found.Count; i++)
            if (i != chosen) found[i].Dispose();
        _node = chosen >= 0 ? found[chosen] : null;
        Say(_node is { } pad
            ? $"gamepad rumble: {(pad.Name.Length > 0 ? pad.Name : "a gamepad")} at {pad.Path}"
            : $"gamepad rumble: no gamepad under {_folder} that takes rumble and may be written to{refused}");
    }

    /// <summary>The one named as the window library's pad, else the first; -1 when there is none.</summary>
    internal static int Choose(IReadOnlyList<string> names, string? padName)
    {
        if (names.Count == 0) return -1;
        for (var i = 0; i < names.Count; i++)
            if (!string.IsNullOrEmpty(padName) && names[i] == padName) return i;
        return 0;
    }

    /// <summary>The folder's <c>event</c> nodes by their number (event2 before event10); none when it cannot be read.</summary>
    internal static List<string> EventNodes(string folder)
    {
        var nodes = new List<(int Number, string Path)>();
        try
        {
            foreach (var path in Directory.EnumerateFileSystemEntries(folder, "event*"))
                if (int.TryParse(Path.GetFileName(path).AsSpan("event".Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                    nodes.Add((n, path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        nodes.Sort();
        return nodes.ConvertAll(n => n.Path);
    }

    private void Close()
    {
        _node?.Dispose();
        _node = null;
    }

    private void Say(string line)
    {
        if (line == _said) return;
        _said = line;
        _log?.Invoke(line);
    }
}
