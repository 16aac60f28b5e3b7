using Quarry.Engine.Core;
using Quarry.Engine.Input;
using Quarry.Engine.UI;

namespace Quarry.Content.Scenes;

/// <summary>
/// Escape is the back action on the desktop, as a phone's back button is: it presses the back or close
/// button of whatever is on top. Layers are checked from the top down; the first one showing takes the
/// key, whether or not its button can be pressed right now (an advert before its close button appears
/// keeps Escape from reaching the game behind it).
/// </summary>
public sealed class EscapeKey : Script
{
    private readonly List<(GameObject Layer, Button? Back)> _layers = new();

    /// <summary>Adds a layer under the ones already added; a null button just swallows the key.</summary>
    public EscapeKey Under(GameObject layer, Button? back)
    {
        _layers.Add((layer, back));
        return this;
    }

    protected override void Update()
    {
        if (!World.Input.GetKeyDown(Key.Escape)) return;
        foreach (var (layer, back) in _layers)
        {
            if (!Exists(layer) || !layer.ActiveInHierarchy) continue;
            back?.Press();
            return;
        }
    }

    /// <summary>The top layer showing now, or null.</summary>
    public GameObject? Top()
    {
        foreach (var (layer, _) in _layers)
            if (Exists(layer) && layer.ActiveInHierarchy) return layer;
        return null;
    }
}
