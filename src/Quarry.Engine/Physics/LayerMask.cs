using Quarry.Engine.Core;

namespace Quarry.Engine.Physics;

/// <summary>Layer names and masks of the current world (a mask has bit n set for layer n).</summary>
public static class LayerMask
{
    public const int Everything = ~0;
    public const int Nothing = 0;

    public static int NameToLayer(string name) => World.Current.Physics.NameToLayer(name);

    public static string LayerToName(int layer) => World.Current.Physics.LayerToName(layer);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public static int Of(int layer) => 1 << layer;
}
