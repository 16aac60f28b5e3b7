using Quarry.Game.Controls;
using Quarry.Game.Core;
using Quarry.Game.Production;

namespace Quarry.Content.Scenes;

/// <summary>
/// Shows the gear lever on the HUD while a race runs: it starts in third (the cart's own speed), a gear
/// sets how fast the cart rolls once it is off (the gear keys, Up/W and Down/S unless rebound, shift too), and the readout shows the
/// cart's speed in km/h.
/// </summary>
public sealed class RaceHud : KVBehaviour
{
    public const int StartGear = 3;

    /// <summary>Track speed in metres per second for each gear, neutral first; third is the cart's own speed.</summary>
    public static readonly float[] GearSpeeds = { 3f, 5f, 6.5f, RaceManager.CART_SPEED, 9.5f, 11f, 12.5f };

    public UiGear? gear;
    private int _gear = StartGear;
    private RaceManager? _race;

    public int currentGear => _gear;

    protected override void Awake()
    {
        base.Awake();
        gear?.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        base.Start();
        gear?.onChange.AddListener(g => _gear = Math.Clamp(g, 0, GearSpeeds.Length - 1));
    }

    protected override void Update()
    {
        base.Update();
        if (gear is null) return;
        var race = Racing();
        if (race != _race)
        {
            _race = race;
            gear.GameObject.SetActive(race is not null);
            if (race is not null)
            {
                gear.Reset();
                gear.SetLeverPosition(StartGear);
            }
        }
        if (race?.cartSplineFollower is not { } cart) return;
        if (PlayerKeys.Down(GameAction.GearUp)) gear.SetLeverPosition(Math.Min(6, Math.Max(1, _gear + 1)));
        if (PlayerKeys.Down(GameAction.GearDown)) gear.SetLeverPosition(Math.Max(1, _gear - 1));
        // Until the miner sits in the cart it stands still; from then on the gear sets its speed.
        if (cart.followSpeed > 0f) cart.followSpeed = GearSpeeds[_gear];
        gear.SetKmh((int)MathF.Round(cart.followSpeed * 3.6f));
    }

    /// <summary>The race running now, or null (the mine's own pointers rest meanwhile).</summary>
    public static RaceManager? Racing()
    {
        var races = GAME?.raceManagers;
        if (races is null) return null;
        foreach (var r in races)
            if (Exists(r) && r.inRace) return r;
        return null;
    }
}
