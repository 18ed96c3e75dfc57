/*
 * Checks ZqMathf and ApproximateComparison at inputs where plain arithmetic misleads or fails:
 * nearly equal values, zero divisors, empty intervals, coincident points and exact boundaries. The
 * methods are called directly and the class holds no state, so each case stands alone.
 */
using System.Numerics;
using HollowOfThorns.Core.Extensions;

namespace HollowOfThorns.Game.Tests.Core.Extensions;

public sealed class ZqMathfTests
{
    /// <summary>
    /// The tolerance grows with the values: a gap of 0.5 passes at 1000000, while 0.00001 fails at
    /// 1. Both orders are checked because the result must not depend on which value comes first.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 1.0000005f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1e-40f, false)] // far below the relative tolerance, above 8 × the smallest float
    [InlineData(1000000f, 1000000.5f, true)]
    public void Approximate_comparison(float a, float b, bool expected)
    {
        Assert.Equal(expected, ApproximateComparison.Approximately(a, b));
        Assert.Equal(expected, ApproximateComparison.Approximately(b, a));
    }

    [Fact]
    public void Vector_comparisons_go_component_by_component()
    {
        Assert.True(ZqMathf.Approximately(new Vector3(1, 2, 3), new Vector3(1, 2, 3.0000001f)));
        Assert.False(ZqMathf.Approximately(new Vector3(1, 2, 3), new Vector3(1, 2.1f, 3)));
        Assert.True(ZqMathf.Approximately(new Vector2(1, 2), new Vector2(1, 2)));
        Assert.True(ZqMathf.Less(new Vector3(0, 0, 0), new Vector3(1, 1, 1)));
        // Y is equal, not smaller, and one such component is enough to fail.
        Assert.False(ZqMathf.Less(new Vector3(0, 1, 0), new Vector3(1, 1, 1)));
        Assert.True(ZqMathf.LessOrApproximately(1.0000001f, 1f));
        Assert.False(ZqMathf.LessOrApproximately(1.1f, 1f));
        Assert.True(ZqMathf.GreaterOrApproximately(0.9999999f, 1f));
        Assert.False(ZqMathf.GreaterOrApproximately(0.9f, 1f));
    }

    /// <summary>
    /// An interval of no width gives 0 instead of dividing by zero, and values outside are clamped
    /// to 0 or 1. In between it is (value - min) / (max - min), so 0 in -10..10 gives 10 / 20 =
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f, 2f, 0f)]
    [InlineData(0f, 10f, 11f, 1f)]
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(0f, 10f, 2.5f, 0.25f)]
    [InlineData(-10f, 10f, 0f, 0.5f)]
    public void NormalizedInInterval_cases(float min, float max, float value, float expected) =>
        Assert.Equal(expected, ZqMathf.NormalizedInInterval(min, max, value));

    /// <summary>
    /// Division truncates toward zero, so -7 / 2 is -3, and a zero divisor gives 0. For
    /// int.MinValue / -1 the true result, 2147483648, does not fit in an int, and int.MinValue
    /// comes back.
    /// </summary>
    [Theory]
    [InlineData(7, 2, 3)]
    [InlineData(-7, 2, -3)]
    [InlineData(7, 0, 0)]
    [InlineData(int.MinValue, -1, int.MinValue)] // would overflow as a plain division
    public void Integer_DivideOrDefault(int value, int divisor, int expected) =>
        Assert.Equal(expected, ZqMathf.DivideOrDefault(value, divisor));

    [Fact]
    public void Float_DivideOrDefault_and_SqrtOrDefault_give_zero_instead_of_failing()
    {
        Assert.Equal(0f, ZqMathf.DivideOrDefault(5f, 0f));
        Assert.Equal(0f, ZqMathf.DivideOrDefault(5f, -0f));

        // The tolerance is relative, so a small but non-zero divisor still divides.
        Assert.Equal(5e7f, ZqMathf.DivideOrDefault(5f, 0.0000001f), 1f);
        Assert.Equal(2.5f, ZqMathf.DivideOrDefault(5f, 2f));
        Assert.Equal(0f, ZqMathf.SqrtOrDefault(-4f));
        Assert.Equal(0f, ZqMathf.SqrtOrDefault(0f));
        Assert.Equal(3f, ZqMathf.SqrtOrDefault(9f));
    }

    [Fact]
    public void Directions_and_angle_classes()
    {
        Assert.Equal(Vector3.Zero, ZqMathf.GetDirection(new Vector3(1, 2, 3), new Vector3(1, 2, 3)));
        // A gap of 0.000005 is treated as no direction, so tiny noise is not stretched to unit
        // length.
        Assert.Equal(Vector3.Zero, ZqMathf.GetDirection(Vector3.Zero, new Vector3(0.000005f, 0, 0)));
        Assert.Equal(Vector3.UnitX, ZqMathf.GetDirection(Vector3.One, new Vector3(5, 1, 1)));

        Assert.True(ZqMathf.IsAngleSharp(Vector3.UnitX, new Vector3(1, 1, 0)));
        // In these names straight means 90 degrees and flat means 180.
        Assert.True(ZqMathf.IsAngleStraight(Vector3.UnitX, Vector3.UnitZ));
        Assert.True(ZqMathf.IsAngleObtuse(Vector3.UnitX, new Vector3(-1, 1, 0)));
        Assert.True(ZqMathf.IsAngleFlat(Vector3.UnitX, -Vector3.UnitX));
        Assert.True(ZqMathf.IsAngleZero(Vector3.UnitZ, Vector3.UnitZ));
        Assert.False(ZqMathf.IsAngleZero(Vector3.UnitZ, Vector3.UnitX));

        Assert.Equal(new Vector2(1, 3), ZqMathf.ToVector2XZ(new Vector3(1, 2, 3)));
        // (x, y, z) becomes (-z, 0, x): a quarter turn on the ground that drops the height.
        Assert.Equal(new Vector3(-3, 0, 1), ZqMathf.ForwardToRightXZ(new Vector3(1, 5, 3)));
    }

    [Fact]
    public void Ground_circles_ignore_height_and_count_the_boundary()
    {
        // The second argument is the squared radius: 4 means radius 2, so (2, 0, 0) is on the edge
        // and counts, while 2 * 2 + 0.1 * 0.1 = 4.01 is outside.
        Assert.True(ZqMathf.IsInsideXZCircle(Vector3.Zero, 4f, new Vector3(2, 0, 0)));
        Assert.True(ZqMathf.IsInsideXZCircle(Vector3.Zero, 4f, new Vector3(0, 1000, 0)));
        Assert.False(ZqMathf.IsInsideXZCircle(Vector3.Zero, 4f, new Vector3(2, 0, 0.1f)));

        // Here the radii are plain lengths, not squares: 1 + 2 = 3 equals the ground distance.
        Assert.True(ZqMathf.XZCirclesIntersect(Vector3.Zero, 1, new Vector3(3, 50, 0), 2)); // touching
        Assert.False(ZqMathf.XZCirclesIntersect(Vector3.Zero, 1, new Vector3(3.01f, 0, 0), 2));
    }

    [Theory]
    [InlineData(44f, true)]
    [InlineData(-44f, true)]
    [InlineData(46f, false)]
    [InlineData(-46f, false)]
    [InlineData(0f, true)]
    [InlineData(180f, false)]
    public void Arc_of_90_degrees_opens_45_degrees_each_side(float degreesOff, bool inside)
    {
        var radians = degreesOff * MathF.PI / 180f;
        // Sine goes to X and cosine to Z, so 0 degrees lies along the forward axis. The point is 3
        // units out, within the range, which leaves only the angle to decide.
        var point = new Vector3(MathF.Sin(radians), 0, MathF.Cos(radians)) * 3f;
        Assert.Equal(inside, ZqMathf.IsInsideArcXZ(Vector3.Zero, 25f, Vector3.UnitZ, 90f, point));
    }

    [Fact]
    public void Arc_includes_its_centre_and_excludes_points_beyond_the_radius()
    {
        var centre = new Vector3(4, 0, 4);
        // The centre gives no direction to measure an angle from, yet it must count as inside.
        Assert.True(ZqMathf.IsInsideArcXZ(centre, 1f, Vector3.UnitZ, 10f, centre));
        // A 360 degree arc rules out no direction, so only the distance can reject this point.
        Assert.False(ZqMathf.IsInsideArcXZ(centre, 1f, Vector3.UnitZ, 360f, centre + new Vector3(0, 0, 1.01f)));
    }
}
