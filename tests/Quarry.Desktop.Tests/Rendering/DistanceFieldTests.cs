using Quarry.Desktop.Rendering;

namespace Quarry.Desktop.Tests.Rendering;

public class DistanceFieldTests
{
    [Fact]
    public void A_square_reads_half_on_its_outline_rising_inside_and_falling_outside_to_the_spread()
    {
        // A 16 × 16 square of full coverage, padded by 8 and made four times smaller: a 32 × 32 bitmap to 8 × 8.
        var coverage = new byte[16 * 16];
        Array.Fill(coverage, (byte)255);
        var field = DistanceField.Build(coverage, 16, 16, pad: 8, down: 4, spread: 8f, out var w, out var h);
        Assert.Equal((8, 8), (w, h));
        float At(int x, int y) => field[y * w + x] / 255f;

        // The middle row, left to right: a block holds the mean distance of its four pixels' centres to the
        // outline (6, 2 outside; 2 inside) over twice the spread, about one half; the row is symmetric.
        float[] expected = [0.125f, 0.375f, 0.625f];
        for (var x = 0; x < 3; x++)
        {
            Assert.Equal(expected[x], At(x, 4), 0.5 / 255); // to the byte it is stored in
            Assert.Equal(At(x, 4), At(7 - x, 4));
        }
        Assert.True(At(3, 4) > At(2, 4), "deeper inside reads higher");
        Assert.Equal(At(1, 4), At(4, 1)); // and the square is symmetric across its diagonal
    }

    [Fact]
    public void Nothing_covered_reads_as_far_outside_everywhere()
    {
        var field = DistanceField.Build(new byte[6 * 6], 6, 6, pad: 2, down: 2, spread: 3f, out _, out _);
        Assert.All(field, v => Assert.Equal(0, v));
    }
}
