/*
 * Exercises the stacks that hold resource pieces: their slot grid, what they accept, transfers
 * between them, the miner's loading and unloading, and the counter and notice that players see.
 * MineScene supplies the world, the miner's own stack and helpers that build stations and pieces.
 * A stack keeps both a list of pieces and a count per type, and many checks compare the two.
 * Stations are stepped once before use so that their grid exists, and later steps let pieces fly
 * or the miner walk.
 */
using Quarry.Engine.Input;
using Quarry.Game.Stacks;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Stacks;

public class StackBaseTests
{
    /// <summary>
    /// The capacity plus its remainder by layer size is rounded up to whole layers. For 7 on a 2 by
    /// 2 grid: 7 % 4 = 3, 7 + 3 = 10, and three layers of four give 12, although two would hold 7.
    /// For 5 it is 5 + 1 = 6, so 8. A side of zero leaves no slots at all.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(10, 2, 2, 12)]
    [InlineData(9, 2, 2, 12)]
    [InlineData(5, 2, 2, 8)]
    [InlineData(7, 2, 2, 12)]
    [InlineData(8, 2, 2, 8)]
    [InlineData(4, 3, 1, 6)]
    [InlineData(5, 0, 2, 0)]
    public void The_grid_holds_whole_layers_for_the_capacity_plus_its_remainder(int capacity, int cols, int rows, int slots)
    {
        using var s = new MineScene();
        var go = new GameObject("Stack");
        var stack = go.AddComponent(new Stack_Factory
        {
            typeStack = ResourceType.All, maxCapacity = capacity, stackSize = new Vector2(cols, rows), spaceStack = new Vector3(1f, 2f, 3f),
        });
        s.World.Scene.Add(go);
        s.Step();
        // The stack overwrites the configured capacity with the slot count, so the two stay equal.
        Assert.Equal(slots, stack.maxCapacity);
        Assert.Equal(slots, stack.placementPos.Count);
        // An empty grid has no first or last slot to look at, and the layer size of 0 would be a
        // divisor below.
        if (slots == 0) return;
        Assert.Equal(Vector3.Zero, stack.placementPos[0]);
        // Slots fill a layer before going up, and the integer division gives the last layer's
        // index. With 12 slots on 2 by 2 that is 11 / 4 = 2, so the last slot is at (1, 4, 3).
        Assert.Equal(new Vector3((cols - 1) * 1f, ((slots - 1) / (cols * rows)) * 2f, (rows - 1) * 3f), stack.placementPos[^1]);
        Assert.Equal("ContainerDrop", stack.rootStack!.Name);
    }

    [Fact]
    public void A_typed_stack_takes_only_its_type_and_All_takes_any()
    {
        using var s = new MineScene();
        var diamonds = s.Station<Stack_Factory>(new Vector3(30f, 0f, 0f), ResourceType.Diamond, 9);
        var any = s.Station<Stack_Factory>(new Vector3(-30f, 0f, 0f), ResourceType.All, 9);
        s.Step();
        // The wrong type is refused without an exception, so the ruby simply does not appear in
        // the list.
        diamonds.AddObjectToStack(s.Piece(new Vector3(40f, 0f, 0f), ResourceType.Ruby));
        diamonds.AddObjectToStack(s.Piece(new Vector3(40f, 0f, 0f), ResourceType.Diamond));
        any.AddObjectToStack(s.Piece(new Vector3(40f, 0f, 0f), ResourceType.Ruby));
        any.AddObjectToStack(s.Piece(new Vector3(40f, 0f, 0f), ResourceType.TopazPolish));
        Assert.Equal(new[] { ResourceType.Diamond }, diamonds.stackObjects.Select(d => d.typeResource));
        Assert.Equal(2, any.stackObjects.Count);
        Assert.Equal(1, any.nbResourcesByType[ResourceType.TopazPolish]);
    }

    [Fact]
    public void A_piece_offered_before_its_first_frame_keeps_flying_and_holds_one_slot_however_often_it_is_offered()
    {
        using var s = new MineScene();
        var input = s.Station<Stack_Factory>(new Vector3(30f, 0f, 0f), ResourceType.All, 9);
        s.Step();
        var piece = s.Piece(new Vector3(40f, 0f, 0f));
        input.AddObjectToStack(piece); // thrown this frame: its first frame is still to come
        s.Step();
        // The piece's own first frame must not cancel the flight that began before it.
        Assert.True(piece.IsAttracted);
        // Offered again in mid-flight. A second entry would take two slots and count one piece
        // twice.
        input.AddObjectToStack(piece);
        s.World.StepSeconds(1.5f, MineScene.Dt);
        Assert.Equal(new[] { piece }, input.stackObjects);
        Assert.Equal(1, input.nbResourcesByType[ResourceType.Ruby]);
        Assert.True(piece.isStacked);
        Assert.False(piece.IsAttracted);
    }

    [Fact]
    public void A_full_miner_stack_still_pops_and_keeps_its_content()
    {
        using var s = new MineScene(stackCapacity: 1, stackGrid: Vector2.One);
        s.Fill(s.Stack, 1);
        // Filling may already have played the sound, so the test compares against the count before
        // the offer.
        var plays = s.Bank.Plays.Count(p => p == "Pop3");
        var extra = s.Piece(new Vector3(40f, 0f, 0f));
        s.World.StepSeconds(0.1f, MineScene.Dt);
        s.Stack.AddObjectToStack(extra);
        Assert.Equal(plays + 1, s.Bank.Plays.Count(p => p == "Pop3"));
        // The sound does not mean acceptance: the extra piece is turned away and the stack stays
        // at its single slot.
        Assert.Single(s.Stack.stackObjects);
        Assert.True(s.Stack.isFull);
    }

    [Fact]
    public void Counts_never_go_below_zero()
    {
        using var s = new MineScene();
        // Removing a type that was never added must not create an entry for it.
        s.Stack.RemoveValueToDictionary(ResourceType.Ruby);
        Assert.Empty(s.Stack.nbResourcesByType);
        s.Stack.AddValueToDictionary(ResourceType.Ruby);
        // One ruby was added, so the first removal reaches 0 and the other two must stay there.
        // The key remains with the value 0, unlike Stone, which never gets one.
        for (var i = 0; i < 3; i++) s.Stack.RemoveValueToDictionary(ResourceType.Ruby);
        s.Stack.RemoveValueToDictionary(ResourceType.Stone);
        Assert.Equal(0, s.Stack.nbResourcesByType[ResourceType.Ruby]);
        Assert.False(s.Stack.nbResourcesByType.ContainsKey(ResourceType.Stone));
    }

    /// <summary>
    /// The flight time is 10 divided by what the giver holds before the piece leaves: 10 / 100 =
    /// 0.1 and 10 / 20 = 0.5. For 5 it would be 2 seconds, which is cut to 0.6.
    /// </summary>
    [Theory]
    [InlineData(100, 0.1f)]
    [InlineData(20, 0.5f)]
    [InlineData(5, 0.6f)]
    public void A_transfer_flies_each_piece_in_ten_over_the_givers_count_seconds_clamped(int held, float seconds)
    {
        using var s = new MineScene();
        var giver = s.Station<Stack_Factory>(new Vector3(30f, 0f, 0f), ResourceType.All, 100);
        var receiver = s.Station<Stack_Factory>(new Vector3(-30f, 0f, 0f), ResourceType.All, 100);
        s.Step();
        s.Fill(giver, held);
        // The first argument receives and the second gives. One call moves one piece, and both
        // lists and counts change at once, while the piece is still in the air.
        receiver.TransferLastStackItemToOtherStack(receiver, giver);
        Assert.Equal(seconds, receiver.speedMoveDropResources, 5);
        Assert.Single(receiver.stackObjects);
        Assert.Equal(held - 1, giver.stackObjects.Count);
        Assert.Equal(held - 1, giver.nbResourcesByType[ResourceType.Ruby]);
    }

    /// <summary>
    /// The stack the method is called on decides which type to look for, and the receiver then
    /// decides whether to accept it.
    /// </summary>
    [Fact]
    public void A_transfer_step_takes_the_last_piece_of_the_running_stacks_type_and_a_refused_piece_stays_with_the_giver()
    {
        using var s = new MineScene();
        var giver = s.Station<Stack_Factory>(new Vector3(30f, 0f, 0f), ResourceType.All, 9);
        var rubies = s.Station<Stack_Factory>(new Vector3(-30f, 0f, 0f), ResourceType.Ruby, 9);
        s.Step();
        s.Fill(giver, 1, ResourceType.Ruby);
        s.Fill(giver, 1, ResourceType.Stone);
        var ruby = giver.stackObjects[0];
        // The stone lies on top, yet the ruby beneath is taken because the running stack wants
        // rubies.
        rubies.TransferLastStackItemToOtherStack(rubies, giver);
        Assert.Equal(new[] { ruby }, rubies.stackObjects);
        s.World.StepSeconds(1f, MineScene.Dt);
        // Taking a piece from below leaves a gap, so the stone is sent down to the first slot.
        Assert.Equal(giver.placementPos[0], giver.stackObjects[0].targetPosition);

        // Now the giver runs the step, and as it handles any type it picks the stone. The ruby
        // stack refuses it, so it must stay in the giver's list and count, or it would be lost.
        giver.TransferLastStackItemToOtherStack(rubies, giver);
        Assert.Single(giver.stackObjects);
        Assert.Single(rubies.stackObjects);
        Assert.Equal(1, giver.nbResourcesByType[ResourceType.Stone]);
    }

    [Fact]
    public void The_miner_unloads_one_piece_per_step_and_leaving_stops_after_at_most_one_more()
    {
        using var s = new MineScene();
        var input = s.Station<Stack_Factory>(new Vector3(0f, 0f, 4f), ResourceType.Ruby, 18, acceptsPlayer: true);
        s.Step();
        s.Fill(s.Stack, 10);
        s.Hold(Key.W);
        // The limit of 100 frames ends the loop if the miner never gets to the station; the counts
        // below then fail instead of the test hanging.
        var frames = 0;
        while (input.stackObjects.Count == 0 && frames++ < 100) s.Step();
        s.Hold(Key.W, false);
        s.Step(3);
        // One piece went in on the frame that ended the loop and one on each of the three after
        // it, which makes 4 and leaves 6 of the 10.
        Assert.Equal(4, input.stackObjects.Count);
        Assert.Equal(6, s.Stack.stackObjects.Count);
        s.Hold(Key.S);
        var atExit = -1;
        for (var i = 0; i < 40; i++)
        {
            s.Step();
            // Records the count on the first frame with Z below 4 - 1 - 0.4 = 2.6, taken as having
            // left the station. If the miner never gets there atExit stays -1 and the range check
            // fails.
            if (atExit < 0 && s.Player.Transform.Position.Z < 4f - 1f - 0.4f) atExit = input.stackObjects.Count;
        }
        // A transfer already under way may still finish after the miner leaves, but no new one may
        // follow.
        Assert.InRange(input.stackObjects.Count - atExit, 0, 1);
        var after = input.stackObjects.Count;
        s.Step(20);
        Assert.Equal(after, input.stackObjects.Count);
        // No piece is lost or duplicated, as each is listed by exactly one of the two stacks.
        Assert.Equal(10, input.stackObjects.Count + s.Stack.stackObjects.Count);
    }

    [Fact]
    public void A_machine_offered_only_pieces_it_refuses_says_what_it_needs_until_a_while_after_the_last_offer()
    {
        using var s = new MineScene();
        var crusher = s.Station<Stack_Factory>(new Vector3(0f, 0f, 4f), ResourceType.Stone, 18, acceptsPlayer: true);
        var word = new GameObject("Refused");
        word.Transform.SetParent(crusher.Transform, false);
        var text = MineScene.Child(word, "Text").AddComponent<Quarry.Engine.UI.Text>();
        // The notice is attached and hidden before the first step, so it starts out inactive and
        // has to be brought up by a refusal.
        crusher.refusedNotice = word.AddComponent(new RefusedNotice { text = text });
        word.SetActive(false);
        s.Step();
        s.Fill(s.Stack, 3, ResourceType.Amethyst);
        s.Hold(Key.W);
        for (var i = 0; i < 100 && crusher.refusedNotice.Shown is null; i++) s.Step();
        s.Hold(Key.W, false);
        Assert.Equal("needs Stone", crusher.refusedNotice.Shown);
        Assert.Empty(crusher.stackObjects);
        Assert.Equal(3, s.Stack.stackObjects.Count);

        s.World.StepSeconds(3f, MineScene.Dt); // still standing there offering: still said
        Assert.Equal("needs Stone", crusher.refusedNotice.Shown);
        s.Hold(Key.S);
        s.World.StepSeconds(1f, MineScene.Dt);
        s.Hold(Key.S, false);
        // Together with the second spent walking away this is 2.6 seconds, by which time the
        // notice must have cleared itself.
        s.World.StepSeconds(1.6f, MineScene.Dt);
        Assert.Null(crusher.refusedNotice.Shown);

        // A stone among them goes in.
        s.Fill(s.Stack, 1, ResourceType.Stone);
        s.Hold(Key.W);
        // The stack still holds three amethysts beside the stone, so the search has to pass over
        // the refused type to find the one that fits.
        for (var i = 0; i < 100 && crusher.stackObjects.Count == 0; i++) s.Step();
        s.Hold(Key.W, false);
        Assert.Single(crusher.stackObjects);
    }

    [Fact]
    public void The_miner_takes_from_a_giving_stack()
    {
        using var s = new MineScene();
        var output = s.Station<Stack_Factory>(new Vector3(0f, 0f, 0f), ResourceType.RubyPolish, 9, givesToPlayer: true);
        s.Step();
        s.Fill(output, 5, ResourceType.RubyPolish, at: new Vector3(0f, 0f, 30f));
        // A single frame of movement is the only input; after that the miner stands still, and all
        // five pieces must come over without further prompting.
        s.Hold(Key.D);
        s.Step();
        s.Hold(Key.D, false);
        s.World.StepSeconds(1.5f, MineScene.Dt);
        Assert.Empty(output.stackObjects);
        Assert.Equal(5, s.Stack.nbResourcesByType[ResourceType.RubyPolish]);
        // Changing stacks also changes the owner recorded on each piece, not only the list it is
        // in.
        Assert.All(s.Stack.stackObjects, d => Assert.Equal(Owner.Player, d.ownerBy));
    }

    [Fact]
    public void A_full_counter_blinks_red_and_turns_white_again_when_there_is_room()
    {
        using var s = new MineScene();
        var giver = s.Station<Stack_Factory>(new Vector3(30f, 0f, 0f), ResourceType.All, 9, counter: true);
        var receiver = s.Station<Stack_Factory>(new Vector3(-30f, 0f, 0f), ResourceType.All, 9);
        s.Step();
        Assert.Equal("9", giver.textMaxSize!.Content);
        s.Fill(giver, 9);
        Assert.True(giver.isFull);
        Assert.Equal("9", giver.textCurrentStack!.Content);
        var seen = new List<Color>();
        // Samples the colour on 30 consecutive frames. Finding both a nearly pure red and a much
        // lighter shade shows that it blinks and is not just set to red.
        for (var i = 0; i < 30; i++) { s.Step(); seen.Add(giver.textSlash!.Color); }
        Assert.Contains(seen, c => c.G < 0.1f && c.R > 0.9f);
        Assert.Contains(seen, c => c.G > 0.5f);
        receiver.TransferLastStackItemToOtherStack(receiver, giver);
        Assert.False(giver.isFull);
        // Once there is room the blink must end on white and not stop at whatever shade it had
        // reached.
        s.Step(5);
        Assert.All(new[] { giver.textCurrentStack, giver.textSlash!, giver.textMaxSize! }, t => Assert.Equal(Color.White, t.Color));
        Assert.Equal("8", giver.textCurrentStack.Content);
    }

    [Fact]
    public void A_truck_clears_its_cargo_but_keeps_its_counts()
    {
        using var s = new MineScene();
        var truck = s.Station<Stack_Truck>(new Vector3(30f, 0f, 0f), ResourceType.All, 9);
        s.Step();
        s.Fill(truck, 3);
        // Copies the list first, because clearing empties it and the pieces could no longer be
        // checked.
        var pieces = truck.stackObjects.ToList();
        truck.ClearCargo();
        s.Step();
        Assert.Empty(truck.stackObjects);
        // The counts outlive the cargo, so for a truck they can differ from the list; code that
        // needs the pieces on board must use the list.
        Assert.Equal(3, truck.nbResourcesByType[ResourceType.Ruby]);
        Assert.All(pieces, p => Assert.False(p.IsAlive));
    }

    [Fact]
    public void The_debug_grid_places_a_placeholder_per_slot_and_a_larger_capacity_adds_layers_above_it()
    {
        using var s = new MineScene();
        var go = new GameObject("Station");
        var stack = go.AddComponent(new Stack_Factory
        {
            typeStack = ResourceType.All, maxCapacity = 4, stackSize = new Vector2(2f, 2f), spaceStack = new Vector3(1f, 0.5f, 1f),
            pResources = new Template("Slot", () => new GameObject("Slot")),
        });
        s.World.Scene.Add(go);
        s.Step();
        stack.GenerateStackPlacementDebug();
        Assert.Equal(4, stack.rootStack!.Transform.ChildCount);
        Assert.Equal(1, stack.lastHeight);
        // The eight extra slots go on top of the four already there, which gives 12 in three
        // layers instead of replacing the grid. Slot 4 opens the second layer at a height of 0.5,
        // and the last one lies at 2 * 0.5 = 1.
        stack.ChangeCapacity(8);
        Assert.Equal(12, stack.maxCapacity);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), stack.placementPos[4]);
        Assert.Equal(new Vector3(1f, 1f, 1f), stack.placementPos[^1]);
        Assert.Equal(3, stack.lastHeight);
    }
}
