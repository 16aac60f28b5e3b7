/*
 * Holds PositionText.Format to the output of JsonUtil.ToJson for a Vector3, so that positions it
 * writes stay readable by the same JSON reader. Format fills a buffer supplied by the caller and
 * returns the number of characters used, or -1 when it refuses. One test compares text and round
 * trip over awkward values, the other covers the refusals.
 */
using System.Numerics;
using Quarry.Engine.Json;
using Quarry.Game.Save;

namespace Quarry.Game.Tests.Save;

public class PositionTextTests
{
    /// <summary>
    /// Chosen for trouble: negative zero, a repeating fraction, the smallest positive float, and
    /// both extremes of the range, which also test that MaxLength is long enough.
    /// </summary>
    public static TheoryData<float, float, float> Positions => new()
    {
        { 0f, 0f, 0f },
        { 12.5f, -0f, -3.25f },
        { 0.1f, 1f / 3f, -123456.79f },
        { 1e-7f, float.Epsilon, 99999.99f },
        { -float.MaxValue, float.MaxValue, 3e20f },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void A_position_is_written_as_the_save_has_always_written_it_and_reads_back_exactly(float x, float y, float z)
    {
        var p = new Vector3(x, y, z);
        var buffer = new char[PositionText.MaxLength];
        var n = PositionText.Format(p, buffer);
        var text = new string(buffer, 0, n);
        Assert.Equal(JsonUtil.ToJson(p), text);
        var back = JsonUtil.FromJson<Vector3>(text);
        // Bits are compared because -0 equals 0 as a float, so a lost sign would otherwise go
        // unnoticed.
        Assert.Equal((BitConverter.SingleToInt32Bits(x), BitConverter.SingleToInt32Bits(y), BitConverter.SingleToInt32Bits(z)),
            (BitConverter.SingleToInt32Bits(back.X), BitConverter.SingleToInt32Bits(back.Y), BitConverter.SingleToInt32Bits(back.Z)));
    }

    [Fact]
    public void A_coordinate_that_is_not_finite_or_a_buffer_too_short_writes_nothing()
    {
        var buffer = new char[PositionText.MaxLength];
        Assert.Equal(-1, PositionText.Format(new Vector3(float.NaN, 0f, 0f), buffer));
        Assert.Equal(-1, PositionText.Format(new Vector3(0f, 0f, float.PositiveInfinity), buffer));
        // Ten characters cannot hold even the three labelled coordinates, so this finite position
        // is refused for lack of room.
        Assert.Equal(-1, PositionText.Format(new Vector3(1.5f, 2f, 3f), new char[10]));
    }
}
