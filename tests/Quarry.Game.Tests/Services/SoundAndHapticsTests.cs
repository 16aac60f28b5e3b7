/*
 * Checks when sound effects, haptic pulses and game reports get through and when they are held
 * back. Each test builds its own GameScene, drives the services through it and reads the outcome
 * from the lists of played effects, pulses or reports. Time moves only when a test steps the
 * world, so the throttle windows are measured against exact, simulated intervals.
 */
using Quarry.Game.Services;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Services;

public class SoundAndHapticsTests
{
    [Fact]
    public void The_same_effect_and_key_within_delta_plays_once()
    {
        var s = new GameScene();
        s.World.Step(1f / 60);
        s.Sound.PlayEffect("Pop3", 1f, "", 0.03f);
        // The extra float picks another overload, but the name and the empty key match the call
        // above, so this request is dropped. The next one has its own key and plays, which makes
        // three plays with Cash.
        s.Sound.PlayEffect("Pop3", 1f, 1.2f, "", 0.03f);
        s.Sound.PlayEffect("Pop3", 1f, "other", 0.03f);
        s.Sound.PlayEffect("Cash");
        Assert.Equal(new[] { "Pop3", "Pop3", "Cash" }, s.Bank.Plays);
        // At 0.02 s the request is still inside the 0.03 s window; the second step brings the
        // total to 0.04 s and lets it play.
        s.World.Step(0.02f);
        s.Sound.PlayEffect("Pop3");
        Assert.Equal(3, s.Bank.Plays.Count);
        s.World.Step(0.02f);
        s.Sound.PlayEffect("Pop3");
        Assert.Equal(4, s.Bank.Plays.Count);
    }

    [Fact]
    public void A_dropped_request_does_not_restart_the_throttle()
    {
        var s = new GameScene();
        s.World.Step(1f / 60);
        s.Sound.PlayEffect("Pop3");
        s.World.Step(0.02f);
        s.Sound.PlayEffect("Pop3");
        // 0.035 s have now passed since the first play but 0.015 s since the dropped request, so a
        // second play proves the window runs from the last effect that played.
        s.World.Step(0.015f);
        s.Sound.PlayEffect("Pop3");
        Assert.Equal(2, s.Bank.Plays.Count);
    }

    [Fact]
    public void An_unknown_effect_is_logged_and_plays_nothing()
    {
        var s = new GameScene();
        s.Sound.PlayEffect("Nope");
        Assert.Empty(s.Bank.Plays);
        Assert.Contains("[SOUNDMANAGER] EFFECT NOT FOUND Nope", s.World.Log.Messages());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Effects_need_both_the_build_flag_and_the_user_setting(bool buildFlag, bool userSetting)
    {
        var s = new GameScene(config: c => c.SoundEffect = buildFlag);
        s.Kv.settingManager!.SoundEffects = userSetting;
        s.Sound.PlayEffect("Cash");
        Assert.Empty(s.Bank.Plays);
    }

    [Fact]
    public void Haptic_pulses_are_throttled_per_strength_and_follow_the_settings()
    {
        var s = new GameScene();
        s.World.Step(1f / 60);
        var v = s.Vibration;
        v.LightImpact();
        v.LightImpact();
        v.HeavyImpact();
        Assert.Equal(new[] { HapticStrength.Light, HapticStrength.Heavy }, v.Pulses);
        s.World.Step(0.05f);
        s.Kv.settingManager!.Vibration = false;
        v.LightImpact();
        Assert.Equal(2, v.Pulses.Count);
        // The fallback of 1 differs from the expected 0, so a setting that was not stored would
        // fail here.
        Assert.Equal(0, s.World.Prefs.GetInt(SettingManager.VibrationKey, 1));
    }

    [Fact]
    public void Game_starts_and_finishes_alternate()
    {
        var s = new GameScene();
        // A finish without a start adds no report, nor does a second start or a second finish, so
        // five calls leave two reports.
        s.Kv.OnGameFinished(true);
        s.Kv.OnGameStarted(1);
        s.Kv.OnGameStarted(2);
        s.Kv.OnGameFinished(false);
        s.Kv.OnGameFinished(false);
        Assert.Equal(2, s.Kv.Reports.Count);
        Assert.False(s.Kv.HasGameStarted);
    }

    [Fact]
    public void Only_the_latest_reports_are_kept_however_long_the_session()
    {
        var s = new GameScene();
        for (var level = 1; level <= KVManager.ReportsKept; level++)
        {
            s.Kv.OnGameStarted(level);
            s.Kv.OnGameFinished(true);
        }
        Assert.Equal(KVManager.ReportsKept, s.Kv.Reports.Count);
        // A level adds two reports, so the kept ones cover the last half of the levels. With room
        // for 10, levels 6 to 10 would remain and the oldest entry would be the start of level 6,
        // which is 10 / 2 + 1.
        Assert.Equal($"[KVMANAGER] game started, level {KVManager.ReportsKept / 2 + 1}", s.Kv.Reports[0]);
        Assert.StartsWith("[KVMANAGER] game finished", s.Kv.Reports[^1]);
    }
}
