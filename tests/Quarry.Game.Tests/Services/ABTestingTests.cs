/*
 * Covers how an install is placed in the test samples and how that can be forced. A sample is
 * drawn when there is no stored one, saved under a KV_AB_ key and reused on later runs. Overrides,
 * given to the scene or parsed from launch text, take precedence for the run without being saved.
 * Once a sample has been asked for, its answer stays fixed for that run, so overrides have to be
 * applied first.
 */
using Quarry.Engine.Storage;
using Quarry.Game.Services;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Services;

public class ABTestingTests
{
    [Fact]
    public void A_sample_is_drawn_once_per_install_and_kept()
    {
        var store = new MemoryPreferenceStore();
        var answers = new List<bool>();
        for (var seed = 0; seed < 6; seed++)
        {
            // Each round is a new run with a different seed but the same store. Only the stored
            // sample can keep the six answers equal.
            var s = new GameScene(seed: seed, prefs: store, samples: new());
            answers.Add(s.Kv.abTestingManager!.IsPlayerSample("Rewarded"));
            s.World.Quit();
        }
        Assert.Single(answers.Distinct());
        // The default of -1 would expose a draw that was used but never saved.
        Assert.Equal(answers[0] ? 1 : 0, store.GetInt("KV_AB_Rewarded", -1));
    }

    [Fact]
    public void Draws_differ_between_installs()
    {
        var seen = new HashSet<bool>();
        // No store is shared here, so each seed stands for a separate install and both answers
        // must come up.
        for (var seed = 0; seed < 20; seed++)
            seen.Add(new GameScene(seed: seed, samples: new()).Kv.abTestingManager!.IsPlayerSample("EasyStart"));
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Overrides_win_for_the_run_without_touching_the_install_sample_and_answers_do_not_change()
    {
        var store = new MemoryPreferenceStore();
        // The stored 0 contradicts the override of true, so the answer shows which one wins, and
        // the store must still hold 0 afterwards.
        store.SetInt("KV_AB_Vibration", 0);
        var s = new GameScene(prefs: store, samples: new() { ["Vibration"] = true });
        var ab = s.Kv.abTestingManager!;
        Assert.True(ab.IsPlayerSample("Vibration"));
        Assert.Equal(0, store.GetInt("KV_AB_Vibration"));
        // Too late to matter: Vibration has already been answered in this run, and a change midway
        // would mix two variants.
        ab.ApplyOverrides(new Dictionary<string, bool> { ["Vibration"] = false });
        Assert.True(ab.IsPlayerSample("Vibration"));
    }

    /// <summary>
    /// Values may be 1, 0 or true, and spaces around names and values are ignored. Empty text is
    /// valid and gives an empty set, not null.
    /// </summary>
    [Theory]
    [InlineData("EasyStart=1,Rewarded=0,Vibration=1", "EasyStart:True Rewarded:False Vibration:True")]
    [InlineData(" EasyStart = true ", "EasyStart:True")]
    [InlineData("", "")]
    public void Override_text_parses(string text, string expected)
    {
        var parsed = ABTestingManager.ParseOverrides(text, out var error);
        Assert.Null(error);
        Assert.Equal(expected, string.Join(" ", parsed!.Select(kv => kv.Key + ":" + kv.Value)));
    }

    /// <summary>
    /// The three cases lack a value, carry one that is not a boolean, and lack a name. A null
    /// result together with a reason marks a refusal.
    /// </summary>
    [Theory]
    [InlineData("EasyStart")]
    [InlineData("EasyStart=maybe")]
    [InlineData("=1")]
    public void Malformed_override_text_is_refused_with_a_reason(string text)
    {
        Assert.Null(ABTestingManager.ParseOverrides(text, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Launch_options_pick_the_provider_and_force_samples()
    {
        var options = PublisherOptions.Parse("none", "Rewarded=1", out var error)!;
        Assert.Null(error);
        var s = new GameScene(samples: new());
        // Applied before the first question about Rewarded, as an answer once given would hold.
        options.ApplyTo(s.Kv);
        Assert.Equal(AdProviderKind.None, s.Kv.kvConfig.AdProvider);
        Assert.True(s.Kv.abTestingManager!.IsPlayerSample("Rewarded"));

        // A null argument stands for an option that was not given, so each error has to name the
        // one that was wrong.
        Assert.Null(PublisherOptions.Parse("loud", null, out error));
        Assert.Contains("--ads", error);
        Assert.Null(PublisherOptions.Parse(null, "Rewarded", out error));
        Assert.StartsWith("--ab", error);
    }
}
