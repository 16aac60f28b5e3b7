using Quarry.Engine.Animation;
using Quarry.Engine.Json;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Save;
using Quarry.Game.Stacks;

namespace Quarry.Game.Players;

/// <summary>
/// The miner's root component (the registry's PLAYER): keeps his position across runs and knows the zone
/// he entered last. The position is written on pause and quit, and also while he walks, at most once a
/// second of game time, so a crash loses at most a second of walking.
/// </summary>
public class Player : KVBehaviour
{
    public const string PLAYER_POS = "PLAYER_POS";
    public const float SAVE_INTERVAL = 1f;

    public Stack_Player? stack;
    public Vector3 startPosGame;
    public PlayerAttraction? playerAttraction;
    private Zone? _currentZone;
    private Animator? _animatorRef;
    private PlayerMovement? _playerMovement;
    private Vector3 _savedPosition;
    private float _savedAt = float.NegativeInfinity;
    // the saved text is formatted here, not into a new string each second
    private readonly char[] _positionText = new char[PositionText.MaxLength];

    /// <summary>Raised each time <see cref="CurrentZone"/> is assigned, equal or not (one list per world).</summary>
    public static event Action? OnChangingZone
    {
        add => World.Current.GetState<ZoneEvent>().Handlers += value;
        remove => World.Current.GetState<ZoneEvent>().Handlers -= value;
    }

    public Zone? CurrentZone
    {
        get => _currentZone;
        set
        {
            _currentZone = value;
            World.GetState<ZoneEvent>().Handlers?.Invoke();
        }
    }

    public Animator? _animator => _animatorRef;

    public PlayerMovement? playerMovement => _playerMovement;

    protected override void Awake()
    {
        base.Awake();
        _animatorRef = GetComponentInChildren<Animator>(includeInactive: true);
        _playerMovement = GetComponent<PlayerMovement>();
        SetPositionFromSave();
        _savedPosition = Transform.Position;
    }

    protected override void Update()
    {
        base.Update();
        if (Time.GameTime - _savedAt < SAVE_INTERVAL || Transform.Position == _savedPosition) return;
        _savedAt = Time.GameTime;
        SavePosition();
    }

    protected override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        SavePosition();
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        SavePosition();
    }

    /// <summary>Writes the position, except during a cart race (the stored one stays the pre-race spot).</summary>
    public void SavePosition()
    {
        var races = GAME?.raceManagers;
        if (races is not null)
            foreach (var race in races)
                if (EngineObject.Exists(race) && race.inRace) return;
        var data = DATAMANAGER;
        if (!EngineObject.Exists(data)) return;
        _savedPosition = Transform.Position;
        var length = PositionText.Format(_savedPosition, _positionText);
        if (length < 0) data.SetString(PLAYER_POS, JsonUtil.ToJson(_savedPosition));
        else World.Prefs.SetString(PositionKey(data).StoredKey, _positionText.AsSpan(0, length));
    }

    public void SetPositionFromSave() => Transform.Position = GetPositionFromSave();

    /// <summary>
    /// The saved position, or <see cref="startPosGame"/> when none is saved or the saved one is unreadable,
    /// not finite or absurdly far out.
    /// </summary>
    public Vector3 GetPositionFromSave()
    {
        var data = DATAMANAGER;
        if (!EngineObject.Exists(data)) return startPosGame;
        return PositionKey(data).ReadPosition(World, startPosGame);
    }

    public static SavedKey PositionKey(DataManager data) => data.PositionKey ??= SavedKey.Position(data.GetKey(PLAYER_POS)).InMine();

    private sealed class ZoneEvent
    {
        public Action? Handlers;
    }
}
