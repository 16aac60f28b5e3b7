/*
 * Walks the game's real scene through home, play, advert and lose at interface scales of 75 and
 * 200 percent, measuring where the controls land in the window. Built makes a world with the
 * wanted scale and steps it once, and the two assertion helpers then read screen rectangles from
 * it. The stages share one world and run in order, each starting from the state the one before
 * left. Screens are reached through the static KVBehaviour rather than the world variable, so only
 * one world is alive at a time.
 */
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Engine.Core;
using Quarry.Engine.Storage;
using Quarry.Engine.UI;
using Quarry.Game.Core;
using Quarry.Game.Services;

namespace Quarry.Content.Tests.Scenes;

using Game = Quarry.Game.Core.Game;

/// <summary>The real screens at the smallest and largest UI scales on phone-sized windows: drawn at the scale where there is room, always on screen and apart.</summary>
public class UiScaleTests
{
    private const float Dt = 1f / 60;

    /// <summary>
    /// The scale goes into the preference store before the world and scene are made from it, and
    /// the window size is set before the build. The single step lets the scene run one frame before
    /// anything is measured.
    /// </summary>
    private static World Built(int width, int height, int scale)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(SettingManager.UiScaleKey, scale);
        var world = new World(7, prefs) { CatchScriptExceptions = false };
        world.Screen.Width = width;
        world.Screen.Height = height;
        MainScene.Build(world, PublisherOptions.Parse(null, "EasyStart=0", out _)!, new SynthSoundBank());
        world.Step(Dt);
        return world;
    }

    /// <summary>
    /// The component's own object must carry a UiRect; without one this throws instead of returning
    /// an empty rectangle.
    /// </summary>
    private static Rect On(Component c) => c.GetComponent<UiRect>()!.ScreenRect;

    private static void AssertOnScreen(World world, string moment, params Component[] things)
    {
        foreach (var thing in things)
        {
            var r = On(thing);
            Assert.True(thing.GameObject.ActiveInHierarchy, $"{moment}: {thing.GameObject.Name} is not shown");
            // Half a pixel of rounding is allowed at each edge: in a 540 wide window a right edge
            // at 540.5 passes and one at 540.6 fails.
            Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= world.Screen.Width + 0.5f && r.YMax <= world.Screen.Height + 0.5f,
                $"{moment}: {thing.GameObject.Name} at {r} leaves the window");
        }
    }

    private static void AssertOnScreenAndApart(World world, string moment, params Component[] controls)
    {
        AssertOnScreen(world, moment, controls);
        // With j below i, a pair is compared once and no control is compared with itself: six
        // controls give 15 comparisons.
        for (var i = 0; i < controls.Length; i++)
            for (var j = 0; j < i; j++)
                Assert.False(WorldLabelGeometry.Overlap(On(controls[i]), On(controls[j])), $"{moment}: {controls[i].GameObject.Name} {On(controls[i])} overlaps {controls[j].GameObject.Name} {On(controls[j])}");
    }

    [Theory]
    [InlineData(540, 1170, 75)]
    [InlineData(540, 1170, 200)]
    [InlineData(450, 975, 75)]
    [InlineData(450, 975, 200)]
    public void Home_the_hud_the_cards_and_the_end_and_advert_screens_stay_on_screen_and_apart(int width, int height, int scale)
    {
        // The width at 100 % is the yardstick for the scale check further down. Only this number
        // outlives the block, as its world is disposed before the scaled one is built.
        float backWidth;
        using (var normal = Built(width, height, 100))
        {
            KVBehaviour.GAME.menuHome!.bPlay!.Press();
            normal.Step(Dt);
            backWidth = On(KVBehaviour.GAME.menuGame!.bBack!).Width;
        }

        using var world = Built(width, height, scale);
        var home = KVBehaviour.GAME.menuHome!;
        var homeRect = home.GetComponent<UiRect>()!;
        AssertOnScreenAndApart(world, "home", home.bPlay!, home.bSetting!, homeRect.Transform.FindDeep("Skins")!.GameObject.GetComponent<Button>()!,
            homeRect.Transform.FindDeep("Banner")!.GameObject.GetComponent<UiRect>()!, homeRect.Transform.FindDeep("Mine")!.GameObject.GetComponent<UiRect>()!,
            homeRect.Transform.FindDeep("Cash")!.GameObject.GetComponent<UiRect>()!);

        home.bPlay!.Press();
        world.StepSeconds(1f);
        Assert.Equal(Game.States.Playing, KVBehaviour.GAME.state);
        var hud = KVBehaviour.GAME.menuGame!;
        var bar = hud.Transform.FindDeep("TopBar")!;
        AssertOnScreenAndApart(world, "play", hud.bBack!, bar.Find("Balance")!.GameObject.GetComponent<UiRect>()!);
        var back = On(hud.bBack!).Width;
        // The bounds are loose because a narrow window may not leave room for the full scale. If
        // the button is 100 pixels wide at 100 %, it must exceed 120 at scale 200 and stay under
        // 80 at scale 75.
        Assert.True(scale > 100 ? back > backWidth * 1.2f : back < backWidth * 0.8f, $"the back button is {back} pixels wide at {scale} %, {backWidth} at 100 %");
        var labels = LabelAudit.Check(world);
        // Without this, an audit that found no labels would pass the next check with nothing
        // examined.
        Assert.True(labels.Labels > 0);
        Assert.Equal((0, 0), (labels.Overlapping, labels.Cut));

        var ads = KVBehaviour.KVMANAGER.adsManager!;
        // The request is repeated each frame until an advert is current, for at most 600 steps of
        // 1/60 s, which is ten seconds of game time.
        for (var i = 0; i < 600 && ads.Current is null; i++) // once one is loaded
        {
            ads.ShowInterstitial(() => { }, -1f, force: true);
            world.Step(Dt);
        }
        world.StepSeconds(2.5f); // past the moment it may be closed, before its end
        var card = KVBehaviour.KVMANAGER.GetComponentInChildren<AdvertCard>()!;
        AssertOnScreenAndApart(world, "advert", card.closeButton!, card.countdownRing!);
        // The panel is held only to the window, not to being apart from the close button and the
        // ring.
        AssertOnScreen(world, "advert", card.card!.Transform.FindDeep("Panel")!.GameObject.GetComponent<UiRect>()!);
        // The advert is closed and a frame stepped before the game is lost, so the lose screen is
        // measured after the advert has been dismissed.
        ads.CloseAdvert();
        world.Step(Dt);

        KVBehaviour.GAME.Lose();
        world.Step(Dt);
        var lose = KVBehaviour.GAME.menuLose!;
        AssertOnScreen(world, "lose", lose.bRetry!, lose.Transform.FindDeep("Panel")!.GameObject.GetComponent<UiRect>()!);
    }
}
