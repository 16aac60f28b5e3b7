namespace Quarry.Engine.Input;

/// <summary>
/// One on/off input (a key, the pointer) fed at any time by the host and sampled once per frame.
/// A press and release that both arrive between two samples are not lost: the press is seen in the
/// first frame and the release in the next, so every tap reaches the game as down, then up.
/// </summary>
internal sealed class ButtonEdges
{
    private bool _fed;
    private bool _pressedSinceSample;
    private bool _releasedSinceSample;
    private bool _releaseOwed;

    public bool Held { get; private set; }
    public bool Down { get; private set; }
    public bool Up { get; private set; }

    public void Feed(bool down)
    {
        if (down && !_fed) _pressedSinceSample = true;
        if (!down && _fed) _releasedSinceSample = true;
        _fed = down;
    }

    public void Sample()
    {
        var was = Held;
        if (_releaseOwed)
        {
            // Last frame showed a tap's press only; its release is due now. A press since then, held or
            // already released (the next tap, on a slow frame), waits a frame.
            _releaseOwed = false;
            Held = false;
            Down = false;
            Up = true;
            _pressedSinceSample |= _fed;
            _releasedSinceSample = false;
            return;
        }

        if (!was && _pressedSinceSample && !_fed)
        {
            Held = true;
            Down = true;
            Up = false;
            _releaseOwed = true;
        }
        else if (was && _releasedSinceSample && _fed)
        {
            // Released and pressed again between samples: show the release now, the new press next frame.
            Held = false;
            Down = false;
            Up = true;
            _pressedSinceSample = true;
            _releasedSinceSample = false;
            return;
        }
        else
        {
            Held = _fed;
            Down = Held && !was;
            Up = !Held && was;
        }
        _pressedSinceSample = false;
        _releasedSinceSample = false;
    }

    /// <summary>What was fed since the last sample: the state last fed, and whether it went down or up meanwhile.</summary>
    public void Capture(out bool fed, out bool pressed, out bool released)
    {
        fed = _fed;
        pressed = _pressedSinceSample;
        released = _releasedSinceSample;
    }

    /// <summary>Stands for every feed since the last sample: the next sample sees what <see cref="Capture"/> saw.</summary>
    public void Restore(bool fed, bool pressed, bool released)
    {
        _fed = fed;
        _pressedSinceSample = pressed;
        _releasedSinceSample = released;
    }

    public void Reset()
    {
        _fed = false;
        _pressedSinceSample = _releasedSinceSample = _releaseOwed = false;
    }
}
