namespace Quarry.Engine.UI;

/// <summary>
/// Fades, locks or lets the pointer through a whole subtree of UI: every graphic beneath is drawn with
/// <see cref="Alpha"/> multiplied in (nested groups multiply), controls beneath do not react while
/// <see cref="Interactable"/> is false, and nothing beneath is hit while <see cref="BlocksRaycasts"/> is false.
/// </summary>
public sealed class CanvasGroup : Core.Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the alphas of the enabled groups on <paramref name="go"/> and above it.</summary>
    public static float AlphaAt(Core.GameObject go)
    {
        var a = 1f;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (!t.GameObject.HasCanvasGroup) continue;
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { Enabled: true } g) a *= g._alpha;
        }
        return a;
    }

    /// <summary>False when an enabled group on <paramref name="go"/> or above it is not interactable.</summary>
    public static bool AllowsInteraction(Core.GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (!t.GameObject.HasCanvasGroup) continue;
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { Enabled: true, Interactable: false }) return false;
        }
        return true;
    }
}
