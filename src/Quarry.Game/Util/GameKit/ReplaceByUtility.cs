/*
 * Swaps a live scene object for a new instance of a template, which takes over its name, active
 * flag, local pose, parent and sibling position. The list overload runs the single one for each
 * entry and gathers the instances made. The old object is destroyed last, because everything
 * carried over is read from it.
 */
namespace Quarry.Game.Util.GameKit;

/// <summary>Replaces scene objects by fresh instances of a model, keeping their place in the hierarchy.</summary>
public static class ReplaceByUtility
{
    public static GameObject? ReplaceBy(GameObject? toReplace, Template? model, bool scaleOverride, bool changeMaterial)
    {
        if (toReplace is null || !toReplace.IsAlive || model is null) return null;
        var created = model.Build();
        var source = toReplace.Transform;
        created.Name = toReplace.Name;
        created.SetActive(toReplace.ActiveSelf);
        var t = created.Transform;
        t.LocalPosition = source.LocalPosition;
        t.LocalRotation = source.LocalRotation;
        // With scaleOverride the new instance keeps the scale its model was built with.
        if (!scaleOverride) t.LocalScale = source.LocalScale;
        var index = source.GetSiblingIndex();
        if (source.Parent is { } parent) t.SetParent(parent, worldPositionStays: false);
        else if (toReplace.Scene is { } scene) scene.Add(created);
        t.SetSiblingIndex(index);
        EngineObject.DestroyImmediate(toReplace);
        return created;
    }

    public static void ReplaceBy(List<GameObject>? toReplace, Template? model, List<GameObject>? created,
        bool scaleOverride = false, bool changeMaterial = false)
    {
        if (toReplace is null || toReplace.Count == 0 || model is null) return;
        // Loops over a snapshot, so one list can serve as both toReplace and created without the
        // Add breaking the enumeration.
        foreach (var old in toReplace.ToArray())
        {
            var made = ReplaceBy(old, model, scaleOverride, changeMaterial);
            if (made is not null) created?.Add(made);
        }
    }
}
