namespace Quarry.Content.Maps;

/// <summary>A map data file that cannot be built; the message names the file, the object and the field.</summary>
public sealed class MapDataException : Exception
{
    public MapDataException(string file, string item, string field, string problem)
        : base($"{file}: {item}: \"{field}\" {problem}")
    {
        File = file;
        Item = item;
        Field = field;
    }

    public string File { get; }
    public string Item { get; }
    public string Field { get; }
}
