using Quarry.Game.Core;

namespace Quarry.Content.Scripts;

/// <summary>Plays one sound effect as its object comes to life, so an effect template carries its own sound wherever it is spawned.</summary>
public sealed class EffectSound : Script
{
    public string sound = "";
    public float volume = 1f;

    protected override void Start()
    {
        base.Start();
        if (sound.Length > 0) KVBehaviour.KVMANAGER?.soundManager?.PlayEffect(sound, volume, Rng.Range(0.92f, 1.08f), "", 0.03f);
    }
}
