/*
 * Checks a gear lever that slides between a neutral and six gear positions, and the speed readout
 * beside it. Widget builds the whole tree in a scene and hands over its parts. The tests pick a
 * gear by SetLeverPosition or a button press, step time by 0.01 s and compare the lever's
 * position, while a listener on onChange collects the gears raised.
 */
using Quarry.Engine.UI;
using Quarry.Game.Production;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Production;

public class UiGearTests
{
    private const float Column = 100f;
    private const float Row = 80f;

    /// <summary>A lever with neutral in the middle row and gears in an H: 1/2, 3/4, 5/6 by column, odd ones on top.</summary>
    private static (MineScene S, UiGear Gear, Transform Lever, GameObject Kmh, Text Text, Dictionary<string, Button> Buttons) Widget()
    {
        var s = new MineScene();
        var root = new GameObject("Gear");
        var positions = MineScene.Child(root, "GPositions");
        var buttons = new Dictionary<string, Button>();
        void Add(string name, float x, float y)
        {
            var b = MineScene.Child(positions, name);
            // The parents stand at the origin, so these local offsets are also the world positions
            // that At compares.
            b.Transform.LocalPosition = new Vector3(x, y, 0f);
            buttons[name] = b.AddComponent<Button>();
        }
        Add("0", 0f, 0f);
        // Integer division picks the column: gears 1 and 2 get -1, 3 and 4 get 0, 5 and 6 get 1,
        // each times 100. Gear 4 thus sits at (0, -80).
        for (var g = 1; g <= 6; g++) Add(g.ToString(), ((g - 1) / 2 - 1) * Column, g % 2 == 1 ? Row : -Row);
        var lever = MineScene.Child(root, "ILever");
        lever.AddComponent<Image>();
        var kmh = MineScene.Child(root, "IKmh");
        kmh.AddComponent<Image>();
        var text = MineScene.Child(kmh, "TKmh").AddComponent<Text>();
        // Added once the children are in place: no reference is handed to it, so it has to find
        // its parts in the tree itself.
        var gear = root.AddComponent<UiGear>();
        s.World.Scene.Add(root);
        return (s, gear, lever.Transform, kmh, text, buttons);
    }

    private static void At(Vector3 expected, Transform lever) =>
        Assert.True(Vector3.Distance(expected, lever.Position) < 1e-3f, $"lever at {lever.Position}, expected {expected}");

    [Fact]
    public void A_change_of_column_goes_through_neutral_and_one_within_a_column_moves_straight()
    {
        var (s, gear, lever, _, _, buttons) = Widget();
        // Widget returns the scene still open; this makes the test dispose of it.
        using var _ = s;
        var raised = new List<int>();
        gear.onChange.AddListener(raised.Add);
        gear.SetLeverPosition(1);
        s.World.StepSeconds(0.5f, 0.01f);
        At(buttons["1"].Transform.Position, lever);

        buttons["3"].Press();
        // The way from 1 at (-100, 80) to 3 at (0, 80) has three legs of 0.1 s: down to the middle
        // row, across to neutral, up into the gear.
        s.World.StepSeconds(0.1f, 0.01f);
        At(new Vector3(-Column, 0f, 0f), lever);
        s.World.StepSeconds(0.1f, 0.01f);
        At(Vector3.Zero, lever);
        s.World.StepSeconds(0.1f, 0.01f);
        At(buttons["3"].Transform.Position, lever);

        buttons["4"].Press();
        // Halfway through the single leg from 3 to 4: X keeps to the column and Y is clear of both
        // ends.
        s.World.StepSeconds(0.05f, 0.01f);
        Assert.Equal(0f, lever.Position.X, 3);
        Assert.InRange(lever.Position.Y, -Row + 1f, Row - 1f);
        s.World.StepSeconds(0.05f, 0.01f);
        At(buttons["4"].Transform.Position, lever);
        // Passing through neutral raises nothing; a gear set by code counts just like a pressed
        // one.
        Assert.Equal(new[] { 1, 3, 4 }, raised);
    }

    [Fact]
    public void Only_gears_1_to_6_can_be_set_and_the_readout_shows_once_fed()
    {
        var (s, gear, lever, kmh, text, buttons) = Widget();
        using var _ = s;
        var raised = new List<int>();
        gear.onChange.AddListener(raised.Add);
        Assert.False(kmh.ActiveSelf);
        gear.SetLeverPosition(0);
        gear.SetLeverPosition(7);
        Assert.Empty(raised);
        gear.SetLeverPosition(6);
        s.World.StepSeconds(0.5f, 0.01f);
        At(buttons["6"].Transform.Position, lever);
        // Neutral is reached by Reset, not by SetLeverPosition(0). It places the lever without a
        // frame passing and raises no event.
        gear.Reset();
        At(buttons["0"].Transform.Position, lever);
        gear.SetKmh(29);
        Assert.True(kmh.ActiveSelf);
        Assert.Equal("29", text.Content);
        Assert.Equal(new[] { 6 }, raised);
    }
}
