using System.Numerics;
using Quarry.Content.Scenes;
using Quarry.Engine.Core;
using Quarry.Engine.Storage;
using Quarry.Engine.UI;
using Quarry.Game.Core;
using Quarry.Game.Services;

namespace Quarry.Content.Tests.Scenes;

/// <summary>The real settings panel, worked by the pointer at phone sizes, and what the next run makes of it.</summary>
public class SettingsPanelTests
{
    private const float Dt = 1f / 60;

    private static World Built(IPreferenceStore prefs, int width, int height)
    {
        var world = new World(3, prefs) { CatchScriptExceptions = false };
        world.Screen.Width = width;
        world.Screen.Height = height;
        MainScene.Build(world, PublisherOptions.Parse(null, "EasyStart=0", out _)!, new SoundBank());
        world.Step(Dt);
        return world;
    }

    private static Rect RectOf(Component c) => c.GetComponent<UiRect>()!.ScreenRect;

    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    private static void Click(World world, Vector2 pixel)
    {
        world.Input.FeedPointer(pixel, true);
        world.Step(Dt);
        world.Input.FeedPointer(pixel, false);
        world.Step(Dt);
    }

    private static void Click(World world, Component control) => Click(world, RectOf(control).Center);

    private static Vector2 Along(Slider slider, float share)
    {
        var r = RectOf(slider);
        return new Vector2(r.XMin + share * r.Width, r.Center.Y);
    }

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

    private static SettingsPanel Open(World world)
    {
        Click(world, KVBehaviour.GAME.menuHome!.bSetting!);
        var settings = KVBehaviour.KVMANAGER.settingManager!;
        Assert.True(settings.IsShown);
        return settings.panel!.GetComponent<SettingsPanel>()!;
    }

    private static Component[] Controls(SettingsPanel p) => new Component[]
    {
        p.soundButton!, p.musicButton!, p.masterSlider!, p.musicVolumeSlider!, p.effectsSlider!, p.vibrationButton!,
        p.fullscreenButton!, p.vsyncButton!, p.frameCapButton!, p.closeButton!,
    };

    [Theory]
    [InlineData(540, 1170)]
    [InlineData(450, 975)]
    public void Every_control_works_by_mouse_and_the_next_run_finds_the_settings_as_they_were_left(int width, int height)
    {
        var prefs = new MemoryPreferenceStore();
        using (var world = Built(prefs, width, height))
        {
            var panel = Open(world);
            var box = RectOf(panel.Transform.Find("Box")!.GameObject.GetComponent<UiRect>()!);
            var controls = Controls(panel);
            for (var i = 0; i < controls.Length; i++)
            {
                var r = RectOf(controls[i]);
                Assert.True(r.XMin >= box.XMin && r.XMax <= box.XMax && r.YMin >= box.YMin && r.YMax <= box.YMax,
                    $"{controls[i].GameObject.Name} at {r} is not inside the panel {box}");
                Assert.True(r.Height >= 24f, $"{controls[i].GameObject.Name} is {r.Height} pixels tall: too small to hit");
                for (var j = 0; j < i; j++)
                    Assert.False(Overlap(r, RectOf(controls[j])), $"{controls[i].GameObject.Name} overlaps {controls[j].GameObject.Name}");
            }
            Assert.True(box.YMin >= 0f && box.YMax <= height && box.XMin >= 0f && box.XMax <= width, $"the panel {box} leaves the window");

            foreach (var b in new[] { panel.soundButton!, panel.musicButton!, panel.vibrationButton!, panel.fullscreenButton!, panel.vsyncButton! })
                Click(world, b);
            Click(world, panel.frameCapButton!);
            Click(world, panel.frameCapButton!);
            Click(world, Along(panel.masterSlider!, 0.25f));
            Click(world, Along(panel.musicVolumeSlider!, 0.5f));
            Drag(world, panel.effectsSlider!, 0.1f, 0.8f);

            Assert.Equal("Sound effects: Off", panel.soundLabel!.Content);
            Assert.Equal("Frame cap: 60", panel.frameCapLabel!.Content);
            Assert.Equal("No gamepad here can rumble", panel.vibrationNote!.Content);
            Assert.InRange(int.Parse(panel.masterValue!.Content.TrimEnd('%')), 24, 26);
            Click(world, panel.closeButton!);
            Assert.False(KVBehaviour.KVMANAGER.settingManager!.IsShown);
            world.Quit();
        }

        using var again = Built(prefs, width, height);
        var s = KVBehaviour.KVMANAGER.settingManager!;
        Assert.Equal((false, false, false, true, false, 60), (s.SoundEffects, s.Music, s.Vibration, s.Fullscreen, s.VSync, s.FrameCap));
        Assert.InRange(s.MasterVolume, 24, 26);
        Assert.InRange(s.MusicVolume, 49, 51);
        Assert.InRange(s.EffectsVolume, 79, 81);
        // Applied from the start of the run, before the panel is opened again.
        Assert.Equal(VolumeCurve.Gain(s.MasterVolume), again.Audio.MasterVolume);
        Assert.Equal(VolumeCurve.Gain(s.MusicVolume), again.Audio.BusVolume(Engine.Audio.AudioBus.Music));
        Assert.Equal(VolumeCurve.Gain(s.EffectsVolume), again.Audio.BusVolume(Engine.Audio.AudioBus.Effects));

        var shown = Open(again);
        Assert.Equal("Music: Off", shown.musicLabel!.Content);
        Assert.Equal("Fullscreen: On", shown.fullscreenLabel!.Content);
        Assert.Equal("Vsync: Off", shown.vsyncLabel!.Content);
        Assert.Equal(s.MusicVolume, shown.musicVolumeSlider!.Value);
        Assert.Equal(s.EffectsVolume + "%", shown.effectsValue!.Content);
    }

    [Fact]
    public void The_version_and_commit_show_in_small_print_under_the_close_button_inside_the_panel()
    {
        using var world = Built(new MemoryPreferenceStore(), 540, 1170);
        var panel = Open(world);
        var box = RectOf(panel.Transform.Find("Box")!.GameObject.GetComponent<UiRect>()!);
        var line = panel.Transform.Find("Box")!.Find("Version")!.Find("Text")!.GameObject.GetComponent<Text>()!;

        Assert.Equal(BuildVersion.Current.Text, line.Content);
        var r = RectOf(line);
        Assert.True(r.YMin >= RectOf(panel.closeButton!).YMax && r.YMax <= box.YMax, $"the version line {r} is not under the close button inside {box}");
    }
}
