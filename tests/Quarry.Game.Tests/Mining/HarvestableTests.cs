/*
 * Strikes rocks, hands their pieces to stacks and drives a health bar inside a simulated scene
 * that moves on when a test steps it. Each test builds its own MineScene, so nothing carries over
 * from one to the next. A hit adds to the rock's currentDrop at once, while flights, ownership,
 * squashes and slider values need frames to finish. That is why most checks come after a Step or
 * StepSeconds, and why a check placed before one proves an immediate effect.
 */
using Quarry.Engine.UI;
using Quarry.Game.Mining;
using Quarry.Game.Production;
using Quarry.Game.Stacks;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Mining;

public class HarvestableTests
{
    [Fact]
    public void A_hit_throws_one_piece_that_lands_near_the_rock_and_leaves_the_list_once_a_stack_owns_it()
    {
        using var s = new MineScene();
        var rock = MiningKit.Rock(s, new Vector3(20f, 0.5f, 0f));
        var pieces = new List<DropResource>();
        for (var i = 0; i < 12; i++)
        {
            // The piece is in the list as soon as Hit returns, with no frame in between, and the
            // newest comes last, so [^1] is the one this hit threw.
            rock.Hit();
            Assert.Equal(i + 1, rock.currentDrop.Count);
            pieces.Add(rock.currentDrop[^1]);
        }
        Assert.All(pieces, p => Assert.Equal(rock.Transform.Parent, p.Transform.Parent));
        s.World.StepSeconds(0.5f, MineScene.Dt);
        foreach (var p in pieces)
        {
            // Offsets are measured from the rock, which stands at y 0.5, so a Y difference of 0
            // means the piece rests at the rock's height and not at world zero.
            var d = p.Transform.Position - rock.Transform.Position;
            Assert.InRange(MathF.Abs(d.X), 0f, 3f);
            Assert.InRange(MathF.Abs(d.Z), 0f, 3f);
            Assert.Equal(0f, d.Y, 4);
        }

        // Attracted but not yet owned: still listed. Owned once the flight ends: gone on the next frame.
        s.Stack.AddObjectToStack(pieces[0]);
        s.Step();
        Assert.Contains(pieces[0], rock.currentDrop);
        s.World.StepSeconds(1.1f, MineScene.Dt);
        Assert.Equal(Owner.Player, pieces[0].ownerBy);
        Assert.DoesNotContain(pieces[0], rock.currentDrop);
        // Twelve hits less the one piece the player now owns.
        Assert.Equal(11, rock.currentDrop.Count);

        // A piece that vanishes without an owner does not keep the pile counted forever.
        EngineObject.Destroy(pieces[1].GameObject);
        s.Step(2);
        Assert.Equal(10, rock.currentDrop.Count);
    }

    [Fact]
    public void Quick_hits_squash_the_rock_and_it_always_returns_to_its_size()
    {
        using var s = new MineScene();
        var rock = MiningKit.Rock(s, new Vector3(20f, 0f, 0f));
        var visual = rock._visual!.Transform;
        // A size other than 1 shows that the squash works from the visual's own scale: 0.15 s
        // after a hit, X has grown from 2 to between 2.3 and 2.7.
        visual.LocalScale = new Vector3(2f);
        rock.Hit();
        s.World.StepSeconds(0.15f, MineScene.Dt);
        Assert.InRange(visual.LocalScale.X, 2.3f, 2.7f);
        // Each hit comes 0.08 s after the last, while the rock is still squashed. If a hit took
        // the current scale as the size to return to, the final check for exactly 2 would fail.
        for (var i = 0; i < 5; i++)
        {
            rock.Hit();
            s.World.StepSeconds(0.08f, MineScene.Dt);
        }
        s.World.StepSeconds(0.4f, MineScene.Dt);
        Assert.Equal(new Vector3(2f), visual.LocalScale);
    }

    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 0)]
    public void A_cart_stack_takes_the_free_pieces_it_may_and_the_rock_forgets_them_all(bool takesFree, int taken)
    {
        using var s = new MineScene();
        var rock = MiningKit.Rock(s, new Vector3(20f, 0f, 0f));
        var cart = s.Station<Stack_Cart>(new Vector3(-30f, 0f, 0f), ResourceType.All, 4);
        if (takesFree) cart.canReceiveFrom.Add(Owner.None);
        for (var i = 0; i < 7; i++) rock.Hit();
        s.World.StepSeconds(0.5f, MineScene.Dt);
        // A copy is needed because DropForCart empties the rock's own list, and the order of the
        // hits is compared with the cart's afterwards.
        var pieces = rock.currentDrop.ToList();
        s.Stack.AddObjectToStack(pieces[0]); // in flight to the miner: not free
        EngineObject.Destroy(pieces[1].GameObject);
        s.Step();

        rock.DropForCart(cart);

        Assert.Empty(rock.currentDrop);
        // Seven hits less the piece in flight and the destroyed one leave five. Skip(2) passes
        // over those two, and Take gives an empty list when the cart may not receive from
        // Owner.None.
        Assert.Equal(pieces.Skip(2).Take(taken), cart.stackObjects);
        Assert.DoesNotContain(pieces[0], cart.stackObjects);
    }

    /// <summary>
    /// With two arguments, a drives the slider and b is the number shown. That number loses its
    /// fraction without rounding and gets a dot between thousands, so 1500.9 shows as 1.500.
    /// UpdateSlider with one argument keeps the fraction: 7.5 stays 7.5.
    /// </summary>
    [Theory]
    [InlineData("slide", 0.5f, 7.5f, 0.5f, "7")]
    [InlineData("slide", 0.25f, 1500.9f, 0.25f, "1.500")]
    [InlineData("slideRaw", 7.5f, 0f, 7.5f, "7.5")]
    [InlineData("init", 12.9f, 0f, 12.9f, "12")]
    [InlineData("initNormalized", 0.8f, 2500.5f, 0.8f, "2.500")]
    public void The_health_bar_sets_its_maximum_slides_its_value_and_shows_the_number(string call, float a, float b, float bar, string shown)
    {
        using var s = new MineScene();
        var go = new GameObject("Healthbar");
        var slider = MineScene.Child(go, "Slider").AddComponent<Slider>();
        slider.MaxValue = 100f;
        var text = MineScene.Child(go, "Text").AddComponent<Text>();
        var bar_ = go.AddComponent(new Healthbar { sliderHealth = slider, textHealth = text });
        s.World.Scene.Add(go);
        s.Step();
        switch (call)
        {
            case "slide": bar_.UpdateSlider(a, b); break;
            case "slideRaw": bar_.UpdateSlider(a); break;
            case "init": bar_.Init(a); break;
            default: bar_.Init(a, b); break;
        }
        // The text is right straight after the call, while the slider is given 0.2 s to arrive.
        Assert.Equal(shown, text.Content);
        s.World.StepSeconds(0.2f, MineScene.Dt);
        // The init cases look at the maximum instead. It was set to 100 beforehand, so an Init
        // that left it alone would fail.
        if (call.StartsWith("slide", StringComparison.Ordinal)) Assert.Equal(bar, slider.Value, 4);
        else Assert.Equal(bar, slider.MaxValue, 4);
    }

    [Fact]
    public void The_health_bar_turns_with_the_game_camera()
    {
        using var s = new MineScene();
        var go = new GameObject("Healthbar");
        go.Transform.Rotation = Rotation3.Euler(0f, 90f, 0f);
        var bar = go.AddComponent<Healthbar>();
        s.World.Scene.Add(go);
        s.Camera.Transform.Rotation = Rotation3.Euler(40f, 0f, 0f);
        s.Step();
        // The expected turn is the camera's rotation times the bar's own starting rotation, in
        // that order. Swapping the factors gives a different rotation.
        Assert.True(Rotation3.Angle(Rotation3.Euler(40f, 0f, 0f) * Rotation3.Euler(0f, 90f, 0f), bar.Transform.Rotation) < 0.01f);
    }
}
