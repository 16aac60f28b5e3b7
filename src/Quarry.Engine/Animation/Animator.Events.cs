using Quarry.Engine.Core;

namespace Quarry.Engine.Animation;

// Animation events sent to the handlers on the object's scripts.
public sealed partial class Animator
{
    private void Send(AnimationEvent e)
    {
        var targets = Targets(e);
        if (targets.Length == 0)
        {
            if (FirstWarning(StringToHash(e.Handler) ^ 0x5bd1e995)) World.Log.Warning($"animation event '{e.Handler}' on '{Name}' has no receiver");
            return;
        }
        foreach (var b in targets)
        {
            if (!b.Script.IsAlive) continue;
            if (!World.CatchScriptExceptions) { b.Invoke(e.Argument); continue; }
            try { b.Invoke(e.Argument); }
            catch (Exception ex) { World.Log.Exception(ex, b.Script); }
        }
    }

    /// <summary>The handlers of <paramref name="e"/> on this object's scripts, found once and kept until the components change.</summary>
    private AnimationEventBinder.Bound[] Targets(AnimationEvent e)
    {
        var components = GameObject.Components;
        if (_bindings is null || _bindingComponentCount != components.Count)
        {
            (_bindings ??= new()).Clear();
            _bindingComponentCount = components.Count;
        }
        if (_bindings.TryGetValue(e, out var found)) return found;
        // Most events have one receiver: an array of the right size straight away, no list to copy from.
        var bound = Array.Empty<AnimationEventBinder.Bound>();
        foreach (var c in components)
            if (c is Script s && AnimationEventBinder.Bind(s, e.Handler, e.Argument) is { } b)
            {
                Array.Resize(ref bound, bound.Length + 1);
                bound[^1] = b;
            }
        return _bindings[e] = bound;
    }
}
