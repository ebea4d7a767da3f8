/*
 * Pins down the float edge cases of the remainder and angle-wrapping helpers.
 */
using Curbside.Engine.Core;

namespace Curbside.Engine.Tests.Core;

public sealed class MathUtilTests
{
    [Theory]
    [InlineData(0f, 360f)]
    [InlineData(359.99997f, 360f)]
    [InlineData(360f, 360f)]
    [InlineData(-360f, 360f)]
    [InlineData(-359.99997f, 360f)]
    [InlineData(725.5f, 360f)]
    [InlineData(-1e7f, 360f)]
    [InlineData(6.2831855f, 6.2831855f)]
    [InlineData(float.NaN, 360f)]
    [InlineData(float.PositiveInfinity, 360f)]
    public void Remainder_is_exactly_the_operator(float x, float m)
    {
        // Compares bits because float equality treats 0 and -0 as equal, and -360 % 360 gives -0.
        Assert.Equal(BitConverter.SingleToInt32Bits(x % m), BitConverter.SingleToInt32Bits(MathUtil.Remainder(x, m)));
    }

    [Theory]
    [InlineData(180f, 180f)]
    [InlineData(-180f, 180f)]
    [InlineData(190f, -170f)]
    [InlineData(-540f, 180f)]
    [InlineData(725f, 5f)]
    public void Wrapped_angles_land_in_the_half_open_turn(float degrees, float expected)
    {
        // The range excludes -180 and includes 180, so -180 and -540 both give 180.
        Assert.Equal(expected, MathUtil.WrapAngle(degrees), 3);
    }
}
