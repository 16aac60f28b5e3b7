/*
 * Checks which music track is asked for, first as a plain lookup from map name to track and then
 * through a whole game. In the second test GameMusic runs as a component and sets the sound's
 * MusicTrack from the state of the game, so each change needs a step before it can be read.
 */
using Quarry.Engine.Storage;
using Quarry.Game.Music;
using Quarry.Game.Production;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Music;

public class GameMusicTests
{
    /// <summary>
    /// Three tracks take turns, so map 4 gets the track at 4 mod 3 = 1, MusicMine2. A "(Clone)"
    /// ending is ignored, and a name without a number counts as map 0.
    /// </summary>
    [Theory]
    [InlineData("Map0", 0, "MusicMine1")]
    [InlineData("Map1", 1, "MusicMine2")]
    [InlineData("Map2(Clone)", 2, "MusicMine3")]
    [InlineData("Map4", 4, "MusicMine2")]
    [InlineData("Cavern", 0, "MusicMine1")]
    [InlineData("", 0, "MusicMine1")]
    public void A_map_plays_the_track_of_its_number_and_the_tracks_come_round_again(string mapName, int index, string track)
    {
        Assert.Equal(index, MusicTracks.MapIndex(mapName));
        Assert.Equal(track, MusicTracks.ForMap(index));
    }

    [Fact]
    public void Home_the_mine_of_the_level_the_race_and_the_end_screens_each_ask_for_their_music()
    {
        var prefs = new MemoryPreferenceStore();
        // One mine already won makes Play open the second map, hence MusicMine2 below.
        prefs.SetInt("MINES_WON1", 1);
        var s = new GameScene(numberMaps: 3, prefs: prefs);
        var music = s.World.Scene.Create("Music").AddComponent<GameMusic>();
        s.World.Step(1f / 60);
        Assert.Equal(MusicTracks.Home, s.Sound.MusicTrack);

        s.MenuHome.bPlay!.Press();
        s.World.Step(1f / 60);
        Assert.Equal(Quarry.Game.Core.Game.States.Playing, s.Game.state);
        Assert.Equal("MusicMine2", s.Sound.MusicTrack);

        var race = new GameObject("Race").AddComponent<RaceManager>();
        s.Game.raceManagers.Add(race);
        race.inRace = true;
        s.World.Step(1f / 60);
        Assert.Equal(MusicTracks.Race, s.Sound.MusicTrack);
        race.inRace = false;
        s.World.Step(1f / 60);
        Assert.Equal("MusicMine2", s.Sound.MusicTrack);

        s.Game.Win();
        s.World.Step(1f / 60);
        Assert.Null(s.Sound.MusicTrack); // the fanfare alone
        // Steps of 0.25 s pass over the fanfare, whose length is read from the component itself.
        s.World.StepSeconds(music.fanfareSeconds, 0.25f);
        Assert.Equal(MusicTracks.Home, s.Sound.MusicTrack);
    }
}
