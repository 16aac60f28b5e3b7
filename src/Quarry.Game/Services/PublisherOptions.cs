namespace Quarry.Game.Services;

/// <summary>
/// Launch settings of the publisher layer, as the host reads them from its command line
/// (<c>--ads simulated|none</c>, <c>--ab EasyStart=1,Rewarded=0,Vibration=1</c>). Apply them to the layer's
/// root before it enters the scene.
/// </summary>
public sealed record PublisherOptions(AdProviderKind Ads, IReadOnlyDictionary<string, bool> Samples)
{
    public static readonly PublisherOptions Default = new(AdProviderKind.Simulated, new Dictionary<string, bool>());

    /// <summary>Parses the two flag values (null when absent); null with a reason when one is malformed.</summary>
    public static PublisherOptions? Parse(string? ads, string? ab, out string? error)
    {
        error = null;
        var kind = AdProviderKind.Simulated;
        if (ads is not null)
        {
            switch (ads.Trim().ToLowerInvariant())
            {
                case "simulated": kind = AdProviderKind.Simulated; break;
                case "none": kind = AdProviderKind.None; break;
                default:
                    error = "--ads takes 'simulated' or 'none', got '" + ads + "'";
                    return null;
            }
        }
        var samples = ab is null ? new Dictionary<string, bool>() : ABTestingManager.ParseOverrides(ab, out error);
        if (samples is null)
        {
            error = "--ab: " + error;
            return null;
        }
        var known = new KVConfig().SampleChances.Keys;
        if (samples.Keys.FirstOrDefault(name => !known.Contains(name)) is { } unknown)
        {
            error = $"--ab: there is no sample '{unknown}'; the samples are {string.Join(", ", known)}";
            return null;
        }
        return new PublisherOptions(kind, samples);
    }

    public void ApplyTo(KVManager root)
    {
        root.kvConfig.AdProvider = Ads;
        var ab = root.abTestingManager ?? root.GetComponentInChildren<ABTestingManager>(includeInactive: true);
        ab?.ApplyOverrides(Samples);
    }
}
