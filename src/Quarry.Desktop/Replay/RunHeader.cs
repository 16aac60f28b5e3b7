using System.Globalization;
using Quarry.Engine.Core;
using Quarry.Engine.Replay;
using Quarry.Game.Services;

namespace Quarry.Desktop.Replay;

/// <summary>The head of a replay this host writes, and the launch settings a replay host reads back from it.</summary>
public static class RunHeader
{
    public const string AdsKey = "ads", SamplesKey = "ab", PlayerKey = "player", WindowKey = "window", NotKeptKey = "notKept";

    /// <param name="player">Who gave the input: "window" (a person), "bot", "monkey" or "none".</param>
    public static ReplayHeader For(World world, int seed, PublisherOptions publisher, string player, bool window)
    {
        var keys = SettingManager.Keys.Select(k => k.StoredKey).ToHashSet(StringComparer.Ordinal);
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in world.Prefs.Entries)
            if (keys.Contains(key)) settings[key] = SaveSnapshot.Text(value);
        var run = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [AdsKey] = publisher.Ads == AdProviderKind.None ? "none" : "simulated",
            [SamplesKey] = string.Join(",", publisher.Samples.OrderBy(s => s.Key, StringComparer.Ordinal).Select(s => s.Key + "=" + (s.Value ? "1" : "0"))),
            [PlayerKey] = player,
            [WindowKey] = window ? "1" : "0",
        };
        // A save that could not be kept shows a notice on the home screen: the replay's must show it too.
        if (world.Prefs.NotKeptReason is { } reason) run[NotKeptKey] = reason;
        return new ReplayHeader
        {
            Build = Quarry.Engine.Core.BuildVersion.Current.Text,
            Seed = seed,
            Recorded = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
            Run = run,
            Settings = settings,
        };
    }

    /// <summary>The advert provider and forced samples the run had; a head it cannot read is a damaged replay.</summary>
    public static PublisherOptions Publisher(ReplayHeader header)
    {
        var ads = header.Run.GetValueOrDefault(AdsKey, "simulated");
        var samples = header.Run.GetValueOrDefault(SamplesKey, "");
        return PublisherOptions.Parse(ads, samples.Length == 0 ? null : samples, out var error)
               ?? throw new ReplayFormatException($"the replay's head names launch settings this build does not know ({error})");
    }
}
