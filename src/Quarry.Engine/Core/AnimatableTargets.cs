namespace Quarry.Engine.Core;

/// <summary>Something with a colour a tween can drive (a text, an image, a material).</summary>
public interface IHasColor
{
    Color Color { get; set; }
}

/// <summary>Something showing a text a tween can drive (an integer counter).</summary>
public interface IHasText
{
    string Text { get; set; }

    /// <summary>Shows a whole number with group separators ("N0" in <paramref name="culture"/>).</summary>
    void ShowNumber(long value, System.Globalization.CultureInfo culture) => Text = value.ToString("N0", culture);
}

/// <summary>Something with a numeric value a tween can drive (a slider).</summary>
public interface IHasValue
{
    float Value { get; set; }
}
