/*
 * Checks the stack that carries its pieces in containers laid out by a fixed pattern and hands
 * them to another stack over several frames. Make builds such a stack and Add offers it new
 * pieces, after which the tests move or remove pieces and step the scene until the transfer ends.
 * A test must step once between Make and Add, so that the stack has had its first frame. The
 * returned piece lists keep the order of creation, and the expected transfer orders are written
 * against it.
 */
using Quarry.Game.Stacks;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Stacks;

public class TransferStackTests
{
    private static readonly Template Box = new("Box", () => new GameObject("Box"));

    /// <summary>
    /// Adds the stack to the scene but does not step it. A capacity of 0 means no chosen limit and
    /// becomes 10000 in the first frame.
    /// </summary>
    private static Stack Make(MineScene s, Vector3 at, ResourceType type = ResourceType.All, int capacity = 0, bool truck = false, bool player = false)
    {
        var go = new GameObject("TransferStack");
        go.Transform.LocalPosition = at;
        var stack = go.AddComponent(new Stack
        {
            typeStack = type, maxCapacity = capacity, containerTemplate = Box, posStack = new Vector3(0.5f, 0.4f, 0.6f),
            truckStack = truck, playerStack = player,
        });
        s.World.Scene.Add(go);
        return stack;
    }

    /// <summary>
    /// Offers n new pieces, starting 2 above the stack. The returned list also holds pieces the
    /// stack refused, so its length says nothing about what was accepted.
    /// </summary>
    private static List<DropResource> Add(MineScene s, Stack stack, int n, ResourceType type = ResourceType.Ruby)
    {
        var list = new List<DropResource>();
        for (var i = 0; i < n; i++)
        {
            var d = s.Piece(stack.Transform.Position + new Vector3(0f, 2f, 0f), type);
            stack.AddObjectInStack(d.GameObject);
            list.Add(d);
        }
        return list;
    }

    [Fact]
    public void The_layer_pattern_snakes_through_rows_of_three_and_a_truck_bed_has_nine_rows()
    {
        float x = 0.5f, z = 0.6f;
        // The middle row runs backwards, so the next slot is beside the last one and a piece does
        // not jump across the layer.
        Assert.Equal(new[]
        {
            new Vector3(-x, 0, 0), new Vector3(0, 0, 0), new Vector3(x, 0, 0),
            new Vector3(x, 0, -z), new Vector3(0, 0, -z), new Vector3(-x, 0, -z),
            new Vector3(-x, 0, -2 * z), new Vector3(0, 0, -2 * z), new Vector3(x, 0, -2 * z),
        }, Stack.Pattern(x, z, 3));
        var truck = Stack.Pattern(x, z, 9);
        Assert.Equal(27, truck.Length);
        // The three-row pattern repeats with growing depth and does not go on alternating. Index 9
        // opens row 3 at -x like row 0, and index 12 opens row 4 at +x like row 1.
        Assert.Equal(new Vector3(-x, 0, -3 * z), truck[9]);
        Assert.Equal(new Vector3(x, 0, -4 * z), truck[12]);
    }

    [Fact]
    public void The_tenth_piece_sits_one_layer_up_and_glides_in_to_settle()
    {
        using var s = new MineScene();
        var stack = Make(s, new Vector3(30f, 0f, 0f));
        s.Step();
        Assert.Equal(10000, stack.maxCapacity);
        var pieces = Add(s, stack, 10);
        // A layer holds 9, so index 9 is slot 0 of layer 1, at height 0.4. The position belongs to
        // the container; the piece glides to the container's origin, hence the zero local position
        // at the end.
        Assert.Equal(new Vector3(-0.5f, 0.4f, 0f), pieces[9].Transform.Parent!.LocalPosition);
        Assert.False(pieces[9].isStacked);
        s.World.StepSeconds(2f, MineScene.Dt);
        Assert.All(pieces, p => Assert.True(p.isStacked));
        Assert.Equal(Vector3.Zero, pieces[9].Transform.LocalPosition);
    }

    [Fact]
    public void An_untyped_stack_takes_the_first_type_and_a_truck_bed_keeps_its_own()
    {
        using var s = new MineScene();
        var loose = Make(s, new Vector3(30f, 0f, 0f), ResourceType.None);
        var truck = Make(s, new Vector3(-30f, 0f, 0f), ResourceType.All, truck: true);
        s.Step();
        Add(s, loose, 1, ResourceType.Ruby);
        // The first ruby has turned the type from None to Ruby, so this diamond is refused.
        Add(s, loose, 1, ResourceType.Diamond);
        Add(s, truck, 1, ResourceType.Ruby);
        Assert.Equal(ResourceType.Ruby, loose.typeStack);
        Assert.Single(loose.stackObjects);
        Assert.Equal(ResourceType.All, truck.typeStack);
    }

    [Fact]
    public void Moving_everything_into_a_small_stack_moves_the_newest_up_to_its_capacity_one_per_wait()
    {
        using var s = new MineScene();
        var from = Make(s, new Vector3(30f, 0f, 0f), ResourceType.Ruby);
        var to = Make(s, new Vector3(-30f, 0f, 0f), ResourceType.Ruby, capacity: 5);
        s.Step();
        var pieces = Add(s, from, 20);
        var changes = 0;
        // Subscribed after the filling, so the count covers the transfer alone.
        from.OnValueChange += () => changes++;
        from.RemoveAllObjectInStackToOtherStack(to);
        Assert.True(from.isInUse);
        Assert.Equal(new[] { pieces[19] }, to.stackObjects);
        // A second request while the stack is in use must not start another run, which would
        // disturb the order and the five changes.
        from.RemoveAllObjectInStackToOtherStack(to);
        s.Step(10);
        Assert.False(from.isInUse);
        // The newest piece leaves first, so the receiver holds 19, 18, 17, 16, 15 and then is
        // full; the 15 oldest stay.
        Assert.Equal(pieces.Skip(15).Reverse(), to.stackObjects);
        Assert.Equal(pieces.Take(15), from.stackObjects);
        Assert.Equal(5, changes);
    }

    [Fact]
    public void Moving_three_moves_the_three_oldest_third_oldest_first_and_an_emptied_miner_stack_forgets_its_type()
    {
        using var s = new MineScene();
        var from = Make(s, new Vector3(30f, 0f, 0f), ResourceType.None, player: true);
        var to = Make(s, new Vector3(-30f, 0f, 0f), ResourceType.Ruby);
        s.Step();
        var pieces = Add(s, from, 3);
        Assert.Equal(ResourceType.Ruby, from.typeStack);
        // The count of 3 starts at index 2 and works down to 0. Once empty, the miner's stack goes
        // back to None and can take another type.
        from.RemoveObjectInStackToOtherStack(to, 3);
        s.Step(10);
        Assert.Equal(new[] { pieces[2], pieces[1], pieces[0] }, to.stackObjects);
        Assert.Equal(ResourceType.None, from.typeStack);
    }

    [Fact]
    public void Moving_or_removing_from_an_empty_stack_does_nothing()
    {
        using var s = new MineScene();
        var from = Make(s, new Vector3(30f, 0f, 0f));
        var to = Make(s, new Vector3(-30f, 0f, 0f));
        s.Step();
        from.RemoveObjectInStackToOtherStack(to);
        from.RemoveObjectInStack(null);
        Assert.Empty(to.stackObjects);
        Assert.Null(from.GetLastResourceInList());
        var pieces = Add(s, from, 2);
        // Without a count a single piece moves, and it is the newest.
        from.RemoveObjectInStackToOtherStack(to);
        Assert.Equal(new[] { pieces[1] }, to.stackObjects);
        // With null no particular piece is named, so the last one in the stack is removed and
        // destroyed. The step comes before the check that it is gone.
        from.RemoveObjectInStack(null);
        s.Step();
        Assert.False(pieces[0].IsAlive);
        Assert.Empty(from.stackObjects);
    }
}
