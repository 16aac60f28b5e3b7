using Quarry.Game.Core;

namespace Quarry.Bot;

using Game = Quarry.Game.Core.Game;

/// <summary>
/// Plays the game through the input a person uses — stick deflection, clicks on buttons, taps — reading what
/// a player can see, through <see cref="Sight"/>. Each plan picks the first of: buy what it can pay (a price
/// in pieces first, then the cheapest in coins), catch a drone or meteorite (a bubble that shows is tapped
/// on the way), unload a full back, ride the race cart once rides have paid as well as walking, pick up coins
/// that would pay the next price, take whichever of coins, a machine's products, loose ore or a rock brings
/// the most a second, unload what it carries, wait for a truck on its way back, walk into the next zone;
/// between plans it steers toward the plan's spot. Adverts, pop-ups, the menus and the chests after a win
/// come before any plan; the win screen's next button leads it on into the next mine. Deterministic: it
/// draws no random numbers.
/// </summary>
public sealed partial class PlayBot
{
    /// <summary>Seconds standing at a thing to buy after which it counts as not bought: the price it saw was not one it could take.</summary>
    public const float BuyStandSeconds = 3f;

    private readonly BotSettings _settings;
    private readonly Sight _sight = new();
    private readonly Steering _steering = new();
    private readonly Clicker _clicker = new();
    private readonly RaceJudge _judge = new();
    private Quarry.Game.Production.RaceManager? _raceManager;

    /// <summary>What the bot's last look at the scene found.</summary>
    internal SceneIndex Seen => _sight.Index;

    /// <summary>Cart rides taken so far.</summary>
    public int Rides => _judge.Rides;
    private Plan _plan = Plan.None;
    private float _nextPlan;
    private float _arrivedAt = -1f;
    private int _restFrames;
    private float _now;

    public PlayBot(BotSettings settings)
    {
        _settings = settings;
        _sight.Grid = _steering.Grid;
    }

    /// <summary>What the bot is doing now, for its report: "buy", "unload", "gather", … or "idle".</summary>
    public string Doing => _plan.Kind;

    /// <summary>One line on what the bot does now, for tracing a run.</summary>
    public string Describe(World world)
    {
        var p = KVBehaviour.PLAYER;
        var at = p?.Transform.Position ?? Vector3.Zero;
        var back = p?.stack;
        var target = _plan.Target is Component c ? c.GameObject.Name : _plan.Target?.ToString() ?? "-";
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{EconomyReport.Clock(world.Time.GameTime)} [{KVBehaviour.GAME?.state}] {_plan.Kind} {target} to ({_plan.At.X:0.0},{_plan.At.Z:0.0}) at ({at.X:0.0},{at.Z:0.0}) carries {back?.stackObjects.Count ?? 0} balance {KVBehaviour.GAME?.Currency ?? 0} offers {_sight.Offers.Count} blocked {_steering.Grid.Blocked}/{_steering.Grid.Width * _steering.Grid.Depth} nodes {_sight.Index.Nodes} pieces {_sight.Index.Pieces.Count} roots {world.Scene.RootObjects.Count}");
    }

    /// <summary>Whether anything in reach is still for sale, as of the last plan.</summary>
    public bool SeesSomethingToBuy { get; private set; }

    private bool _afforded;

    /// <summary>Whether some plan since the last call could pay for something (a sample of once a second would miss a short chance).</summary>
    public bool TakeAfforded()
    {
        var a = _afforded || CanAffordSomething;
        _afforded = false;
        return a;
    }

    /// <summary>Whether anything could be bought now, as of the last plan.</summary>
    public bool CanAffordSomething { get; private set; }

    /// <summary>Standing at a thing to buy for longer than <see cref="BuyStandSeconds"/> without it being bought: waiting, not buying.</summary>
    public bool StandsUnbought(World world) => _plan.Kind == "buy" && _arrivedAt >= 0f && world.Time.GameTime - _arrivedAt > BuyStandSeconds;

    /// <summary>Call once per frame before the world steps: produces this frame's input.</summary>
    public void BeforeStep(World world)
    {
        _clicker.Update(world);
        var now = world.Time.GameTime;
        _now = now;
        var game = KVBehaviour.GAME;
        if (!EngineObject.Exists(game)) return;
        if (HandleAdvert(world) || HandleRewardPanel(world))
        {
            world.Input.FeedGamepad(Vector2.Zero);
            _restFrames = 2;
            return;
        }
        // A closed panel or advert releases the joystick, which then waits for the stick to rest once.
        if (_restFrames > 0)
        {
            _restFrames--;
            world.Input.FeedGamepad(Vector2.Zero);
            return;
        }
        if (HandleSettings(world) || HandleChests(world)) { world.Input.FeedGamepad(Vector2.Zero); _restFrames = 2; return; }
        switch (game.state)
        {
            case Game.States.Home: Press(world, game.menuHome?.bPlay); return;
            case Game.States.Win: Press(world, game.menuWin?.bNext); return;
            case Game.States.Lose: Press(world, game.menuLose?.bRetry); return;
            case Game.States.Playing: break;
            default: return;
        }
        var player = KVBehaviour.PLAYER;
        if (!EngineObject.Exists(player) || player.stack is null) return;
        KeepGrid(world, now);
        _judge.Observe(now, game.Currency);
        if (_judge.Riding && _raceManager is { inRace: false }) { _judge.RideEnded(now); _nextPlan = now; }
        if (_raceManager is { inRace: true })
        {
            // On the ride: the cart drives, the bot keeps its hands off.
            if (!_judge.Riding) _judge.RideStarted(now);
            world.Input.FeedGamepad(Vector2.Zero);
            return;
        }
        if (now >= _nextPlan || !_plan.Valid())
        {
            _nextPlan = now + _settings.PlanInterval;
            var next = Choose(world, player.stack);
            if (next.Key != _plan.Key) { _arrivedAt = -1f; _planSince = now; (_carriedAtGain, _gainedAt) = (player.stack.stackObjects.Count, now); _steering.Reset(player.Transform.Position, now); }
            _plan = next;
        }
        Act(world, player.Transform.Position, now);
    }
}
