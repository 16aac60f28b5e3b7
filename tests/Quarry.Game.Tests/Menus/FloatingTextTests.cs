/*
 * Checks the short-lived text that floats in the world: its fading, its end, its turn towards the
 * camera and the label of a pickup. `Spawn` builds one text with a label child and puts it into
 * the scene, and the tests then step time and read `textMesh` or `IsAlive`. The object removes
 * itself when its life time is over, so no test destroys it.
 */
using Quarry.Engine.UI;
using Quarry.Game.Core;
using Quarry.Game.Menus;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Menus;

public class FloatingTextTests
{
    private static FloatingText Spawn(MineScene s, float lifeTime, bool fade)
    {
        var go = new GameObject("FloatingText");
        // Only the child is created here; `textMesh` is not assigned, so the component has to find
        // the label by itself.
        MineScene.Child(go, "Label").AddComponent<Text>();
        var text = go.AddComponent(new FloatingText { lifeTime = lifeTime, fadeEnd = fade, textColor = Color.Yellow });
        s.World.Scene.Add(go);
        return text;
    }

    [Fact]
    public void A_one_second_text_fades_from_full_opacity_through_its_whole_life_and_keeps_out_of_the_registry()
    {
        using var s = new MineScene();
        // The size of the registry is compared before and after the spawn, as other objects of the
        // scene may already be in it.
        var resets = KVBehaviour.onReset.Count;
        var text = Spawn(s, 1f, fade: true);
        Assert.Equal(resets, KVBehaviour.onReset.Count);
        s.Step();
        Assert.InRange(text.textMesh!.Color.A, 0.97f, 1f);
        // The measured alpha is copied into the expected colour, so this line compares only red,
        // green and blue.
        Assert.Equal(Color.Yellow with { A = text.textMesh.Color.A }, text.textMesh.Color);
        s.World.StepSeconds(0.5f, MineScene.Dt);
        Assert.InRange(text.textMesh.Color.A, 0.45f, 0.55f);
        // 0.5 and 0.52 seconds together pass the life time of 1 second, so the text must be gone.
        s.World.StepSeconds(0.52f, MineScene.Dt);
        Assert.False(text.IsAlive);
    }

    [Fact]
    public void A_three_second_text_without_fade_stays_opaque_then_goes_at_once()
    {
        using var s = new MineScene();
        var text = Spawn(s, 3f, fade: false);
        s.World.StepSeconds(2.9f, MineScene.Dt);
        // At 2.9 of 3 seconds the alpha is still exactly 1; the next 0.2 seconds cross the end.
        Assert.Equal(1f, text.textMesh!.Color.A);
        s.World.StepSeconds(0.2f, MineScene.Dt);
        Assert.False(text.IsAlive);
    }

    [Fact]
    public void It_turns_parallel_to_the_screen_and_keeps_its_turn_without_a_camera()
    {
        using var s = new MineScene();
        s.Camera.Transform.LocalRotation = Rotation3.Euler(40f, 0f, 0f);
        var text = Spawn(s, 3f, fade: false);
        s.Step();
        Assert.True(Rotation3.Angle(s.Camera.Transform.Rotation, text.Transform.Rotation) < 0.1f);
        s.Cam.kvCamera = null;
        // The real camera is turned away after the reference to it is cleared. A text that still
        // followed it would go back to the identity rotation instead of keeping its 40 degrees.
        s.Camera.Transform.LocalRotation = Quaternion.Identity;
        s.Step();
        Assert.True(Rotation3.Angle(Rotation3.Euler(40f, 0f, 0f), text.Transform.Rotation) < 0.1f);
    }

    [Theory]
    [InlineData(5, "+ 5")]
    [InlineData(1234567, "+ 1.234.567")]
    public void A_pickup_amount_reads_as_its_label_and_a_later_text_replaces_it(int amount, string label)
    {
        using var s = new MineScene();
        var text = Spawn(s, 1f, fade: false);
        // No frame has run yet, so the label must be usable as soon as the object is in the scene.
        text.ShowPickup(amount);
        Assert.Equal(label, text.textMesh!.Content);
        Assert.Equal(label, text.textMesh.PlainText);
        text.SetText("gone");
        Assert.Equal("gone", text.textMesh.Content);
        text.ShowPickup(amount);
        Assert.Equal(label, text.textMesh.Content);
    }
}
