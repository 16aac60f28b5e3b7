using Quarry.Engine.Core;

namespace Quarry.Engine.UI;

/// <summary>A piece of text with one style, as the rich-text tags leave it. Null colour or size: the widget's own.</summary>
public readonly record struct TextRun(string Text, bool Bold = false, bool Italic = false, Color? Color = null, float? Size = null);
