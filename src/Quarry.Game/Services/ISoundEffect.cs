namespace Quarry.Game.Services;

/// <summary>A one-shot effect that can be played at a volume and a pitch factor (1 = normal).</summary>
public interface ISoundEffect
{
    void Play(float volume, float pitch);
}
