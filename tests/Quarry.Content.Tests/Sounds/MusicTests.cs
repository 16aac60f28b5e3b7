/*
 * Checks the synthesised music twice over: as raw clips, and as heard from the running game. The
 * clip tests take tracks straight from a SynthSoundBank and measure level, loop seam, beat and
 * likeness to one another. The game test attaches an AudioMixer to a world, and Listen steps that
 * world and collects the mixed samples, so that button presses can be judged by the level that
 * comes out. Rms is the shared measure of loudness.
 */
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Engine.Audio;
using Quarry.Engine.Core;
using Quarry.Game.Core;
using Quarry.Game.Music;
using Quarry.Game.Services;

namespace Quarry.Content.Tests.Sounds;

public class MusicTests
{
    private const int Rate = AudioClip.DefaultSampleRate;
    private const float Dt = 1f / 60;

    public static TheoryData<string> Tracks => new(MusicTracks.All);

    private static AudioClip Track(string name) => new SynthSoundBank().Find(name)!;

    /// <summary>
    /// Root of the mean square, so sign does not matter: samples 0.3 and -0.3 give 0.3. The sum is
    /// kept in double because a clip has many thousands of small terms, and an empty span gives 0
    /// rather than a division by zero.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * (double)x;
        return s.Length == 0 ? 0f : (float)Math.Sqrt(sum / s.Length);
    }

    [Theory, MemberData(nameof(Tracks))]
    public void Each_track_is_a_clean_loop_of_several_bars_with_a_beat(string name)
    {
        var clip = Track(name);
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 8f, 30f);
        Assert.InRange(clip.Peak(), 0.2f, 0.9f);
        Assert.InRange(clip.Rms(), 0.05f, 0.3f);

        // The join is no louder a step than the music's own steps: no click each time it comes round.
        var s = clip.Samples;
        var largest = 0f;
        for (var i = 1; i < s.Length; i++) largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) < largest, $"seam {MathF.Abs(s[0] - s[^1])} vs largest step {largest}");

        // A beat, not a drone: the level over twentieths of a second rises and falls.
        var window = Rate / 20;
        var levels = new float[s.Length / window];
        for (var i = 0; i < levels.Length; i++) levels[i] = Rms(s.Slice(i * window, window));
        var mean = levels.Average();
        // Standard deviation divided by the mean, which makes the result independent of volume.
        // Levels switching evenly between 0.1 and 0.2 have mean 0.15 and deviation 0.05, a spread
        // of 0.33; a steady tone gives 0.
        var spread = Math.Sqrt(levels.Average(l => (l - mean) * (l - mean))) / mean;
        Assert.True(spread > 0.15, $"the level hardly moves (spread {spread:0.00})");
    }

    [Fact]
    public void Every_place_has_music_of_its_own()
    {
        var names = MusicTracks.All.ToArray();
        for (var i = 0; i < names.Length; i++)
        for (var j = i + 1; j < names.Length; j++)
        {
            var a = Track(names[i]).Samples;
            var b = Track(names[j]).Samples;
            // Tracks differ in length, so only the stretch both have is compared.
            var n = Math.Min(a.Length, b.Length);
            double ab = 0, aa = 0, bb = 0;
            for (var k = 0; k < n; k++)
            {
                ab += a[k] * (double)b[k];
                aa += a[k] * (double)a[k];
                bb += b[k] * (double)b[k];
            }
            // Normalised correlation: 1 for the same wave at any volume, -1 for the same wave
            // inverted, near 0 for unrelated ones. The absolute value catches the inverted copy as
            // well.
            Assert.True(Math.Abs(ab / Math.Sqrt(aa * bb)) < 0.3, $"{names[i]} and {names[j]} are alike");
            Assert.NotEqual(Track(names[i]).Length, Track(names[j]).Length);
        }
    }

    /// <summary>Steps the world and plays out each frame's samples, as the sound card would.</summary>
    private static float[] Listen(World world, AudioMixer mixer, float seconds)
    {
        // One frame's worth of samples at 60 frames a second, so mixed sound and game time advance
        // together.
        var block = new float[Rate / 60];
        var heard = new List<float>();
        // The small margin keeps rounding in the summed t from adding a frame: 0.2 s gives 12
        // steps, and a length of Dt gives exactly one.
        for (var t = 0f; t < seconds - 1e-4f; t += Dt)
        {
            world.Step(Dt);
            mixer.Mix(block);
            heard.AddRange(block);
        }
        return heard.ToArray();
    }

    [Fact]
    public void The_game_s_music_is_heard_the_panel_s_switch_silences_it_at_once_and_play_brings_the_mine_s()
    {
        using var world = new World(5) { CatchScriptExceptions = false };
        var mixer = new AudioMixer();
        // The mixer is attached before the scene is built, so anything the scene starts playing
        // already has somewhere to go.
        world.Audio.Backend = mixer;
        MainScene.Build(world, PublisherOptions.Parse(null, "EasyStart=0", out _)!, new SynthSoundBank());
        KVBehaviour.KVMANAGER.settingManager!.SoundEffects = false; // a miner's pick may sound at any moment: only the music is listened to
        var home = Listen(world, mixer, 2.5f);
        Assert.Equal(MusicTracks.Home, KVBehaviour.KVMANAGER.soundManager!.MusicTrack);
        // Only the last second of the 2.5 is measured, which leaves the music 1.5 s to start and
        // settle.
        Assert.True(Rms(home.AsSpan(^Rate..)) > 0.02f, $"home is at {Rms(home.AsSpan(^Rate..))}");

        KVBehaviour.GAME.menuHome!.bSetting!.Press();
        var panel = KVBehaviour.KVMANAGER.settingManager!.panel!.GetComponent<SettingsPanel>()!;
        Listen(world, mixer, Dt); // the panel comes up
        panel.musicButton!.Press();
        // The first hundredth of a second, less than one frame, is left out so the sound may stop
        // within it. What follows must be exactly zero, not merely quiet.
        Assert.Equal(0f, Rms(Listen(world, mixer, 0.2f).AsSpan(Rate / 100)));
        // The same button switches the music back on, and it must be audible again within the half
        // second listened to.
        panel.musicButton.Press();
        Assert.True(Rms(Listen(world, mixer, 0.5f).AsSpan(Rate / 100)) > 0.02f);
        panel.closeButton!.Press();

        KVBehaviour.GAME.menuHome.bPlay!.Press();
        // These 2.5 s also carry the game from the home screen into play, which the state and
        // track checks below rely on.
        var mine = Listen(world, mixer, 2.5f);
        Assert.Equal(Game.Core.Game.States.Playing, KVBehaviour.GAME.state);
        Assert.Equal(MusicTracks.ForMap(0), KVBehaviour.KVMANAGER.soundManager.MusicTrack);
        Assert.True(Rms(mine.AsSpan(^Rate..)) > 0.02f, $"the mine is at {Rms(mine.AsSpan(^Rate..))}");
    }
}
