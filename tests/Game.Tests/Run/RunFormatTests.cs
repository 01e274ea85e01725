/*
 * Checks that RunFormat.Whole gives the same text as the invariant "F0" format, both before and
 * after PrepareWholes is called with the value, including a half, a negative and values around
 * 10000.
 */
using System.Globalization;
using BarrelRush.Game.GameScripts;

namespace BarrelRush.Game.Tests.Run;

public class RunFormatTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(56f)]
    [InlineData(41.4f)]
    [InlineData(2.5f)]
    [InlineData(9999.4f)]
    [InlineData(10000f)]
    [InlineData(123456.7f)]
    [InlineData(-3f)]
    public void Whole_ReadsAsTheNoDecimalsFormat_CachedOrNot(float value)
    {
        var expected = value.ToString("F0", CultureInfo.InvariantCulture);
        Assert.Equal(expected, RunFormat.Whole(value));
        RunFormat.PrepareWholes(value);
        Assert.Equal(expected, RunFormat.Whole(value));
    }
}
