using Quarry.Engine.Core;

namespace Quarry.Engine.UI;

/// <summary>
/// A styled piece of a laid-out text, ready to draw: its top-left corner (<see cref="X"/>, <see cref="Y"/>)
/// is measured from the text rectangle's top-left corner, x right and y down, in canvas units.
/// </summary>
public readonly record struct LaidRun(string Text, float X, float Y, float Width, float Size, Color Color, bool Bold, bool Italic);
