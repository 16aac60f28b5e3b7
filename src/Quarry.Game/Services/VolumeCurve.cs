namespace Quarry.Game.Services;

/// <summary>
/// From a volume slider's percent to the gain a sound is scaled by. A gain straight from the percent puts
/// nearly all the change one hears into the slider's lowest part; the square of it spreads the change
/// along the slider: half-way is a quarter of the amplitude (12 dB down), 0 is silence, 100 is full.
/// </summary>
public static class VolumeCurve
{
    public static float Gain(int percent)
    {
        var share = Math.Clamp(percent, 0, 100) / 100f;
        return share * share;
    }
}
