using Quarry.Game.Core;

namespace Quarry.Game.Chests;

using Game = Quarry.Game.Core.Game;

/// <summary>
/// A stage for the chest row: shown behind and under the chests while the chest screen is up, placed from
/// the camera the way the chests are, so the row never floats over whatever the map has there.
/// </summary>
public class ChestBackdrop : KVBehaviour
{
    public GameObject? stage;

    private ChestManager? _manager;
    private Game? _game;

    protected override void Start()
    {
        base.Start();
        stage?.SetActive(false);
        _manager = EngineObject.Exists(ChestManager.Instance) ? ChestManager.Instance : null;
        if (_manager is not null) _manager.OnShowChest += Show;
        _game = GAME;
        if (_game is not null) _game.onStateChanged += OnStateChanged;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_manager is not null) _manager.OnShowChest -= Show;
        if (_game is not null) _game.onStateChanged -= OnStateChanged;
    }

    private void OnStateChanged(Game.States state)
    {
        if (state == Game.States.Home) stage?.SetActive(false);
    }

    // The map's own labels would show through the stage; the map is rebuilt on the way home anyway.
    private void HideMap()
    {
        if (EngineObject.Exists(GAME) && GAME.map is { } map && EngineObject.Exists(map)) map.GameObject.SetActive(false);
    }

    public void Show()
    {
        if (stage is null || _manager is null || CAM?.kvCamera is not { } camera) return;
        var view = camera.Transform;
        var f = view.Forward with { Y = 0f };
        if (f.LengthSquared() < 1e-6f) return;
        stage.Transform.SetPositionAndRotation(view.Position + f * _manager._distance + Vector3.UnitY * _manager._height,
            Rotation3.LookRotation(Vector3.Normalize(f)));
        stage.SetActive(true);
        HideMap();
    }
}
