namespace Quarry.Game.Services;

/// <summary>One advert on screen: its countdown and the moment its close button appears (real seconds).</summary>
public sealed class AdvertSession
{
    public AdvertSession(AdKind kind, float startedAt, float duration, float closeAfter)
    {
        Kind = kind;
        StartedAt = startedAt;
        Duration = duration;
        CloseAfter = MathF.Min(closeAfter, duration);
    }

    public AdKind Kind { get; }
    public float StartedAt { get; }
    public float Duration { get; }
    public float CloseAfter { get; }

    public float Remaining(float now) => MathF.Max(0f, Duration - (now - StartedAt));

    public bool CanClose(float now) => now - StartedAt >= CloseAfter;

    public bool IsWatched(float now) => now - StartedAt >= Duration;
}
