/*
 * Runs the main scene in different languages and on different maps, and reads the texts it builds.
 * One test switches the language in the settings panel and then starts a second world on the same
 * store. Another puts marks around the words that come from the tables, so that a word without
 * marks gives itself away. The last measures texts in each language, map and window size. Built
 * prepares the worlds, and the screens are reached through the static KVBehaviour registry, which
 * the world built last has filled.
 */
using System.Text.RegularExpressions;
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

    /// <summary>
    /// The map index is forced after the scene is built but before the first frame, so that the
    /// first map loaded is already the one asked for.
    /// </summary>
    private static World Built(IPreferenceStore prefs, int width = 540, int height = 1170, int map = 0)
    {
        var world = new World(3, prefs) { CatchScriptExceptions = false };
        world.Screen.Width = width;
        world.Screen.Height = height;
        MainScene.Build(world, PublisherOptions.Parse(null, "EasyStart=0", out _)!, new SoundBank());
        var maps = world.Scene.FindFirst<Quarry.Game.Core.ResourcesManager>()!;
        maps.useForceMapIndex = true;
        maps.forceMapIndex = map;
        world.Step(Dt);
        return world;
    }

    /// <summary>
    /// Relies on the button having a child named "Label" that carries a Text, and throws if there
    /// is none.
    /// </summary>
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
            // The panel's buttons are in the order of Language.All, so a language's position there
            // is also the index of its button.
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

        // Nothing sets a language here. The German caption can only come from what the first world
        // left in the shared store.
        using (Built(prefs))
            Assert.Equal("SPIELEN", Caption(KVBehaviour.GAME.menuHome!.bPlay!));
    }

    [Fact]
    public void Numbers_keep_the_game_s_own_format_in_every_language()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(SettingManager.LanguageKey, "fr");
        using var world = Built(prefs);
        // A point groups the thousands and also marks the decimal, even in French, where a comma
        // would be the usual decimal sign.
        Assert.Equal("1.234.567", Quarry.Game.Menus.MenuGame.TextFormat(1234567));
        Assert.Equal("12.3K", Quarry.Game.Util.ExtensionMethods.ConvertFloat(12345f));
    }

    // What a text may show beside the tables' words: figures with their signs and units ("1.2K", "00:15", "×5",
    // "3 / 18", "12s"), a key's letter, digit or F-key as printed on it, and each language's name in itself.
    private static readonly Regex NoWords = new(@"^(?:[\p{N}\p{P}\p{S}\s]|(?<=\d)(?:[KMBTs]|[ab][a-z]))*$|^(?:[A-Z0-9]|F\d{1,2})$|^(?:"
        + string.Join('|', Language.All.Select(l => Regex.Escape(l.NativeName))) + ")$");
    /// <summary>
    /// Matches only a pair of marks with no other mark between them, which is the innermost pair
    /// when marked texts are nested.
    /// </summary>
    private static readonly Regex Marked = new("⟦[^⟦⟧]*⟧");

    // Every text built, shown or not, whose words are not all within the marks of the stand-in table.
    private static void Unrouted(World world, ISet<string> found)
    {
        foreach (var root in world.Scene.RootObjects)
            foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: true))
            {
                var rest = text.PlainText;
                // Removes marked parts until nothing changes, from the inside out: "⟦a ⟦b⟧⟧"
                // becomes "⟦a ⟧" and then an empty string. The right side of the assignment is
                // evaluated first, so before holds the text as it was prior to this pass.
                for (var before = ""; before != rest;) (before, rest) = (rest, Marked.Replace(rest, ""));
                // What is left must be only figures, signs, a key or a language's own name. The
                // finding names the parent and the object so the text can be traced, and the set
                // keeps a text found on both passes once.
                if (!NoWords.IsMatch(rest)) found.Add($"{text.Transform.Parent?.GameObject.Name}/{text.GameObject.Name}: \"{text.PlainText.Replace('\n', ' ')}\"");
            }
    }

    public static TheoryData<int> Maps() => new(Enumerable.Range(0, Quarry.Content.Maps.MapCatalog.Names.Length));

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_word_shown_at_home_and_in_play_comes_from_the_tables(int map)
    {
        using var world = Built(new MemoryPreferenceStore(), map: map);
        // From here on, words from the tables carry marks. This has to come before the first scan,
        // or every ordinary word would be reported.
        ShownLanguage.SetMarked(world);
        var found = new SortedSet<string>(StringComparer.Ordinal);
        Unrouted(world, found);
        KVBehaviour.GAME.menuHome!.bPlay!.Press();
        world.StepSeconds(1f, Dt);
        // The second scan catches texts that are created or filled only once play has begun.
        Unrouted(world, found);
        Assert.True(found.Count == 0, $"{found.Count} texts with words of their own:\n" + string.Join("\n", found));
    }

    public static TheoryData<string, int, int, int> Screens()
    {
        // Every language is paired with every map at two window sizes. Both sizes have the same
        // proportions (540 / 1170 = 450 / 975), so what differs is the scale.
        var data = new TheoryData<string, int, int, int>();
        foreach (var code in Language.Codes)
            for (var map = 0; map < Quarry.Content.Maps.MapCatalog.Names.Length; map++)
            {
                data.Add(code, 540, 1170, map);
                data.Add(code, 450, 975, map);
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_built_fits_its_box_at_home_and_in_play(string code, int width, int height, int map)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(SettingManager.LanguageKey, code);
        using var world = Built(prefs, width, height, map);
        var findings = new List<string>();
        // Hidden texts are measured too, so screens that are not open at this moment are covered
        // without opening them.
        TextFit.Overflowing(world, findings, includeHidden: true);
        KVBehaviour.GAME.menuHome!.bPlay!.Press();
        world.StepSeconds(1f, Dt);
        // Makes sure that play has really begun. Otherwise the second measurement would only
        // repeat the home screen.
        Assert.Equal(Game.States.Playing, KVBehaviour.GAME.state);
        TextFit.Overflowing(world, findings, includeHidden: true);
        Assert.True(findings.Count == 0, $"{code} at {width}x{height}, map {map}:\n" + string.Join("\n", findings.Distinct()));
    }
}
