using System.Collections.Concurrent;

namespace Quarry.Game.Languages;

/// <summary>
/// A machine's name as the map data titles it ("RUBY POLISHER"): for a title the tables know, their words for
/// it as a sign, as the object of a task ("the Ruby Polisher") and as where pieces go ("to the Ruby Polisher");
/// a title they do not know (a map being written) shows as it stands on its sign and as "the machine" in a task.
/// </summary>
public sealed class MachineName
{
    private static readonly ConcurrentDictionary<string, MachineName> Known = new(StringComparer.Ordinal);

    private readonly TextKey? _sign;
    private readonly TextKey? _object;
    private readonly TextKey? _goal;

    private MachineName(string title)
    {
        Title = title;
        var name = string.Join('_', title.Trim().ToUpperInvariant().Split(' ', StringSplitOptions.RemoveEmptyEntries));
        if (Enum.TryParse<TextKey>("Machine_" + name, out var sign)
            && Enum.TryParse<TextKey>("MachineThe_" + name, out var @object)
            && Enum.TryParse<TextKey>("MachineTo_" + name, out var goal))
            (_sign, _object, _goal) = (sign, @object, goal);
    }

    /// <summary>The title as the map data wrote it.</summary>
    public string Title { get; }

    /// <summary>True when the tables have words for it.</summary>
    public bool InTables => _sign is not null;

    public static MachineName Of(string title) => Known.GetOrAdd(title ?? "", static t => new MachineName(t));

    /// <summary>"RUBY POLISHER".</summary>
    public string Sign(TextTable table) => _sign is { } key ? table[key] : Title;

    /// <summary>"the Ruby Polisher", as in "Build the Ruby Polisher".</summary>
    public string Object(TextTable table) => table[_object ?? TextKey.Guide_TheMachine];

    /// <summary>"to the Ruby Polisher", as in "Carry them to the Ruby Polisher".</summary>
    public string Goal(TextTable table) => table[_goal ?? TextKey.Guide_ToTheMachine];

    public override string ToString() => Title;
}
