using Quarry.Bot;
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Engine.Core;
using Quarry.Engine.Replay;
using Quarry.Engine.Storage;
using Quarry.Game.Services;

namespace Quarry.Desktop.Tests.Replay;

/// <summary>The words shown are no part of the game's course: a run in one language plays as it does in another, so its replay does too.</summary>
[Collection(WholeGameCollection.Name)]
public class LanguageRunTests
{
    // The save after a minute of the play bot, the language aside.
    private static string SaveAfterAMinute(string language)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(SettingManager.LanguageKey, language);
        using (var world = new World(5, prefs))
        {
            MainScene.Build(world, PublisherOptions.Default, new SynthSoundBank());
            var bot = new PlayBot(new BotSettings());
            for (var f = 0; f < 3600; f++)
            {
                bot.BeforeStep(world);
                world.Step(1f / 60f);
            }
            world.Quit();
        }
        Assert.Equal(language, prefs.GetString(SettingManager.LanguageKey));
        prefs.SetString(SettingManager.LanguageKey, "");
        return SaveSnapshot.Of(prefs).Hash();
    }

    [Fact]
    public void A_minute_of_play_ends_on_the_same_save_in_english_and_in_german()
    {
        Assert.Equal(SaveAfterAMinute("en"), SaveAfterAMinute("de"));
    }
}
