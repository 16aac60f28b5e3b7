using Quarry.Game.Save;
using Quarry.Game.Services;
using PlayerComponent = Quarry.Game.Players.Player;
using CamComponent = Quarry.Game.Players.Cam;

namespace Quarry.Game.Core;

/// <summary>
/// The service slots and the reset list. Kept per world so that each world (each test) starts with an
/// empty registry, as a fresh process would.
/// </summary>
internal sealed class Registry
{
    public Game? Game;
    public DataManager? DataManager;
    public ResourcesManager? ResourcesManager;
    public KVManager? KVManager;
    public PlayerComponent? Player;
    public CamComponent? Cam;
    public readonly List<Action> OnReset = new();

    public static Registry Current => World.Current.GetState<Registry>();

    /// <summary>All five game slots hold a live service (the publisher root is not one of them).</summary>
    public bool IsComplete =>
        EngineObject.Exists(Game) && EngineObject.Exists(DataManager) && EngineObject.Exists(ResourcesManager)
        && EngineObject.Exists(Player) && EngineObject.Exists(Cam);

    /// <summary>Fills each empty game slot from <paramref name="root"/>'s subtree, inactive objects included.</summary>
    public void FillFrom(GameObject root)
    {
        if (!EngineObject.Exists(Game)) Game = root.GetComponentInChildren<Game>(includeInactive: true);
        if (!EngineObject.Exists(DataManager)) DataManager = root.GetComponentInChildren<DataManager>(includeInactive: true);
        if (!EngineObject.Exists(ResourcesManager)) ResourcesManager = root.GetComponentInChildren<ResourcesManager>(includeInactive: true);
        if (!EngineObject.Exists(Player)) Player = root.GetComponentInChildren<PlayerComponent>(includeInactive: true);
        if (!EngineObject.Exists(Cam)) Cam = root.GetComponentInChildren<CamComponent>(includeInactive: true);
    }
}
