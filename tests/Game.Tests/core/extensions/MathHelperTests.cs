/*
 * Checks the vector helpers for betweenness, projection and nearest or farthest picks, using
 * points whose answers can be worked out by hand. The two shared points span a segment of length
 * 10 on the X axis. Degenerate lines, ties and empty inputs are covered beside the ordinary cases.
 */
using System.Numerics;
using HollowOfThorns.Core.Extensions;

namespace HollowOfThorns.Game.Tests.Core.Extensions;

public sealed class MathHelperTests
{
    private static readonly Vector3 _a = new(0, 0, 0);
    private static readonly Vector3 _b = new(10, 0, 0);

    [Fact]
    public void C_between_A_and_B_only_on_the_open_segment()
    {
        Assert.True(MathHelper.IsCBetweenAB(_a, _b, (_a + _b) / 2));
        Assert.True(MathHelper.IsCBetweenAB(_a, _b, new Vector3(9, 0, 0)));
        // Both end points are excluded, and a segment of zero length contains nothing, not even
        // its own point.
        Assert.False(MathHelper.IsCBetweenAB(_a, _b, _a));
        Assert.False(MathHelper.IsCBetweenAB(_a, _b, _b));
        Assert.False(MathHelper.IsCBetweenAB(_a, _a, _a));
        Assert.False(MathHelper.IsCBetweenAB(_a, _b, new Vector3(11, 0, 0)));

        // Seen from _a, the point lies 3° off the segment: beyond the tolerance of about 2.6°.
        var off = new Vector3(5 * MathF.Cos(3f * MathF.PI / 180f), 5 * MathF.Sin(3f * MathF.PI / 180f), 0);
        Assert.False(MathHelper.IsCBetweenAB(_a, _b, off));
        // At 1° off the axis the point is about (4.999, 0.087, 0), inside the angular tolerance,
        // so it still counts as between.
        var near = new Vector3(5 * MathF.Cos(1f * MathF.PI / 180f), 5 * MathF.Sin(1f * MathF.PI / 180f), 0);
        Assert.True(MathHelper.IsCBetweenAB(_a, _b, near));
    }

    [Fact]
    public void Projections_onto_lines()
    {
        Assert.Equal(new Vector3(3, 0, 0), MathHelper.ProjectPointAOnLineB1ToB2(_a, _b, new Vector3(3, 4, 5)));
        // The result is not clamped to the segment: X = -2 lies before the first point and is
        // kept.
        Assert.Equal(new Vector3(-2, 0, 0), MathHelper.ProjectPointAOnLineB1ToB2(_a, _b, new Vector3(-2, 1, 0)));
        // Two equal line points give no direction, so the projection falls back to that point.
        Assert.Equal(_b, MathHelper.ProjectPointAOnLineB1ToB2(_b, _b, new Vector3(3, 4, 5)));
        Assert.Equal(new Vector3(1, 7, 1), MathHelper.ProjectPointOnLine(new Vector3(1, 0, 1), Vector3.UnitY, new Vector3(5, 7, -3)));
    }

    [Fact]
    public void Nearest_and_farthest_picks_prefer_the_first_on_ties()
    {
        // The first two points both have squared distance 1 from the origin, so order alone
        // decides between them; the third has 25.
        Vector3 p = new(1, 0, 0), q = new(-1, 0, 0), far = new(5, 0, 0);
        Assert.Equal(p, new[] { p, q }.MaxBySqrMagnitudeTo(Vector3.Zero));
        Assert.Equal(q, new[] { q, p }.MinBySqrMagnitude(Vector3.Zero));
        Assert.Equal(far, new[] { p, far, q }.MaxBySqrMagnitudeTo(Vector3.Zero));
        Assert.Equal(p, new[] { far, p, q }.MinBySqrMagnitude(Vector3.Zero));
        // An empty input yields the default value, not the reference point passed in.
        Assert.Equal(Vector3.Zero, Array.Empty<Vector3>().MinBySqrMagnitude(Vector3.One));
        Assert.Equal(Vector3.Zero, Array.Empty<Vector3>().MaxBySqrMagnitudeTo(Vector3.One));

        // The selector gives 1, 9, 2 and 2, so "b" wins on score, not length.
        Assert.Equal("b", new[] { "a", "b", "cc", "dd" }.MaxByDistance(s => s == "b" ? 9f : s.Length));
        Assert.Equal("cc", new[] { "a", "cc", "dd" }.MaxByDistance(s => s.Length));
        Assert.Null(new List<string>().MaxByDistance(s => s.Length));
        Assert.Equal(0, new List<int>().MaxByDistance(i => i));
    }
}
