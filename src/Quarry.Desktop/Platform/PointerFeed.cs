using System.Numerics;
using Quarry.Engine.Input;

namespace Quarry.Desktop.Platform;

/// <summary>
/// The mouse button as the engine should see it. The window library samples the button once a frame, so a
/// quick tap whose press and release both come between two samples never shows as down. Where the host
/// also hears every press and release as it happens (<paramref name="transitions"/> of <see cref="Feed"/>),
/// those are handed on in order, and the engine turns a press and release of one frame into a click.
/// Until that stream has said anything the library's sampled state is used, so a host whose stream stays
/// silent still plays.
/// </summary>
public sealed class PointerFeed
{
    private bool _held;
    private bool _streamHeard;

    /// <param name="inside">The pointer is over the window: a press elsewhere is not ours (its release is ignored too).</param>
    /// <param name="libraryDown">The button as the window library sampled it this frame.</param>
    /// <param name="transitions">Presses (true) and releases (false) since the last frame, in order; null when the host hears none.</param>
    public void Feed(InputSystem input, Vector2 position, bool inside, bool libraryDown, IReadOnlyList<bool>? transitions)
    {
        if (transitions is { Count: > 0 }) _streamHeard = true;
        if (transitions is null || !_streamHeard)
        {
            input.FeedPointer(position, libraryDown);
            return;
        }
        for (var i = 0; i < transitions.Count; i++)
        {
            var down = transitions[i];
            if (down == _held || (down && !inside)) continue;
            _held = down;
            input.FeedPointer(position, down);
        }
        input.FeedPointer(position, _held);
    }

    /// <summary>The window lost focus: whatever was held counts as released.</summary>
    public void Release() => _held = false;
}
