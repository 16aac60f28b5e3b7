/*
 * Checks the menus as a player meets them: buttons move the game between its states, an
 * interstitial can delay Play, and the currency counter rolls towards the balance. Started creates
 * a GameScene with a stored balance and steps one frame, after which the tests press buttons or
 * set the state directly. Text on screen is read back through CurrencyShown, with the dots between
 * thousands removed where it is needed as a number.
 */
using Quarry.Game.Services;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Menus;

using Game = Quarry.Game.Core.Game;

public class MenuTests
{
    private const float Dt = 1f / 60;

    private static GameScene Started(int currency = 0)
    {
        var s = new GameScene();
        // Written before the first frame, so the game can load it as it starts.
        s.World.Prefs.SetInt("CURRENCY1", currency);
        s.World.Step(Dt);
        return s;
    }

    [Fact]
    public void The_counter_shows_the_balance_once_shown_and_rolls_only_while_playing()
    {
        var s = Started(currency: 500);
        s.MenuHome.bPlay!.Press();
        Assert.Equal(Game.States.Playing, s.Game.state);
        s.World.Step(Dt);
        Assert.Equal("500", s.CurrencyShown);

        s.MenuGame.bBack!.Press();
        // Changed on the home screen, where the counter must stand still: after a full second it
        // still shows 500.
        s.Game.Currency = 1200;
        s.World.StepSeconds(1f);
        Assert.Equal("500", s.CurrencyShown);

        s.MenuHome.bPlay.Press();
        s.Game.Currency = 1234567;
        s.World.StepSeconds(0.25f);
        var halfway = long.Parse(s.CurrencyShown.Replace(".", ""));
        // Both ends are left out: the roll must have begun and must not be over after 0.25
        // seconds. By 0.55 seconds it has to show the exact balance.
        Assert.InRange(halfway, 501, 1234566);
        s.World.StepSeconds(0.3f);
        Assert.Equal("1.234.567", s.CurrencyShown);
    }

    [Fact]
    public void A_change_during_a_roll_starts_from_the_figure_shown()
    {
        var s = Started(currency: 0);
        s.Game.state = Game.States.Playing;
        s.World.StepSeconds(0.6f);
        s.Game.Currency = 10000;
        // Stops in the middle of the roll to 10000, so the figure shown differs from both the old
        // and the new balance.
        s.World.StepSeconds(0.25f);
        var shown = long.Parse(s.CurrencyShown.Replace(".", ""));
        var seen = new List<long>();
        s.Game.Currency = 20;
        for (var i = 0; i < 40; i++)
        {
            s.World.Step(Dt);
            seen.Add(long.Parse(s.CurrencyShown.Replace(".", "")));
        }
        // A roll that began at the balance of 10000 would jump above the figure shown in its first
        // frame.
        Assert.True(seen[0] <= shown);
        // Compares neighbouring frames: the figure may pause but must not rise on its way down to
        // 20.
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.True(p.Second <= p.First));
        Assert.Equal(20, seen[^1]);
    }

    [Fact]
    public void Buttons_change_state_within_the_press_when_no_interstitial_is_due()
    {
        var s = Started();
        s.MenuHome.bPlay!.Press();
        Assert.Equal(Game.States.Playing, s.Game.state);
        s.World.Step(Dt); // a menu wires its buttons before its first frame on screen
        s.MenuGame.bBack!.Press();
        Assert.Equal(Game.States.Home, s.Game.state);
        s.Game.state = Game.States.Playing;
        s.Game.Lose();
        s.World.Step(Dt);
        s.MenuLose.bRetry!.Press();
        Assert.Equal(Game.States.Home, s.Game.state);
        s.Game.state = Game.States.Playing;
        s.Game.Win();
        s.World.Step(Dt);
        s.MenuWin.bNext!.Press();
        Assert.Equal(Game.States.Home, s.Game.state);
    }

    [Fact]
    public void Play_waits_for_a_due_interstitial_to_close()
    {
        var s = Started();
        // Long enough to make an interstitial due, in 724 coarse steps to keep the test quick.
        s.World.StepSeconds(181f, 0.25f);
        s.MenuHome.bPlay!.Press();
        Assert.Equal(Game.States.Home, s.Game.state);
        Assert.True(s.Ads.IsInterstitialOrRewardedVisible());
        // The state change is held until the ad has run its configured time; the extra 0.1 seconds
        // keeps the check off the exact end.
        s.World.StepSeconds(s.Kv.kvConfig.InterstitialSeconds + 0.1f);
        Assert.Equal(Game.States.Playing, s.Game.state);
        // Play must resume at normal speed, with nothing left slowed or paused from the ad.
        Assert.Equal(1f, s.World.Time.TimeScale);
    }

    [Fact]
    public void The_settings_button_opens_the_panel()
    {
        var s = Started();
        s.MenuHome.bSetting!.Press();
        Assert.True(s.Kv.settingManager!.IsShown);
    }

    [Fact]
    public void The_joystick_under_game_is_found_and_a_missing_one_is_logged()
    {
        var s = new GameScene();
        Assert.NotNull(s.Game.joystick);
        var bare = new GameScene(withJoystick: false);
        // A missing joystick leaves the field null and writes a log message, and the scene is
        // still built. The test steps no frame itself before checking.
        Assert.Null(bare.Game.joystick);
        Assert.Contains("nojoy", bare.World.Log.Messages());
    }
}
