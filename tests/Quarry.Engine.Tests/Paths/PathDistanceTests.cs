/*
 * Pins the arithmetic that places a travelled distance on a path of length 10 under the loop,
 * reverse and stop modes, tells how far it lies beyond the last end, and decides whether a step
 * passes the path's end.
 */
using Quarry.Engine.Paths;

namespace Quarry.Engine.Tests.Paths;

public class PathDistanceTests
{
    private const float Length = 10f;

    /// <summary>
    /// Reverse repeats every 20: 35 becomes 15, which is 5 on the way back, and 5 past the turn at
    /// 30. For -3 the place mirrors to 3, while the last end lies at -10, 7 behind.
    /// </summary>
    [Theory]
    [InlineData(EndOfPathInstruction.Loop, 23f, 3f, 3f)]
    [InlineData(EndOfPathInstruction.Loop, -2f, 8f, 8f)]
    [InlineData(EndOfPathInstruction.Reverse, 13f, 7f, 3f)]
    [InlineData(EndOfPathInstruction.Reverse, 35f, 5f, 5f)]
    [InlineData(EndOfPathInstruction.Reverse, -3f, 3f, 7f)]
    [InlineData(EndOfPathInstruction.Stop, 13f, 10f, 3f)]
    [InlineData(EndOfPathInstruction.Stop, 5f, 5f, 0f)]
    [InlineData(EndOfPathInstruction.Stop, -1f, 0f, 0f)]
    public void A_distance_travelled_lies_where_its_end_mode_puts_it_and_so_far_past_the_last_end(EndOfPathInstruction end, float distance, float onPath, float pastEnd)
    {
        Assert.Equal(onPath, PathDistance.Wrap(distance, Length, end), 4);
        Assert.Equal(pastEnd, PathDistance.PastLastEnd(distance, Length, end), 4);
    }

    /// <summary>
    /// Reverse meets the far end at 10 and 30; the turn at 20 is the path's start and doesn't
    /// count. Stop passes it once, and only going forward.
    /// </summary>
    [Theory]
    [InlineData(EndOfPathInstruction.Loop, 9f, 11f, true)]
    [InlineData(EndOfPathInstruction.Loop, 11f, 19f, false)]
    [InlineData(EndOfPathInstruction.Loop, 19f, 21f, true)]
    [InlineData(EndOfPathInstruction.Loop, -1f, 1f, false)]
    [InlineData(EndOfPathInstruction.Reverse, 9f, 11f, true)]
    [InlineData(EndOfPathInstruction.Reverse, 19f, 21f, false)]
    [InlineData(EndOfPathInstruction.Reverse, 29f, 31f, true)]
    [InlineData(EndOfPathInstruction.Stop, 9f, 11f, true)]
    [InlineData(EndOfPathInstruction.Stop, 11f, 12f, false)]
    [InlineData(EndOfPathInstruction.Stop, 11f, 9f, false)]
    public void A_step_passes_the_end_once_per_lap_or_turn(EndOfPathInstruction end, float from, float to, bool passes) =>
        Assert.Equal(passes, PathDistance.PassesEnd(from, to, Length, end));

    [Fact]
    public void An_empty_path_has_no_end_to_pass_and_puts_everything_at_its_start()
    {
        Assert.Equal(0f, PathDistance.Wrap(5f, 0f, EndOfPathInstruction.Loop));
        Assert.Equal(0f, PathDistance.PastLastEnd(5f, 0f, EndOfPathInstruction.Reverse));
        Assert.False(PathDistance.PassesEnd(0f, 5f, 0f, EndOfPathInstruction.Stop));
        // A distance that is not a number also lands at the start instead of spreading NaN into
        // positions.
        Assert.Equal(0f, PathDistance.Wrap(float.NaN, Length, EndOfPathInstruction.Stop));
    }
}
