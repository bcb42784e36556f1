/*
 * Checks that PrettyValue splits an amount into a number with at most one decimal and a magnitude
 * letter, and that its text agrees with both.
 */
using Quorvane.Core.Data;

namespace Quorvane.Game.Tests.Core;

public sealed class PrettyValueTests
{
    /// <summary>
    /// 1250 gives 1.3K, so halves round away from zero. 999,999 stays 1000K, while 999,999,999
    /// reads 1B; a float holds the first exactly but rounds the second to 1,000,000,000. Q is the
    /// largest unit, so bigger amounts just grow in front of it, and negative amounts are not
    /// shortened.
    /// </summary>
    [Theory]
    [InlineData(0L, "0", 0f, "")]
    [InlineData(999L, "999", 999f, "")]
    [InlineData(1000L, "1K", 1f, "K")]
    [InlineData(1250L, "1.3K", 1.3f, "K")]
    [InlineData(1500L, "1.5K", 1.5f, "K")]
    [InlineData(999_999L, "1000K", 1000f, "K")]
    [InlineData(1_000_000L, "1M", 1f, "M")]
    [InlineData(123_456_789L, "123.5M", 123.5f, "M")]
    [InlineData(999_999_999L, "1B", 1f, "B")]
    [InlineData(-1500L, "-1500", -1500f, "")]
    [InlineData(2_500_000_000_000_000L, "2.5Q", 2.5f, "Q")]
    [InlineData(1_000_000_000_000_000_000L, "1000Q", 1000f, "Q")]
    [InlineData(long.MaxValue, "9223.4Q", 9223.4f, "Q")]
    public void Formats_the_amount_with_its_magnitude_letter(long amount, string text, float value, string prefix)
    {
        var pretty = new PrettyValue(amount);
        Assert.Equal(text, pretty.m_PrettyValue);
        Assert.Equal(value, pretty.m_Value, 3);
        Assert.Equal(prefix, pretty.m_Prefix);
    }
}
