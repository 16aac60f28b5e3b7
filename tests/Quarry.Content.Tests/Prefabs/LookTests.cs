/*
 * Checks how the game looks by measuring world state: mesh vertices, text positions and layouts,
 * canvas alpha, camera position and the lists handed to the renderer. Built makes the main scene
 * and stops at the home menu, and Playing goes on from there into play. The test of large payout
 * totals needs no scene and uses a bare world with its own text measure. Time moves only when a
 * test steps the world, so each check sees the state left by the last step.
 */
using System.Numerics;
using Quarry.Content.Prefabs;
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Engine.Cameras;
using Quarry.Engine.Core;
using Quarry.Engine.Effects;
using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;
using Quarry.Engine.UI;
using Quarry.Game.Core;
using Quarry.Game.Menus;
using Quarry.Game.Services;
using Quarry.Game.Stacks;

namespace Quarry.Content.Tests.Prefabs;

using Game = Quarry.Game.Core.Game;

/// <summary>What the look promises the player: the miner fits his collider, texts stay readable, menus are not drawn over, effects play and clean up.</summary>
public class LookTests
{
    private const float Dt = 1f / 60;

    /// <summary>
    /// Script exceptions are not caught, so an error in a script fails the test. The step taken
    /// before returning lets the scene start, and callers then reach its menus through
    /// KVBehaviour.GAME.
    /// </summary>
    private static World Built()
    {
        var world = new World(5) { CatchScriptExceptions = false };
        MainScene.Build(world, PublisherOptions.Parse(null, "EasyStart=0", out _)!, new SynthSoundBank());
        world.Step(Dt);
        return world;
    }

    /// <summary>
    /// Starts play as a player does, with the home menu's button, and asserts the state so that a
    /// failed start is not mistaken for a fault in the look.
    /// </summary>
    private static World Playing()
    {
        var world = Built();
        KVBehaviour.GAME.menuHome!.bPlay!.Press();
        world.StepFrames(5, Dt);
        Assert.Equal(Game.States.Playing, KVBehaviour.GAME.state);
        return world;
    }

    /// <summary>
    /// World positions of a mesh's vertices. It runs lazily, so the pose used is the one at the
    /// time of enumeration; go through it before the next step.
    /// </summary>
    private static IEnumerable<Vector3> Vertices(MeshRenderer r)
    {
        var m = r.Transform.LocalToWorld;
        foreach (var v in r.SharedMesh.Vertices) yield return Vector3.Transform(v, m);
    }

    [Fact]
    public void The_miners_body_stays_inside_his_collider_through_a_walk_so_walls_and_machines_stop_him_before_he_touches_them()
    {
        using var world = Playing();
        var miner = KVBehaviour.PLAYER;
        var capsule = miner.GetComponent<CapsuleCollider>()!;
        var model = miner.Transform.Find("Model")!;
        var worst = 0f;
        var worstPart = "";
        world.Input.FeedGamepad(new Vector2(0f, 1f));
        for (var frame = 0; frame < 90; frame++) // more than one walk cycle at full speed
        {
            world.Step(Dt);
            var centre = miner.Transform.Position;
            foreach (var r in model.GameObject.GetComponentsInChildren<MeshRenderer>())
                foreach (var v in Vertices(r))
                {
                    // Height is left out, so this is the distance from the upright line through
                    // the miner: an offset of (0.3, 1.2, 0.4) gives 0.5.
                    var reach = new Vector2(v.X - centre.X, v.Z - centre.Z).Length();
                    if (reach > worst) (worst, worstPart) = (reach, r.GameObject.Name + " of " + r.Transform.Parent!.GameObject.Name);
                }
        }
        // Allows 2 cm over the radius, and names the part that reached furthest in the whole walk.
        Assert.True(worst <= capsule.Radius + 0.02f, $"{worstPart} reaches {worst:0.00} m out, the collider {capsule.Radius} m");
    }

    [Fact]
    public void Pieces_on_the_miners_back_ride_clear_of_his_body()
    {
        using var world = Playing();
        var miner = KVBehaviour.PLAYER;
        var stack = miner.stack!;
        // Lays one piece of each ore in a row beside him, 0.3 m apart from x - 1: the first at -1,
        // the fourth at -0.1. He picks them up himself, so they go through the real stacking.
        foreach (var (type, i) in PieceStyle.Ores.Select((o, i) => (o.Type, i)))
            EngineObject.Instantiate(PiecePrefabs.Of(type), miner.Transform.Position + new Vector3(0.3f * i - 1f, 0f, 1f), Quaternion.Identity);
        world.Input.FeedGamepad(new Vector2(1f, 0f)); // walk a little: the stack swings behind him as he turns
        world.StepSeconds(0.3f);
        world.Input.FeedGamepad(Vector2.Zero);
        world.StepSeconds(1.5f);
        // Without enough pieces stacked, the loop below would have little or nothing to check and
        // would still pass.
        Assert.True(stack.stackObjects.Count(d => d.isStacked) >= 6, $"{stack.stackObjects.Count(d => d.isStacked)} pieces on his back");
        var pack = miner.Transform.Find("Model")!.GameObject.GetComponentsInChildren<MeshRenderer>().Single(r => r.GameObject.Name == "Pack");
        // Positions are measured along his facing direction, so what lies behind him is negative
        // and the smallest value is the pack's back. With the back at -0.40, a piece whose front
        // is at -0.45 is clear and one at -0.35 fails.
        var packBack = Vertices(pack).Min(v => Vector3.Dot(v - miner.Transform.Position, miner.Transform.Forward));
        foreach (var drop in stack.stackObjects)
            foreach (var r in drop.GameObject.GetComponentsInChildren<MeshRenderer>())
            {
                var front = Vertices(r).Max(v => Vector3.Dot(v - miner.Transform.Position, miner.Transform.Forward));
                Assert.True(front < packBack, $"{drop.GameObject.Name} reaches {front:0.00}, the pack's back is at {packBack:0.00}");
            }
    }

    [Fact]
    public void Quick_pickups_texts_start_above_the_miners_head_and_rise_in_a_column_without_overlapping()
    {
        using var world = Playing();
        // Head height is taken as 2.05 m above the player's position.
        var head = KVBehaviour.PLAYER.Transform.Position.Y + 2.05f;
        var texts = new List<FloatingText>();
        for (var i = 0; i < 4; i++)
        {
            // The texts are made 1 m up, below the head, 0.1 m and three frames apart. Left where
            // they were made they would fail both checks, so the text must lift and space itself.
            var at = KVBehaviour.PLAYER.Transform.Position + new Vector3(0.1f * i, 1f, 0f);
            var t = EngineObject.Instantiate(FloatingTextPrefab.Template, at, Quaternion.Identity);
            t.SetText("+ 10");
            texts.Add(t);
            world.StepFrames(3, Dt);
        }
        for (var frame = 0; frame < 30; frame++)
        {
            world.Step(Dt);
            // Texts that have gone are dropped and the oldest stays first. The difference below is
            // signed, so an older text must be at least 0.8 m above the next newer one, not merely
            // apart from it.
            var live = texts.Where(t => t.IsAlive).Select(t => t.Transform.Position.Y).ToList();
            Assert.All(live, y => Assert.True(y > head, $"a text at {y:0.00} m, the head at {head:0.00} m"));
            for (var i = 1; i < live.Count; i++)
                Assert.True(live[i - 1] - live[i] >= 0.8f, $"texts {i - 1} and {i} are {live[i - 1] - live[i]:0.00} m apart");
        }
    }

    /// <summary>
    /// int.MaxValue, 2,147,483,647, is the largest total an int can hold and has the most digits.
    /// </summary>
    [Theory]
    [InlineData(1_172_835)]      // a truck's payout in the caldera
    [InlineData(int.MaxValue)]
    public void A_payouts_running_total_reads_on_one_line_however_large(int total)
    {
        using var world = new World(1) { CatchScriptExceptions = false };
        // Digits as wide as the game's bold font draws them.
        world.UI.MeasureText = (text, size, _) => text.ToString().Sum(c => char.IsDigit(c) ? 0.7f : 0.4f) * size;
        var label = EngineObject.Instantiate(FloatingTextPrefab.Template, Vector3.Zero, Quaternion.Identity);
        label.ShowTotal(total);
        var layout = label.textMesh!.GetLayout();
        Assert.Single(layout.Lines);
        // Both checks are needed, since a single line can still run out of its box.
        Assert.True(layout.Width <= label.textMesh.Rect.Size.X, $"{label.textMesh.Content}: {layout.Width:0} wide in a box of {label.textMesh.Rect.Size.X:0}");
    }

    /// <summary>
    /// Goes through home menu, play and end menu in one world; the half second after each change
    /// gives the alpha time to settle at 0 or 1.
    /// </summary>
    [Fact]
    public void World_labels_are_hidden_under_the_home_and_end_menus_and_shown_in_play()
    {
        using var world = Built();
        world.StepSeconds(0.5f);
        Assert.Equal(0f, world.UI.WorldCanvasAlpha);
        KVBehaviour.GAME.menuHome!.bPlay!.Press();
        world.StepSeconds(0.5f);
        Assert.Equal(1f, world.UI.WorldCanvasAlpha);
        KVBehaviour.GAME.Lose();
        world.StepSeconds(0.5f);
        Assert.Equal(0f, world.UI.WorldCanvasAlpha);
    }

    [Fact]
    public void The_follow_camera_stops_short_of_the_walls_while_the_miner_walks_on()
    {
        using var world = Playing();
        var vcam = KVBehaviour.CAM.vcam!;
        Assert.NotNull(vcam.TargetBounds);
        world.Input.FeedGamepad(new Vector2(1f, 0f));
        world.StepSeconds(6f); // into the east wall
        var miner = KVBehaviour.PLAYER.Transform.Position;
        var bounds = vcam.TargetBounds!.Value;
        // He must be more than a metre past the bound; otherwise the camera could match the next
        // check without having been held back.
        Assert.True(miner.X > bounds.Max.X + 1f, $"the miner at x {miner.X:0.0}, the bound {bounds.Max.X:0.0}");
        // The bound limits the point that is followed, and the camera sits at its offset from that
        // point. Compared to one decimal place.
        Assert.Equal(bounds.Max.X + CamRigPrefab.FollowOffset.X, vcam.Transform.Position.X, 1);
    }

    [Fact]
    public void A_purchase_puff_plays_its_sound_and_removes_itself()
    {
        using var world = Playing();
        var poof = EngineObject.Instantiate(PurchasePoofPrefab.Template, new Vector3(2f, 0.5f, 2f), Quaternion.Identity);
        world.Step(Dt);
        Assert.Contains(((Quarry.Engine.Audio.NullAudioBackend)world.Audio.Backend).Plays, p => p.ClipName == PurchasePoofPrefab.Sound);
        // Summed over the effects on the puff and its children, so the particles may be shared out
        // among them in any way.
        Assert.True(poof.GetComponentsInChildren<ParticleEffect>().Sum(e => e.ParticleCount) > 10);
        world.StepSeconds(2f);
        Assert.False(poof.IsAlive);
    }

    [Fact]
    public void Moving_things_and_machines_cast_shadows_and_the_ground_receives_them()
    {
        using var world = Built();
        var shadows = RenderScene.Of(world).Shadows;
        Assert.Contains(shadows, s => s.GameObject == KVBehaviour.PLAYER.GameObject);
        Assert.Contains(shadows, s => s.GameObject.GetComponentInParent<Quarry.Game.Mining.Harvestable>() is not null);
        Assert.Contains(shadows, s => s.GameObject.GetComponentInParent<Quarry.Game.Production.Truck>() is not null);
        // Factories that are switched off count too, so the caster is looked for on the object and
        // not in the list of shadows being drawn.
        Assert.NotNull(KVBehaviour.GAME.map!.GameObject.GetComponentsInChildren<Quarry.Game.Production.Factory>(includeInactive: true).First().GetComponentInChildren<ShadowCaster>(includeInactive: true));
        // Peek looks at the piece's template, so no piece has to be placed in the world.
        Assert.NotNull(PiecePrefabs.Of(Quarry.Game.Stacks.ResourceType.Ruby).Peek.GetComponent<ShadowCaster>());
        Assert.Contains(RenderScene.Of(world).Renderers, r => r.ReceivesShadows && r.GameObject.Name.StartsWith("Tiles", StringComparison.Ordinal));
    }
}
