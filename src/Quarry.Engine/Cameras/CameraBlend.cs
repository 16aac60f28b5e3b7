namespace Quarry.Engine.Cameras;

/// <summary>How a brain moves from one virtual camera to the next: a curve and a duration in seconds.</summary>
public readonly record struct CameraBlend(BlendStyle Style, float Duration)
{
    public static CameraBlend Cut => new(BlendStyle.Cut, 0f);

    /// <summary>True when the switch happens at once.</summary>
    public bool IsCut => Style == BlendStyle.Cut || Duration <= 0f;

    /// <summary>The weight of the incoming camera after <paramref name="t"/> of the blend's time (0..1).</summary>
    public float Evaluate(float t)
    {
        if (IsCut) return 1f;
        t = Math.Clamp(t, 0f, 1f);
        return Style switch
        {
            BlendStyle.EaseInOut => t * t * (3f - 2f * t),
            BlendStyle.EaseIn => t * t,
            BlendStyle.EaseOut => t * (2f - t),
            _ => t,
        };
    }
}
