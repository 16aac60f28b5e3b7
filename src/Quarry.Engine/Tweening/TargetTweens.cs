using System.Globalization;
using Quarry.Engine.Core;

namespace Quarry.Engine.Tweening;

/// <summary>
/// Tweens of the things a tween can drive besides transforms: colours (texts, images, materials),
/// counters on texts and values (sliders). The target is what kill-by-target finds; a target that is an
/// engine object stops the tween silently once destroyed.
/// </summary>
public static class TargetTweens
{
    public static Tween TweenColor(this IHasColor target, Color to, float duration)
    {
        var t = Engine(target).Rent(TweenKind.Color, target, duration);
        t.Extra.Subject = target;
        t.End = new System.Numerics.Vector4(to.R, to.G, to.B, to.A);
        return t;
    }

    /// <summary>Tweens only the alpha; the colour's other channels are read when the tween starts.</summary>
    public static Tween TweenAlpha(this IHasColor target, float alpha, float duration)
    {
        var engine = Engine(target);
        var t = engine.Rent(TweenKind.Color, target, duration);
        t.Extra.Subject = target;
        t.Extra.AlphaOnly = true;
        t.End = new System.Numerics.Vector4(0f, 0f, 0f, alpha);
        return t;
    }

    /// <summary>
    /// Counts from <paramref name="from"/> to <paramref name="to"/>, writing each whole number the count
    /// passes with the group separators of <paramref name="culture"/> (the current culture when null):
    /// with "de", 1234567 reads "1.234.567". It writes only when the shown number changes and always ends on
    /// <paramref name="to"/>.
    /// </summary>
    public static Tween TweenCounter(this IHasText target, long from, long to, float duration, CultureInfo? culture = null) =>
        Engine(target).RentCounter(target, from, to, duration, culture);

    public static Tween TweenValue(this IHasValue target, float to, float duration)
    {
        var t = Engine(target).Rent(TweenKind.Value, target, duration);
        t.Extra.Subject = target;
        t.End = new System.Numerics.Vector4(to, 0f, 0f, 0f);
        return t;
    }

    private static TweenEngine Engine(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target is Component c ? c.World.Tweens : World.Current.Tweens;
    }
}
