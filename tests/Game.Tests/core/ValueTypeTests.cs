/*
 * Checks the arithmetic and equality of the value types Size2d and MinMax. Results are passed on
 * as computed: division by zero gives infinity, integer addition wraps, and MinMax keeps its two
 * values in the order given, even with Min above Max.
 */
using System.Numerics;
using HollowOfThorns.Core;

namespace HollowOfThorns.Game.Tests.Core;

public sealed class ValueTypeTests
{
    [Fact]
    public void Size_operators_work_per_component()
    {
        var size = new Size2d(1, 2);
        Assert.Equal(new Size2d(4, 5), size + 3);
        Assert.Equal(new Size2d(4, 6), size + new Size2d(3, 4));
        Assert.Equal(new Size2d(-2, -2), size - new Size2d(3, 4));
        Assert.Equal(new Size2d(2, 4), size * 2);
        Assert.Equal(new Size2d(0.5f, 1), size / 2);
        Assert.Equal(new Size2d(1, 2), new Size2d(new Vector2(1, 2)));

        Size2d byZero = size / 0;
        Assert.True(float.IsPositiveInfinity(byZero.Width));
        Assert.True(float.IsPositiveInfinity(byZero.Height));
    }

    [Fact]
    public void Size_equality_treats_nan_as_equal_and_hashes_alike()
    {
        var a = new Size2d(float.NaN, 3);
        var b = new Size2d(float.NaN, 3);
        // The float operator == says NaN differs from itself, so this holds only if the comparison
        // treats NaN as Equals does, which also keeps it in line with the hash code.
        Assert.True(a == b);
        Assert.False(a != b);
        Assert.True(a.Equals((object)b));
        Assert.Equal(a.GetHashCode(), b.GetHashCode());

        Assert.False(new Size2d(1, 2) == new Size2d(1, 3));
        Assert.False(new Size2d(1, 2).Equals("(1, 2)"));
        Assert.False(new Size2d(1, 2).Equals(null));
    }

    [Fact]
    public void MinMax_scaling_and_shifting_keep_the_order_they_produce()
    {
        // The ends are multiplied but not swapped: 2 and 5 become -2 and -5, so Min is now the
        // larger.
        MinMax<float> scaled = new MinMax<float>(2, 5).ScaleBy(-1);
        Assert.Equal(-2f, scaled.Min);
        Assert.Equal(-5f, scaled.Max);

        MinMax<int> shifted = new MinMax<int>(2, 5).Add(3);
        Assert.Equal((5, 8), (shifted.Min, shifted.Max));

        // Only Min overflows here; it wraps around without an exception.
        MinMax<int> wrapped = new MinMax<int>(int.MaxValue, 1).Add(1);
        Assert.Equal(int.MinValue, wrapped.Min);

        var unordered = new MinMax<TimeSpan>(TimeSpan.FromSeconds(9), TimeSpan.FromSeconds(1));
        Assert.True(unordered.Min > unordered.Max);
    }
}
