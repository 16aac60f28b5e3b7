using Quarry.Engine.Core;
using Quarry.Engine.UI;
using Quarry.Game.Controls;

namespace Quarry.Content.Scenes;

/// <summary>
/// The back keys (Escape unless the player bound others) are the back action on the desktop, as a phone's back button is: it presses the back or close
/// button of whatever is on top. Layers are checked from the top down; the first one showing takes the
/// key, whether or not its button can be pressed right now (an advert before its close button appears
/// keeps Escape from reaching the game behind it). A layer that is busy with the keys itself (the settings
/// waiting for a key to bind) takes the key and presses nothing.
/// </summary>
public sealed class EscapeKey : Script
{
    private readonly List<(GameObject Layer, Button? Back, Func<bool>? Busy)> _layers = new();

    /// <summary>Adds a layer under the ones already added; a null button just swallows the key, and so does the layer while <paramref name="busy"/> says so.</summary>
    public EscapeKey Under(GameObject layer, Button? back, Func<bool>? busy = null)
    {
        _layers.Add((layer, back, busy));
        return this;
    }

    protected override void Update()
    {
        if (!PlayerKeys.Down(GameAction.Back)) return;
        foreach (var (layer, back, busy) in _layers)
        {
            if (!Exists(layer) || !layer.ActiveInHierarchy) continue;
            if (busy?.Invoke() != true) back?.Press();
            return;
        }
    }

    /// <summary>The top layer showing now, or null.</summary>
    public GameObject? Top()
    {
        foreach (var (layer, _, _) in _layers)
            if (Exists(layer) && layer.ActiveInHierarchy) return layer;
        return null;
    }
}
