/*
 * Checks the tool that puts a floating text where the player taps on the world. A camera looking
 * straight down, a ground box and one text template are set up, then pointer presses are fed in
 * and the scene is searched for the spawned text. The overlay's label and buttons are checked
 * before the first tap.
 */
using Quarry.Engine.Physics;
using Quarry.Engine.UI;
using Quarry.Game.Menus;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Menus;

public class SpawnerTests
{
    [Fact]
    public void A_tap_on_the_world_spawns_the_selected_text_with_a_small_amount_for_its_life_time()
    {
        using var s = new MineScene();
        s.Camera.Transform.LocalPosition = new Vector3(8f, 10f, 0f);
        s.Camera.Transform.LocalRotation = Rotation3.Euler(90f, 0f, 0f);
        var ground = s.World.Scene.Create("Ground");
        // The box is 1 high and centred at -0.5, so its top lies at y = 0. The ray through the
        // middle of the screen therefore hits (8, 0, 0), right below the camera.
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });
        var template = new Template("Text", () =>
        {
            var go = new GameObject("Text");
            MineScene.Child(go, "Label").AddComponent<Text>();
            go.AddComponent(new FloatingText { lifeTime = 10f });
            return go;
        });
        // The spawner's life time of 2 seconds must win over the 10 of the template, which the
        // last check after 2.1 seconds relies on.
        var spawner = s.World.Scene.Create("Spawner").AddComponent(new Spawner { TextFloat = new[] { template }, LifeTime = 2f });
        s.Step();
        Assert.Contains(s.World.UI.Overlay.Items, i => i.Text == "Floating Text : Text");
        Assert.Equal(3, s.World.UI.Overlay.Items.Count(i => i.Kind == OverlayItemKind.Button));

        s.World.Input.FeedPointer(new Vector2(s.World.Screen.Width / 2f, s.World.Screen.Height / 2f), true);
        s.Step();
        var text = s.World.Scene.FindFirst<FloatingText>()!;
        Assert.True(Vector3.Distance(new Vector3(8f, 0f, 0f), text.Transform.Position) < 1e-3f);
        var shown = text.textMesh!.Content;
        Assert.StartsWith("+", shown);
        // The sign is cut off before parsing, and int.Parse accepts a space left in front of the
        // digits.
        Assert.InRange(int.Parse(shown[1..]), 5, 99);
        // Index 2 lies past the single template, so the next tap must add nothing.
        spawner.index = 2;
        // The pointer is released for one frame first, so that the following press counts as a new
        // tap and not as the old one being held.
        s.World.Input.FeedPointer(new Vector2(100f, 100f), false);
        s.Step();
        s.World.Input.FeedPointer(new Vector2(100f, 100f), true);
        s.Step();
        Assert.Single(s.World.Scene.FindAll<FloatingText>());
        s.World.StepSeconds(2.1f, MineScene.Dt);
        Assert.False(text.IsAlive);
    }
}
