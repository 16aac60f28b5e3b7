using Quarry.Game.Core;

namespace Quarry.Game.Music;

/// <summary>
/// Chooses the music for what is on screen and asks the layer for it: the home track at home, the mine's
/// own track in play (by the map's number), the race track while a race runs. The end screens let their
/// fanfare sound alone for <see cref="fanfareSeconds"/> of real time, then bring back the home track.
/// </summary>
public class GameMusic : KVBehaviour
{
    public float fanfareSeconds = 3f;

    private Map? _map;
    private string _mapTrack = MusicTracks.ForMap(0);
    private Core.Game.States _state;
    private float _stateSince;

    protected override void Update()
    {
        base.Update();
        if (KVMANAGER?.soundManager is { } sound) sound.PlayMusic(Track());
    }

    /// <summary>The track for this frame (null: none).</summary>
    public string? Track()
    {
        var game = GAME;
        if (!EngineObject.Exists(game)) return MusicTracks.Home;
        var now = World.Time.RealTime;
        if (game.state != _state)
        {
            _state = game.state;
            _stateSince = now;
        }
        switch (_state)
        {
            case Core.Game.States.Playing:
                foreach (var race in game.raceManagers)
                    if (EngineObject.Exists(race) && race.inRace) return MusicTracks.Race;
                return MineTrack(game.map);
            case Core.Game.States.Win or Core.Game.States.Lose:
                return now - _stateSince < fanfareSeconds ? null : MusicTracks.Home;
            default:
                return MusicTracks.Home;
        }
    }

    // The map's name is read once per map, so a frame of play builds no text.
    private string MineTrack(Map? map)
    {
        if (!EngineObject.Exists(map)) return _mapTrack;
        if (map != _map)
        {
            _map = map;
            _mapTrack = MusicTracks.ForMap(MusicTracks.MapIndex(map.GameObject.Name));
        }
        return _mapTrack;
    }
}
