using Quarry.Content.Scenes;
using Quarry.Engine.Core;
using Quarry.Engine.Storage;
using Quarry.Engine.UI;
using Quarry.Game.Core;
using Quarry.Game.Languages;
using Quarry.Game.Services;

namespace Quarry.Content.Tests.Scenes;

using Game = Quarry.Game.Core.Game;

/// <summary>The real scene in each language: the choice made in the panel, what it changes at once and later, and every text inside its box.</summary>
public class LanguageTests
{
    private const float Dt = 1f / 60;

    private static World Built(IPreferenceStore prefs, int width = 540, int height = 1170)
    {
        var world = new World(3, prefs) { CatchScriptExceptions = false };
        world.Screen.Width = width;
        world.Screen.Height = height;
        MainScene.Build(world, PublisherOptions.Parse(null, "EasyStart=0", out _)!, new SoundBank());
        world.Step(Dt);
        return world;
    }

    private static string Caption(Button button) => button.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Content;

    private static SettingsPanel Panel() => KVBehaviour.KVMANAGER.settingManager!.panel!.GetComponent<SettingsPanel>()!;

    [Fact]
    public void A_language_chosen_in_the_panel_is_spoken_at_once_on_every_screen_and_by_the_next_run()
    {
        var prefs = new MemoryPreferenceStore();
        using (var world = Built(prefs))
        {
            var home = KVBehaviour.GAME.menuHome!;
            Assert.Equal("PLAY", Caption(home.bPlay!));
            home.bSetting!.Press();
            var panel = Panel();
            var german = panel.languageButtons[Language.All.ToList().IndexOf(Language.German)];
            Assert.Equal("Deutsch", Caption(german));

            world.Step(Dt); // the panel wires its buttons
            panel.tabs[1].Press(); // the display page, with the languages
            german.Press(); // no frame passes: the words are in place when the click returns
            Assert.Equal("de", prefs.GetString(SettingManager.LanguageKey));
            Assert.Equal("SPIELEN", Caption(home.bPlay!));
            Assert.Contains(panel.GameObject.GetComponentsInChildren<Text>(includeInactive: true), t => t.Content == "Einstellungen");
            Assert.Equal("NOCHMAL", Caption(KVBehaviour.GAME.menuLose!.bRetry!)); // a hidden screen too
            Assert.Equal("Musik: An", panel.musicLabel!.Content);
            Assert.Equal("Deutsch", Caption(german)); // each language keeps its own name
        }

        using (Built(prefs))
            Assert.Equal("SPIELEN", Caption(KVBehaviour.GAME.menuHome!.bPlay!));
    }

    [Fact]
    public void Numbers_keep_the_game_s_own_format_in_every_language()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(SettingManager.LanguageKey, "fr");
        using var world = Built(prefs);
        Assert.Equal("1.234.567", Quarry.Game.Menus.MenuGame.TextFormat(1234567));
        Assert.Equal("12.3K", Quarry.Game.Util.ExtensionMethods.ConvertFloat(12345f));
    }

    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var code in Language.Codes)
        {
            data.Add(code, 540, 1170);
            data.Add(code, 450, 975);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_built_fits_its_box_at_home_and_in_play(string code, int width, int height)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(SettingManager.LanguageKey, code);
        using var world = Built(prefs, width, height);
        var findings = new List<string>();
        TextFit.Overflowing(world, findings, includeHidden: true);
        KVBehaviour.GAME.menuHome!.bPlay!.Press();
        world.StepSeconds(1f, Dt);
        Assert.Equal(Game.States.Playing, KVBehaviour.GAME.state);
        TextFit.Overflowing(world, findings, includeHidden: true);
        Assert.True(findings.Count == 0, $"{code} at {width}x{height}:\n" + string.Join("\n", findings.Distinct()));
    }
}
