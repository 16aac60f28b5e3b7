/*
 * Checks how window focus and minimising pause a World and bring it back. The tests feed
 * PauseTracker one window state, then step the world once, as a host loop would, and look at
 * script messages, game time and the pause screen. Track has to come before Step, so that the step
 * already runs under the new state.
 */
using Quarry.Desktop.Platform;
using Quarry.Engine.Core;
using Quarry.Game.Core;
using Quarry.Game.Services;

namespace Quarry.Desktop.Tests.Platform;

public class PauseTrackerTests
{
    /// <summary>
    /// Records the pause messages in order and counts updates, so a repeated message and an update
    /// during a pause both show.
    /// </summary>
    private sealed class Listener : Script
    {
        public List<bool> Heard { get; } = new();
        public int Updates { get; private set; }
        protected override void OnApplicationPause(bool paused) { base.OnApplicationPause(paused); Heard.Add(paused); }
        protected override void Update() { base.Update(); Updates++; }
    }

    [Fact]
    public void Focus_loss_and_minimising_pause_once_and_the_return_resumes()
    {
        using var world = new World(1) { CatchScriptExceptions = false };
        var listener = world.Scene.Create("l").AddComponent<Listener>();
        var pause = new PauseTracker(world);

        void Frame(bool focused, bool minimised) { pause.Track(focused, minimised); world.Step(1f / 60); }

        Frame(true, false);
        Frame(false, false); // focus lost
        Frame(false, true);  // then minimised: still one pause
        Frame(false, true);
        // Taken once the pause has begun, so later counts can be compared with it.
        var updatesWhilePaused = listener.Updates;
        Frame(true, true);   // focused but minimised: stays paused
        Assert.Equal(updatesWhilePaused, listener.Updates);
        Frame(true, false);  // restored
        // Four frames in a row were paused for changing reasons, yet one true and one false are
        // heard: messages follow the change of state, not the frames.
        Assert.Equal([true, false], listener.Heard);
        Assert.False(world.IsPaused);
        // Only the restored frame adds an update.
        Assert.Equal(updatesWhilePaused + 1, listener.Updates);
    }

    [Fact]
    public void The_long_frame_after_a_return_is_clamped()
    {
        using var world = new World(1) { CatchScriptExceptions = false };
        var pause = new PauseTracker(world);
        pause.Track(false, true);
        world.Step(1f / 60);
        pause.Track(true, false);
        var before = world.Time.GameTime;
        // The step claims 30 seconds, but game time may advance by MaximumDeltaTime only, compared
        // to four decimals.
        world.Step(30f); // half a minute in the background
        Assert.Equal(world.Time.MaximumDeltaTime, world.Time.GameTime - before, 4);
    }

    [Fact]
    public void The_game_shows_paused_while_its_time_stands_still_and_a_player_who_turned_the_pause_off_plays_on_unfocused()
    {
        using var world = new World(1) { CatchScriptExceptions = false };
        Quarry.Content.Scenes.MainScene.Build(world, PublisherOptions.Parse(null, "EasyStart=0", out _)!, new SoundBank());
        var pause = new PauseTracker(world);
        var settings = KVBehaviour.KVMANAGER.settingManager!;
        var screen = KVBehaviour.KVMANAGER.GetComponentInChildren<PauseScreen>()!.screen!;
        // The setting is read anew on each call, so turning it off below takes effect from the
        // next frame.
        void Frame(bool focused, bool minimised = false) { pause.Track(focused, minimised, settings.PauseOnFocusLoss); world.Step(1f / 60); }

        Frame(true);
        Assert.True(settings.PauseOnFocusLoss); // on until the player turns it off
        Assert.False(screen.ActiveInHierarchy);
        Frame(false);
        // Read after the first unfocused frame, so the next one must add nothing to it.
        var stopped = world.Time.GameTime;
        Frame(false);
        Assert.Equal(stopped, world.Time.GameTime);
        Assert.True(screen.ActiveInHierarchy);
        Frame(true);
        Assert.False(screen.ActiveInHierarchy);

        settings.PauseOnFocusLoss = false;
        Frame(false);
        var before = world.Time.GameTime;
        Frame(false);
        Assert.True(world.Time.GameTime > before);
        Assert.False(screen.ActiveInHierarchy);
        // With the setting off, losing focus no longer pauses, but minimising still does.
        Frame(false, minimised: true); // a window out of sight still stops
        Assert.True(world.IsPaused);
    }
}
