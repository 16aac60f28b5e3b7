using Quarry.Engine.Input;
using Quarry.Game.Controls;
using Quarry.Game.Core;

namespace Quarry.Game.Services;

/// <summary>
/// Hands the player's settings to the engine, at once and after every change: the UI scale, high-contrast
/// labels, with reduced motion fewer particles drawn, and the language spoken. Each frame it also gives the input the keys that
/// steer the joystick: the move keys on foot, the lean keys while a race runs.
/// </summary>
public class WorldSettings : KVManagerPart
{
    private SettingManager? _subscribed;
    private readonly Action _apply;

    public WorldSettings() => _apply = Apply;

    private SettingManager? Settings => Root?.settingManager;

    protected override void Awake()
    {
        base.Awake();
        Apply();
    }

    protected override void Start()
    {
        base.Start();
        _subscribed = Settings;
        if (_subscribed is not null) _subscribed.onChanged += _apply;
        Apply();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_subscribed is not null) _subscribed.onChanged -= _apply;
    }

    protected override void Update()
    {
        base.Update();
        World.Input.MoveKeys = Racing()
            ? new DirectionKeys(KeyPair.None, KeyPair.None, PlayerKeys.KeysOf(GameAction.LeanLeft), PlayerKeys.KeysOf(GameAction.LeanRight))
            : new DirectionKeys(PlayerKeys.KeysOf(GameAction.MoveUp), PlayerKeys.KeysOf(GameAction.MoveDown),
                PlayerKeys.KeysOf(GameAction.MoveLeft), PlayerKeys.KeysOf(GameAction.MoveRight));
    }

    private void Apply()
    {
        if (Settings is not { } s) return;
        World.UI.Scale = s.UiScale / 100f;
        World.UI.HighContrastLabels = s.HighContrast;
        World.Effects.DrawEvery = s.ReducedMotion ? Motion.ParticleShare : 1;
        Languages.ShownLanguage.Set(World, s.Language);
    }

    private static bool Racing()
    {
        if (KVBehaviour.GAME is not { } game || !EngineObject.Exists(game)) return false;
        foreach (var race in game.raceManagers)
            if (EngineObject.Exists(race) && race.inRace) return true;
        return false;
    }
}
