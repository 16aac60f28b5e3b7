/*
 * Pins the exact text that three formatters give for scores, currency and times, mostly at the
 * values where the output changes shape.
 */
using Quarry.Game.Menus;
using Quarry.Game.Util;

namespace Quarry.Game.Tests.Util;

public class FormattingTests
{
    /// <summary>
    /// Units change at 900, not 1000: 899 stays whole, while 900 becomes 0.9K. Extra decimals are
    /// cut, not rounded, so 1999 gives 1.9K. Negative values are left unabbreviated.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(150f, "150")]
    [InlineData(899f, "899")]
    [InlineData(900f, "0.9K")]
    [InlineData(999f, "0.9K")]
    [InlineData(1000f, "1K")]
    [InlineData(1250f, "1.2K")]
    [InlineData(1999f, "1.9K")]
    [InlineData(5000f, "5K")]
    [InlineData(12345f, "12.3K")]
    [InlineData(899999f, "899.9K")]
    [InlineData(900000f, "0.9M")]
    [InlineData(2500000f, "2.5M")]
    [InlineData(123456789f, "123.4M")]
    [InlineData(2147483647f, "2.1B")]
    [InlineData(1e9f, "1B")]
    [InlineData(1e12f, "1T")]
    [InlineData(1e15f, "1aa")]
    [InlineData(12.5f, "12.5")]
    [InlineData(-5000f, "-5000")]
    [InlineData(3.4e38f, "340ah")]
    public void ConvertFloat_abbreviates_by_cutting_at_one_decimal(float score, string expected) =>
        Assert.Equal(expected, ExtensionMethods.ConvertFloat(score));

    /// <summary>
    /// The 57 entries are 5 short ones, then 26 from aa to az at 5 to 30, then 26 from ba to bz at
    /// 31 to 56.
    /// </summary>
    [Fact]
    public void The_suffix_table_runs_from_nothing_to_bz()
    {
        var s = ExtensionMethods.Suffixes;
        Assert.Equal(57, s.Length);
        Assert.Equal(new[] { "", "K", "M", "B", "T", "aa", "ab" }, s[..7]);
        Assert.Equal("az", s[30]);
        Assert.Equal("ba", s[31]);
        Assert.Equal("bz", s[56]);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(1000, "1.000")]
    [InlineData(-1500, "-1.500")]
    [InlineData(1234567, "1.234.567")]
    [InlineData(999, "999")]
    public void TextFormat_groups_thousands_with_dots(int amount, string expected) =>
        Assert.Equal(expected, MenuGame.TextFormat(amount));

    /// <summary>
    /// Fractions of a second are dropped, and minutes run past 59 with no hours part.
    /// </summary>
    [Theory]
    [InlineData(75.9f, "01:15")]
    [InlineData(3600f, "60:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(0f, "00:00")]
    public void ToStringTime_writes_whole_minutes_and_seconds(float seconds, string expected) =>
        Assert.Equal(expected, seconds.ToStringTime());
}
