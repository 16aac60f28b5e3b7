/*
 * Drives the settings panel by pointer and keys fed into the world's input, so layout, hit testing
 * and the controls are tested together. Built sets the window size before the scene is made, Open
 * clicks through from the home screen, and Click, Tap and Drag each step frames so that the
 * interface sees the input. Tests check that the controls fit at several UI scales, that changed
 * settings are stored and applied in the next run on the same store, how a key capture is refused
 * or given up, and where the version line stands.
 */
using System.Numerics;
using Quarry.Content.Scenes;
using Quarry.Engine.Core;
using Quarry.Engine.Input;
using Quarry.Engine.Storage;
using Quarry.Engine.UI;
using Quarry.Game.Controls;
using Quarry.Game.Core;
using Quarry.Game.Services;

namespace Quarry.Content.Tests.Scenes;

/// <summary>The real settings panel, worked by the pointer and the keyboard at phone sizes, and what the next run makes of it.</summary>
public class SettingsPanelTests
{
    private const float Dt = 1f / 60;

    /// <summary>
    /// The size is set before the scene is built, so the layout is made for that window from its
    /// first frame. An exception in a game script is let through and fails the test.
    /// </summary>
    private static World Built(IPreferenceStore prefs, int width, int height)
    {
        var world = new World(3, prefs) { CatchScriptExceptions = false };
        world.Screen.Width = width;
        world.Screen.Height = height;
        MainScene.Build(world, PublisherOptions.Parse(null, "EasyStart=0", out _)!, new SoundBank());
        world.Step(Dt);
        return world;
    }

    /// <summary>
    /// The component's object must carry a UiRect; the result is in screen pixels, the same units
    /// the pointer is fed in.
    /// </summary>
    private static Rect RectOf(Component c) => c.GetComponent<UiRect>()!.ScreenRect;

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: spans 0 to 10 and
    /// 10 to 20 give 10 &lt; 10, which is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    /// <summary>
    /// Press and release fall in different frames, as they do with a real mouse, and the last step
    /// lets the effect of the release show before the caller asserts.
    /// </summary>
    private static void Click(World world, Vector2 pixel)
    {
        world.Input.FeedPointer(pixel, true);
        world.Step(Dt);
        world.Input.FeedPointer(pixel, false);
        world.Step(Dt);
    }

    /// <summary>
    /// The rectangle is read at the time of the click, so a control that has moved or grown since
    /// the last one is still hit in the middle.
    /// </summary>
    private static void Click(World world, Component control) => Click(world, RectOf(control).Center);

    /// <summary>
    /// The key is held for one frame and released in the next, so it is down for one step and
    /// counts as a single press.
    /// </summary>
    private static void Tap(World world, Key key)
    {
        world.Input.FeedKey(key, true);
        world.Step(Dt);
        world.Input.FeedKey(key, false);
        world.Step(Dt);
    }

    /// <summary>
    /// Turns a share of the slider's width into a pixel at half its height: with a left edge at 100
    /// and a width of 200, a share of 0.25 gives x = 150.
    /// </summary>
    private static Vector2 Along(Slider slider, float share)
    {
        var r = RectOf(slider);
        return new Vector2(r.XMin + share * r.Width, r.Center.Y);
    }

    /// <summary>
    /// Presses at the start, moves in five steps with a frame after each, and releases at the end.
    /// From 0.1 to 0.8 the stops are 0.24, 0.38, 0.52, 0.66 and 0.8, so the slider has to follow a
    /// held pointer and not just a click.
    /// </summary>
    private static void Drag(World world, Slider slider, float from, float to)
    {
        world.Input.FeedPointer(Along(slider, from), true);
        world.Step(Dt);
        for (var i = 1; i <= 5; i++)
        {
            world.Input.FeedPointer(Along(slider, from + (to - from) * i / 5f), true);
            world.Step(Dt);
        }
        world.Input.FeedPointer(Along(slider, to), false);
        world.Step(Dt);
    }

    /// <summary>
    /// Clicks the settings button of the home menu, so the game must be at home with nothing over
    /// that button.
    /// </summary>
    private static SettingsPanel Open(World world)
    {
        Click(world, KVBehaviour.GAME.menuHome!.bSetting!);
        var settings = KVBehaviour.KVMANAGER.settingManager!;
        Assert.True(settings.IsShown);
        return settings.panel!.GetComponent<SettingsPanel>()!;
    }

    /// <summary>
    /// Single throws unless exactly one view matches, so a missing or doubled key slot fails here.
    /// Slot 0 is the first key of an action and slot 1 the second.
    /// </summary>
    private static KeySlotView Slot(SettingsPanel p, GameAction action, int slot) => p.keySlots.Single(k => k.action == action && k.slot == slot);

    // The controls of each page, in the order of the tabs.
    private static Component[][] Pages(SettingsPanel p) =>
    [
        [p.soundButton!, p.musicButton!, p.masterSlider!, p.musicVolumeSlider!, p.effectsSlider!, p.vibrationButton!],
        [p.fullscreenButton!, p.vsyncButton!, p.frameCapButton!, p.scaleDownButton!, p.scaleUpButton!],
        [.. p.keySlots.Select(k => k.button!), p.defaultKeysButton!],
        [p.reducedMotionButton!, p.highContrastButton!, p.pauseButton!, p.guideButton!],
    ];

    /// <summary>
    /// Both windows have the same proportions, 6 to 13, and each is tried at 75, 100 and 200
    /// percent. The small scale tests that controls stay big enough, the large one that they still
    /// fit.
    /// </summary>
    [Theory]
    [InlineData(540, 1170, 100)]
    [InlineData(450, 975, 100)]
    [InlineData(450, 975, 75)]
    [InlineData(450, 975, 200)]
    [InlineData(540, 1170, 200)]
    [InlineData(540, 1170, 75)]
    public void Every_page_keeps_its_controls_inside_the_panel_apart_and_big_enough_to_hit_at_any_ui_scale(int width, int height, int scale)
    {
        // The scale is stored before the world is built, so the panel opens with it as it would
        // after a restart.
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(SettingManager.UiScaleKey, scale);
        using var world = Built(prefs, width, height);
        var panel = Open(world);
        var box = RectOf(panel.Transform.Find("Box")!.GameObject.GetComponent<UiRect>()!);
        Assert.True(box.YMin >= 0f && box.YMax <= height && box.XMin >= 0f && box.XMax <= width, $"the panel {box} leaves the window");
        var pages = Pages(panel);
        for (var page = 0; page < pages.Length; page++)
        {
            // The page is reached by clicking its tab, which also proves that the tab can be hit
            // at this scale.
            Click(world, panel.tabs[page]);
            Assert.Equal(page, panel.Page);
            // Tabs and close button are on show with any page, so they are checked for room
            // against its controls too.
            var controls = pages[page].Concat(panel.tabs).Append(panel.closeButton!).ToArray();
            for (var i = 0; i < controls.Length; i++)
            {
                var r = RectOf(controls[i]);
                Assert.True(controls[i].GameObject.ActiveInHierarchy, $"{controls[i].GameObject.Name} is not shown on page {page}");
                Assert.True(r.XMin >= box.XMin && r.XMax <= box.XMax && r.YMin >= box.YMin && r.YMax <= box.YMax,
                    $"{controls[i].GameObject.Name} at {r} is not inside the panel {box}");
                Assert.True(r.Height >= 24f, $"{controls[i].GameObject.Name} is {r.Height} pixels tall: too small to hit");
                // Compares with earlier controls only, so each pair is looked at once and none
                // with itself.
                for (var j = 0; j < i; j++)
                    Assert.False(Overlap(r, RectOf(controls[j])), $"{controls[i].GameObject.Name} overlaps {controls[j].GameObject.Name}");
            }
            // Controls of the other pages must be hidden, otherwise they could take clicks meant
            // for this one.
            foreach (var other in pages.Where((_, i) => i != page).SelectMany(c => c))
                Assert.False(other.GameObject.ActiveInHierarchy, $"{other.GameObject.Name} shows on page {page}");
        }
    }

    [Theory]
    [InlineData(540, 1170)]
    [InlineData(450, 975)]
    public void Every_control_works_by_mouse_and_the_next_run_finds_the_settings_as_they_were_left(int width, int height)
    {
        // Handed to both worlds, so the second one can know the settings only from what the first
        // one stored.
        var prefs = new MemoryPreferenceStore();
        using (var world = Built(prefs, width, height))
        {
            var panel = Open(world);
            // One click on each turns it off; the second run expects all three to be false.
            foreach (var b in new[] { panel.soundButton!, panel.musicButton!, panel.vibrationButton! })
                Click(world, b);
            Click(world, Along(panel.masterSlider!, 0.25f));
            Click(world, Along(panel.musicVolumeSlider!, 0.5f));
            Drag(world, panel.effectsSlider!, 0.1f, 0.8f);
            Assert.Equal("Sound effects: Off", panel.soundLabel!.Content);
            Assert.Equal("No gamepad here can rumble", panel.vibrationNote!.Content);
            // The click lands on a pixel near a quarter of the width, so one percent either way is
            // allowed; the other two sliders get the same room below.
            Assert.InRange(int.Parse(panel.masterValue!.Content.TrimEnd('%')), 24, 26);

            Click(world, panel.tabs[1]);
            Click(world, panel.fullscreenButton!);
            Click(world, panel.vsyncButton!);
            // Two clicks on the same button are needed to bring the frame cap from its default to
            // 60.
            Click(world, panel.frameCapButton!);
            Click(world, panel.frameCapButton!);
            Assert.Equal("Frame cap: 60", panel.frameCapLabel!.Content);
            Click(world, panel.scaleUpButton!); // the panel grows under the pointer: each click finds the button again
            Click(world, panel.scaleUpButton!);
            Assert.Equal("UI scale: 150%", panel.scaleLabel!.Content);
            // The scale is stored as a percentage and applied as a factor: 150 becomes 1.5.
            Assert.Equal(1.5f, world.UI.Scale);

            Click(world, panel.tabs[2]);
            // The click starts the capture and the next key pressed becomes the binding, so no
            // other key may come between the two.
            Click(world, Slot(panel, GameAction.Buy, 0).button!);
            Tap(world, Key.Q);
            Assert.Equal("Buy: Q", panel.keysMessage!.Content);
            Assert.Equal("Q", Slot(panel, GameAction.Buy, 0).label!.Content);

            Click(world, panel.tabs[3]);
            foreach (var b in new[] { panel.reducedMotionButton!, panel.highContrastButton!, panel.pauseButton! })
                Click(world, b);
            Assert.Equal("Pause when unfocused: Off", panel.pauseLabel!.Content);
            Click(world, panel.closeButton!);
            Assert.False(KVBehaviour.KVMANAGER.settingManager!.IsShown);
            // Ends the run as the player would, before the next world is built on the same store.
            world.Quit();
        }

        using var again = Built(prefs, width, height);
        var s = KVBehaviour.KVMANAGER.settingManager!;
        Assert.Equal((false, false, false, true, false, 60), (s.SoundEffects, s.Music, s.Vibration, s.Fullscreen, s.VSync, s.FrameCap));
        Assert.Equal((150, true, true, false), (s.UiScale, s.ReducedMotion, s.HighContrast, s.PauseOnFocusLoss));
        // Only the first slot was changed; the second keeps Enter.
        Assert.Equal(new KeyPair(Key.Q, Key.Enter), s.KeysOf(GameAction.Buy));
        Assert.InRange(s.MasterVolume, 24, 26);
        Assert.InRange(s.MusicVolume, 49, 51);
        Assert.InRange(s.EffectsVolume, 79, 81);
        // Applied from the start of the run, before the panel is opened again.
        Assert.Equal(VolumeCurve.Gain(s.MasterVolume), again.Audio.MasterVolume);
        // Music and effects are switched off, yet their buses still carry the chosen volumes:
        // switch and volume are kept apart, so switching on again brings back the old loudness.
        Assert.Equal(VolumeCurve.Gain(s.MusicVolume), again.Audio.BusVolume(Engine.Audio.AudioBus.Music));
        Assert.Equal(VolumeCurve.Gain(s.EffectsVolume), again.Audio.BusVolume(Engine.Audio.AudioBus.Effects));
        Assert.Equal((1.5f, true, Motion.ParticleShare), (again.UI.Scale, again.UI.HighContrastLabels, again.Effects.DrawEvery));

        // The panel is opened only now, to show that its labels and sliders are filled from the
        // stored settings.
        var shown = Open(again);
        Assert.Equal("Music: Off", shown.musicLabel!.Content);
        Assert.Equal(s.MusicVolume, shown.musicVolumeSlider!.Value);
        Assert.Equal(s.EffectsVolume + "%", shown.effectsValue!.Content);
        Click(again, shown.tabs[1]);
        Assert.Equal("Fullscreen: On", shown.fullscreenLabel!.Content);
        Assert.Equal("Vsync: Off", shown.vsyncLabel!.Content);
        Assert.Equal("UI scale: 150%", shown.scaleLabel!.Content);
        Click(again, shown.tabs[3]);
        Assert.Equal("Reduced motion: On", shown.reducedMotionLabel!.Content);
        Assert.Equal("High-contrast labels: On", shown.highContrastLabel!.Content);
    }

    [Fact]
    public void A_key_taken_by_another_action_is_refused_with_a_word_and_escape_gives_up_the_capture_without_closing_the_panel()
    {
        using var world = Built(new MemoryPreferenceStore(), 540, 1170);
        var panel = Open(world);
        Click(world, panel.tabs[2]);
        // The slot view is kept through the whole test, so its label can be followed from capture
        // to refusal and back.
        var up = Slot(panel, GameAction.MoveUp, 0);

        Click(world, up.button!);
        Assert.Equal("...", up.label!.Content);
        Assert.Equal("Press a key for Move up (Esc cancels)", panel.keysMessage!.Content);
        // Space belongs to Buy, so the capture ends with a message, the label returns to W and the
        // stored pair stays W and Up.
        Tap(world, Key.Space);
        Assert.Equal("Space is already used for Buy", panel.keysMessage.Content);
        Assert.Equal("W", up.label.Content);
        Assert.Equal(new KeyPair(Key.W, Key.Up), PlayerKeys.KeysOf(GameAction.MoveUp));

        // A new capture is started, so that Escape has one to give up.
        Click(world, up.button!);
        Tap(world, Key.Escape); // gives up the capture, and is no back press meanwhile
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.False(panel.IsCapturing);
        Assert.Equal("W", up.label.Content);
        Tap(world, Key.F1); // no capture now: the hotkeys list opens over the panel, and closes again
        var hotkeys = world.Scene.FindAll<HotkeysPanel>().Single();
        Assert.True(hotkeys.IsShown);
        // The first Escape closes only the hotkeys list lying on top, and the next one closes the
        // settings panel.
        Tap(world, Key.Escape);
        Assert.False(hotkeys.IsShown);
        Assert.True(panel.GameObject.ActiveSelf);
        Tap(world, Key.Escape);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_version_and_commit_show_in_small_print_under_the_close_button_inside_the_panel()
    {
        using var world = Built(new MemoryPreferenceStore(), 540, 1170);
        var panel = Open(world);
        var box = RectOf(panel.Transform.Find("Box")!.GameObject.GetComponent<UiRect>()!);
        // Walks the path Box, Version, Text by name; a changed name or nesting in the scene makes
        // it throw here.
        var line = panel.Transform.Find("Box")!.Find("Version")!.Find("Text")!.GameObject.GetComponent<Text>()!;

        Assert.Equal(BuildVersion.Current.Text, line.Content);
        var r = RectOf(line);
        // Screen y grows downwards, so lying under the button means starting at or below its YMax,
        // and staying inside means ending no lower than the YMax of the box.
        Assert.True(r.YMin >= RectOf(panel.closeButton!).YMax && r.YMax <= box.YMax, $"the version line {r} is not under the close button inside {box}");
    }
}
