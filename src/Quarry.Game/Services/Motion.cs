using Quarry.Game.Core;

namespace Quarry.Game.Services;

/// <summary>Whether the player asked for reduced motion: no camera zooms or shakes, no bouncing texts, fewer particles.</summary>
public static class Motion
{
    /// <summary>One particle in this many is drawn with reduced motion.</summary>
    public const int ParticleShare = 3;

    public static bool Reduced => KVBehaviour.KVMANAGER?.settingManager is { } settings && EngineObject.Exists(settings) && settings.ReducedMotion;
}
