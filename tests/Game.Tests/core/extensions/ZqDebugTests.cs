/*
 * Checks the line segments that ZqDebug sends out for circles and spheres. Draw is passed as the
 * drawing callback and appends each segment to _lines, which the tests then count and measure. The
 * order of the entries matters, because some tests pick segments by index.
 */
using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Game.Tests.Core.Extensions;

public sealed class ZqDebugTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the list starts empty every time.
    /// </summary>
    private readonly List<(Vector3 Start, Vector3 End, Color Color, float Duration)> _lines = new();

    [Fact]
    public void Circle_draws_its_segments_round_the_rotated_plane()
    {
        var centre = new Vector3(1, 2, 3);
        ZqDebug.DrawCircle(Draw, centre, Quaternion.Identity, 2f, 4, Color.White, 0.5f);

        // Four segments are quarter turns: under the identity rotation the circle starts at +X and
        // goes to +Y, and the last segment must close on the first point.
        Assert.Equal(4, _lines.Count);
        AssertClose(centre + new Vector3(2, 0, 0), _lines[0].Start);
        AssertClose(centre + new Vector3(0, 2, 0), _lines[0].End);
        AssertClose(_lines[3].End, _lines[0].Start);
        Assert.All(_lines, l => Assert.Equal((Color.White, 0.5f), (l.Color, l.Duration)));
    }

    [Theory]
    [InlineData(0f, 8)]
    [InlineData(-1f, 8)]
    [InlineData(1f, 0)]
    public void Circle_draws_nothing_without_radius_or_segments(float radius, int segments)
    {
        ZqDebug.DrawCircle(Draw, Vector3.Zero, Quaternion.Identity, radius, segments, Color.Black, 1f);
        Assert.Empty(_lines);
    }

    /// <summary>
    /// With n segments, taken as at least 2, there are n meridians and n - 1 parallels of 2n lines
    /// each: for 3, (3 + 2) * 6 = 30.
    /// </summary>
    [Theory]
    [InlineData(1, 12)] // two meridians and one parallel of 4 segments each
    [InlineData(2, 12)]
    [InlineData(3, 30)] // three meridians and two parallels of 6
    [InlineData(4, 56)] // four meridians and three parallels of 8
    public void Sphere_draws_meridians_and_parallels(int segments, int expectedLines)
    {
        ZqDebug.DrawSphere(Draw, Vector3.Zero, Quaternion.Identity, 2f, Color.White, 0f, segments);
        Assert.Equal(expectedLines, _lines.Count);
        Assert.All(_lines, l =>
        {
            Assert.InRange(l.Start.Length(), 0f, 2.0001f);
            Assert.InRange(l.End.Length(), 0f, 2.0001f);
        });
    }

    [Fact]
    public void Sphere_parallels_lie_flat_at_their_heights()
    {
        ZqDebug.DrawSphere(Draw, Vector3.Zero, Quaternion.Identity, 1f, Color.White, 0f, 1);
        // The two meridians take entries 0 to 7, so the four lines of the single parallel start at
        // index 8.
        foreach ((Vector3 start, Vector3 end, _, _) in _lines.GetRange(8, 4))
        {
            Assert.True(MathF.Abs(start.Y) < 1e-5f && MathF.Abs(end.Y) < 1e-5f); // the equator of a two-band sphere
            Assert.InRange(start.Length(), 0.9999f, 1.0001f);
        }
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    private void Draw(Vector3 start, Vector3 end, Color color, float duration) => _lines.Add((start, end, color, duration));
}
