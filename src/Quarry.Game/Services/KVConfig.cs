namespace Quarry.Game.Services;

/// <summary>The publisher layer's build configuration.</summary>
public sealed class KVConfig
{
    /// <summary>Sound effects are enabled in this build.</summary>
    public bool SoundEffect = true;

    /// <summary>Haptic pulses are enabled in this build.</summary>
    public bool Vibration = true;

    public AdProviderKind AdProvider = AdProviderKind.Simulated;

    /// <summary>Real seconds an advert takes to become ready (at start and after each one shown).</summary>
    public float AdLoadSeconds = 2f;

    /// <summary>No interstitial during the first this many real seconds of a run.</summary>
    public float InterstitialFirstDelay = 180f;

    /// <summary>At least this many real seconds between the end of one interstitial and the next.</summary>
    public float InterstitialInterval = 180f;

    /// <summary>No interstitial for this many real seconds after a rewarded advert watched through.</summary>
    public float InterstitialAfterRewarded = 180f;

    public float InterstitialSeconds = 5f;
    public float InterstitialCloseAfter = 2f;
    public float RewardedSeconds = 8f;
    public float RewardedCloseAfter = 3f;

    /// <summary>Chance of belonging to each A/B sample when it is first drawn; names not listed use 0.5.</summary>
    public Dictionary<string, float> SampleChances = new(StringComparer.Ordinal)
    {
        ["EasyStart"] = 0.5f,
        ["Rewarded"] = 0.5f,
        ["Vibration"] = 0.5f,
    };
}
