using Quarry.Engine.Physics;
using Quarry.Game.Core;

namespace Quarry.Game.Economy;

/// <summary>
/// A numbered area of the mine behind a door. Entering it makes it the miner's current zone; every zone
/// then reports a finished game and raises the saved level toward the entered zone's number.
/// </summary>
public class Zone : KVBehaviour
{
    public Doors? doorZone;
    public GameObject? Upgrade_Rail_End_Zone;
    public int zoneNumber;
    public List<Transform> _transformMeteoritePoint = new();

    private readonly Action _unlockDoor;
    private readonly Action _newZoneUnlocked;

    public Zone()
    {
        _unlockDoor = UnlockDoor;
        _newZoneUnlocked = NewZoneUnlocked;
    }

    protected override void Awake()
    {
        base.Awake();
        Doors.OnDoorUnlocked += _unlockDoor;
        Players.Player.OnChangingZone += _newZoneUnlocked;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Doors.OnDoorUnlocked -= _unlockDoor;
        Players.Player.OnChangingZone -= _newZoneUnlocked;
    }

    protected override void Start()
    {
        base.Start();
        UnlockDoor();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (!other.CompareTag("Player")) return;
        if (EngineObject.Exists(PLAYER)) PLAYER.CurrentZone = this;
    }

    public void UnlockDoor()
    {
        if (EngineObject.Exists(doorZone) && doorZone.DoorUnlocked && Upgrade_Rail_End_Zone is not null)
            Upgrade_Rail_End_Zone.SetActive(true);
    }

    public void NewZoneUnlocked()
    {
        KVMANAGER?.OnGameFinished(true, 0);
        var current = PLAYER?.CurrentZone;
        if (current is not null) DATAMANAGER?.SetLevel(current.zoneNumber);
    }
}
