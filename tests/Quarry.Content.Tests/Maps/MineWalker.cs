using System.Numerics;
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Engine.Core;
using Quarry.Engine.Input;
using Quarry.Engine.Storage;
using Quarry.Engine.UI;
using Quarry.Game.Core;
using Quarry.Game.Services;

namespace Quarry.Content.Tests.Maps;

using Game = Quarry.Game.Core.Game;

/// <summary>
/// Plays the real scene as a person does: the gamepad stick steers, a click is a pointer press and release
/// on the pixel where a button is drawn, keys are pressed and let go.
/// </summary>
internal static class MineWalker
{
    public const float Dt = 1f / 60;

    public static World Playing(IPreferenceStore? prefs = null)
    {
        var world = new World(5, prefs) { CatchScriptExceptions = false };
        MainScene.Build(world, PublisherOptions.Parse(null, "EasyStart=0", out _)!, new SynthSoundBank());
        world.Step(Dt);
        KVBehaviour.GAME.menuHome!.bPlay!.Press();
        world.Step(Dt);
        Assert.Equal(Game.States.Playing, KVBehaviour.GAME.state);
        WithoutRewardedEvents(world);
        return world;
    }

    /// <summary>
    /// Takes the rewarded events out of the map: the walks follow fixed routes, and a drone, a boost pickup
    /// or a truck's dropped boost in the way would open its panel and hold the miner.
    /// </summary>
    public static void WithoutRewardedEvents(World world)
    {
        foreach (var spawner in world.Scene.FindAll<Quarry.Game.Rewarded.RewardedManager>()) EngineObject.Destroy(spawner.GameObject);
        foreach (var truck in world.Scene.FindAll<Quarry.Game.Production.Truck>(includeInactive: true)) truck.templateBonus.Clear();
        world.Step(Dt);
    }

    /// <summary>Steers toward (x, z) until within reach or out of frames; returns whether it got there.</summary>
    /// <summary>Seconds for <paramref name="strikes"/> strikes of the first mine's working miner, at his map's pace of work.</summary>
    public static float Strikes(float strikes)
    {
        var miner = KVBehaviour.GAME.map!.Transform.Find("Zone1/Miner1")!.GameObject.GetComponent<Quarry.Game.Mining.PlotAI>()!;
        return strikes * miner.animator!.Controller!.FindState(Quarry.Content.Prefabs.AIMinerAnimation.SWING)!.Length;
    }

    public static bool WalkTo(World world, float x, float z, int maxFrames = 900)
    {
        var miner = KVBehaviour.PLAYER.Transform;
        for (var i = 0; i < maxFrames; i++)
        {
            var to = new Vector2(x - miner.Position.X, z - miner.Position.Z);
            if (to.Length() < 0.3f)
            {
                world.Input.FeedGamepad(Vector2.Zero);
                world.Step(Dt);
                return true;
            }
            world.Input.FeedGamepad(Vector2.Normalize(to));
            world.Step(Dt);
        }
        world.Input.FeedGamepad(Vector2.Zero);
        return false;
    }

    public static void Wait(World world, float seconds)
    {
        world.Input.FeedGamepad(Vector2.Zero);
        world.StepSeconds(seconds);
    }

    /// <summary>A click on the middle of <paramref name="button"/> as the game camera draws it.</summary>
    public static void Click(World world, Button button)
    {
        var camera = KVBehaviour.CAM.kvCamera!;
        var p = camera.WorldToScreenPoint(button.Transform.Position);
        var pixel = new Vector2(p.X, p.Y);
        if (button.GameObject.GetComponent<UiRect>()?.Canvas is { IsScreenSpace: false } canvas) pixel = canvas.DrawnPixel(pixel);
        world.Input.FeedPointer(pixel, true);
        world.Step(Dt);
        world.Input.FeedPointer(pixel, false);
        world.Step(Dt);
    }

    public static void Tap(World world, Key key)
    {
        world.Input.FeedKey(key, true);
        world.Step(Dt);
        world.Input.FeedKey(key, false);
        world.Step(Dt);
    }
}
