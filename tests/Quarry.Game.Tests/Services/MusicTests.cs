/*
 * Measures what the player would hear when music starts, pauses, crossfades or changes volume.
 * Listening builds a scene, attaches an Ear to its world and fills the sound bank with tones of
 * different pitch. Each call to ear.Listen advances the world and returns the samples mixed
 * meanwhile, so it serves as both clock and probe. Tests change the sound manager or the settings,
 * listen past any fade, and compare the amplitude at one pitch with the level given by Full.
 */
using Quarry.Game.Music;
using Quarry.Game.Services;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Services;

/// <summary>The music and the volumes as heard: every check measures the mixer's output.</summary>
public class MusicTests
{
    /// <summary>
    /// The pitches must differ, because Ear.Amplitude picks one frequency out of the mix and so
    /// tells home music, mine music and effect apart while they sound together.
    /// </summary>
    private const int HomeHz = 200, MineHz = 300, EffectHz = 1000;

    private static (GameScene Scene, Ear Ear) Listening()
    {
        var s = new GameScene();
        var ear = new Ear(s.World);
        s.Sound.bank = new SoundBank()
            .Add(MusicTracks.Home, Ear.Tone(MusicTracks.Home, HomeHz))
            .Add(MusicTracks.Mines[0], Ear.Tone(MusicTracks.Mines[0], MineHz))
            .Add("Cash", Ear.Tone("Cash", EffectHz));
        // Runs one frame so the scene has started before a test asks for music.
        ear.Listen(1f / 60);
        return (s, ear);
    }

    // A tone of amplitude 0.5 mixed at the music's level.
    private static float Full(GameScene s) => 0.5f * s.Sound.musicVolume;

    /// <summary>
    /// Loudness of the second half of a block only. The first half may still hold the short fade
    /// that follows a switch, so silence can be checked exactly within a single block.
    /// </summary>
    private static float Tail(float[] heard) => Ear.Rms(heard.AsSpan(heard.Length / 2));

    [Fact]
    public void Music_is_heard_and_its_switch_silences_it_at_once()
    {
        var (s, ear) = Listening();
        s.Sound.PlayMusic(MusicTracks.Home);
        ear.Listen(s.Sound.crossfadeSeconds + 0.2f);
        // The first listen runs past the fade-in; the slice then takes the end of the next half
        // second, where the level is steady.
        Assert.Equal(Full(s), Ear.Amplitude(ear.Listen(0.5f)[^3200..], HomeHz), 0.002f);

        s.Kv.settingManager!.Music = false;
        Assert.Equal(0f, Tail(ear.Listen(1f / 60)));
        s.Kv.settingManager.Music = true;
        Assert.Equal(Full(s), Ear.Amplitude(ear.Listen(0.5f)[^3200..], HomeHz), 0.002f);
    }

    [Fact]
    public void An_advert_pauses_the_music_and_it_resumes_at_the_sample_it_paused_at()
    {
        var (s, ear) = Listening();
        ear.Listen(61f, 0.25f); // the adverts load and the first minute's grace ends
        // A rising ramp as the home track: what is heard tells where in the track the music is.
        var length = 7 * Ear.Rate + 123;
        s.Sound.bank = new SoundBank().Add(MusicTracks.Home,
            new Engine.Audio.AudioClip(MusicTracks.Home, Enumerable.Range(0, length).Select(i => 0.5f * i / length).ToArray(), Ear.Rate));
        s.Sound.PlayMusic(MusicTracks.Home);
        var before = ear.Listen(s.Sound.crossfadeSeconds + 0.3f);
        // Averages the slope over 100 samples, which evens out float rounding between neighbours;
        // the listen before it has to outlast the fade-in or the slope would be too steep.
        var perSample = (before[^1] - before[^101]) / 100f;
        Assert.Equal(Full(s) / length, perSample, 1e-7f);
        var pausedAt = before[^1] / perSample;

        Assert.True(s.Ads.ShowRewarded(_ => { }));
        var heard = new List<float>();
        while (s.Ads.IsInterstitialOrRewardedVisible()) heard.AddRange(ear.Listen(1f / 60));
        Assert.InRange(heard.Count, (s.Kv.kvConfig.RewardedSeconds - 0.05f) * Ear.Rate, (s.Kv.kvConfig.RewardedSeconds + 0.1f) * Ear.Rate);
        // Listens a little beyond the advert so that the recording also contains the music coming
        // back.
        heard.AddRange(ear.Listen(0.2f));

        var silentFrom = heard.IndexOf(0f);
        var silentUntil = heard.FindLastIndex(x => x == 0f);
        // Between the first and the last zero there must be nothing but zeros, so no scrap of
        // music breaks through during the advert.
        Assert.All(heard[silentFrom..silentUntil], x => Assert.Equal(0f, x));
        Assert.InRange(silentUntil - silentFrom, (s.Kv.kvConfig.RewardedSeconds - 0.05f) * Ear.Rate, s.Kv.kvConfig.RewardedSeconds * Ear.Rate);
        const int settled = 100; // past the fade back in
        // Reads the position 100 samples after sound returns, then takes those 100 off again to
        // get where the track resumed.
        var resumedAt = heard[silentUntil + 1 + settled] / perSample - settled;
        Assert.InRange(resumedAt - pausedAt, 0f, Ear.Rate / 60f); // within a block, not the advert's seconds on
        // Another 100 samples on, the level must still lie on the same ramp, so the music is back
        // at full volume and normal speed.
        Assert.Equal(Full(s) * ((resumedAt + 2 * settled) / length), heard[silentUntil + 1 + 2 * settled], 1e-4f);
    }

    [Fact]
    public void A_new_track_crossfades_from_the_last_and_the_last_one_stops()
    {
        var (s, ear) = Listening();
        s.Sound.PlayMusic(MusicTracks.Home);
        ear.Listen(2f);
        s.Sound.PlayMusic(MusicTracks.Mines[0]);
        // Keeps only the end of the half crossfade, where both tracks should be near half level;
        // the wide 0.3 to 0.7 band allows for the change within the slice.
        var half = ear.Listen(s.Sound.crossfadeSeconds / 2f)[^800..];
        Assert.InRange(Ear.Amplitude(half, HomeHz), 0.3f * Full(s), 0.7f * Full(s));
        Assert.InRange(Ear.Amplitude(half, MineHz), 0.3f * Full(s), 0.7f * Full(s));

        // The layer's pause holds a crossfade where it is; it goes on once the music does.
        s.Sound.PauseMusic();
        Assert.Equal(0f, Tail(ear.Listen(2f)));
        s.Sound.ResumeMusic();
        var still = ear.Listen(0.05f)[^200..];
        // Two paused seconds must not have advanced the fade, so both tracks are still near the
        // middle.
        Assert.InRange(Ear.Amplitude(still, HomeHz), 0.3f * Full(s), 0.7f * Full(s));
        Assert.InRange(Ear.Amplitude(still, MineHz), 0.3f * Full(s), 0.7f * Full(s));

        var after = ear.Listen(s.Sound.crossfadeSeconds)[^800..];
        Assert.Equal(0f, Ear.Amplitude(after, HomeHz), 0.002f);
        Assert.Equal(Full(s), Ear.Amplitude(after, MineHz), 0.002f);
        // One voice left means the old track was released by the mixer and not merely turned down
        // to zero.
        Assert.Equal(1, ear.Mixer.VoiceCount);

        // Null asks for no music: the current track fades out and its voice goes too.
        s.Sound.PlayMusic(null);
        ear.Listen(s.Sound.crossfadeSeconds + 0.1f);
        Assert.Equal(0, ear.Mixer.VoiceCount);
    }

    [Fact]
    public void A_track_the_bank_lacks_is_logged_and_the_last_one_fades_out()
    {
        var (s, ear) = Listening();
        s.Sound.PlayMusic(MusicTracks.Home);
        ear.Listen(2f);
        // An unknown name is treated like a change to silence: it is logged, nothing throws, and
        // the old track does not play on.
        s.Sound.PlayMusic("MusicNowhere");
        Assert.Contains("[SOUNDMANAGER] MUSIC NOT FOUND MusicNowhere", s.World.Log.Messages());
        ear.Listen(s.Sound.crossfadeSeconds + 0.1f);
        Assert.Equal(0f, Ear.Rms(ear.Listen(0.5f)));
    }

    /// <summary>Master, music and effects percent, and the share of full level the music and an effect are heard at.</summary>
    public static TheoryData<int, int, int, float, float> Volumes => new()
    {
        { 100, 100, 100, 1f, 1f },
        { 50, 100, 100, 0.25f, 0.25f },
        { 100, 50, 100, 0.25f, 1f },
        { 100, 100, 50, 1f, 0.25f },
        { 50, 50, 100, 0.0625f, 0.25f },
        { 100, 0, 100, 0f, 1f },
        { 100, 100, 0, 1f, 0f },
        { 0, 100, 100, 0f, 0f },
    };

    /// <summary>
    /// Each percentage is squared and the results multiply: 50 gives 0.5 * 0.5 = 0.25, and master
    /// 50 with music 50 gives 0.25 * 0.25 = 0.0625. Master acts on both channels, while the music
    /// and effects settings leave each other alone.
    /// </summary>
    [Theory, MemberData(nameof(Volumes))]
    public void The_volumes_scale_what_is_heard_and_apply_at_once(int master, int music, int effects, float musicShare, float effectShare)
    {
        var (s, ear) = Listening();
        s.Sound.PlayMusic(MusicTracks.Home);
        ear.Listen(2f);
        var settings = s.Kv.settingManager!;
        settings.MasterVolume = master;
        settings.MusicVolume = music;
        settings.EffectsVolume = effects;
        Assert.Equal(musicShare * Full(s), Ear.Amplitude(ear.Listen(0.5f)[^3200..], HomeHz), 0.002f);

        // An effect of half a second at volume 0.5, heard over the music.
        s.Sound.bank = new SoundBank().Add("Cash", new Engine.Audio.AudioClip("Cash", Ear.Tone("Cash", EffectHz).Samples[..(Ear.Rate / 2)].ToArray(), Ear.Rate))
            .Add(MusicTracks.Home, Ear.Tone(MusicTracks.Home, HomeHz));
        s.Sound.PlayEffect("Cash", 0.5f);
        // The tone's amplitude of 0.5 times the play volume of 0.5 makes 0.25 at full share. The
        // slice skips the onset and ends before the half-second effect does; measuring at EffectHz
        // leaves out the music.
        Assert.Equal(effectShare * 0.25f, Ear.Amplitude(ear.Listen(0.4f)[400..2800], EffectHz), 0.002f);
    }
}
