namespace Quarry.Engine.UI;

/// <summary>Width of <paramref name="text"/> drawn at font size <paramref name="size"/>, in the same units as the size.</summary>
public delegate float TextMeasure(ReadOnlySpan<char> text, float size, bool bold);
