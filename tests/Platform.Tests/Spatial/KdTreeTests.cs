/*
 * Compares radius searches in a k-d tree with a plain scan over the same points, and pins the
 * tree's depth, its handling of odd arguments and its memory use. A KdTree is built once from a
 * list of positions; each search then takes a KdTreeQuery as working space and a list that
 * receives the indices of the points found. Both are passed in again for later searches, which is
 * what makes searching without allocation possible. Results are sorted before they are compared
 * where several indices are expected, since their order is not part of what is tested.
 */
using System.Numerics;
using HollowOfThorns.Platform.Spatial;

namespace HollowOfThorns.Platform.Tests.Spatial;

public sealed class KdTreeTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(37, 5)]
    [InlineData(500, 6)]
    [InlineData(5000, 7)]
    public void Radius_results_equal_a_brute_force_scan_over_random_points(int count, int seed)
    {
        // The fixed seed makes a failing case repeat with the same points and queries.
        var random = new Random(seed);
        var points = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            // A flat map with a little height, and some exact duplicates.
            points[i] = i > 0 && random.Next(10) == 0
                ? points[random.Next(i)]
                : new Vector3(Next(random, -60, 60), Next(random, 0, 3), Next(random, -60, 60));
        }

        var tree = new KdTree(points);
        var query = new KdTreeQuery();
        var results = new List<int>();
        for (var q = 0; q < 200; q++)
        {
            // Every seventh centre lies exactly on a stored point; the count check keeps the empty
            // set from being indexed. Where a zero radius falls on such a centre (q = 0, 77 and
            // 154), the search must still find that point and its duplicates.
            var center = q % 7 == 0 && count > 0 ? points[random.Next(count)] : new Vector3(Next(random, -70, 70), Next(random, -1, 4), Next(random, -70, 70));
            var radius = q % 11 == 0 ? 0f : Next(random, 0, 25);

            tree.QueryRadius(center, radius, query, results);

            // The comparison includes the edge, so a point exactly at the radius belongs to the
            // result.
            var expected = Enumerable.Range(0, count).Where(i => Vector3.DistanceSquared(points[i], center) <= radius * radius).ToArray();
            Assert.Equal(expected, results.OrderBy(i => i).ToArray());
        }
    }

    [Fact]
    public void Leaves_hold_at_most_two_points_and_the_query_object_grows_for_deeper_trees()
    {
        // A 64 by 64 grid with spacing 1: index 65 becomes (1, 0, 1).
        var points = Enumerable.Range(0, 4096).Select(i => new Vector3(i % 64, 0, i / 64)).ToArray();
        var tree = new KdTree(points);
        var query = new KdTreeQuery();
        var results = new List<int>();
        Assert.Equal(KdTreeQuery.DefaultCapacity, query.Capacity);

        tree.QueryRadius(new Vector3(10, 0, 10), 1.5f, query, results);

        // 4096 points in leaves of two: 2048 leaves, eleven levels below the root.
        Assert.Equal(12, tree.Depth);
        Assert.True(query.Capacity > KdTreeQuery.DefaultCapacity);
        // The centre is itself a grid point. Its diagonal neighbours are about 1.41 away and the
        // next points along an axis 2, so a radius of 1.5 takes in a block of 3 by 3.
        Assert.Equal(9, results.Count);
    }

    [Fact]
    public void A_query_clears_the_results_and_bad_arguments_find_nothing()
    {
        var tree = new KdTree(new List<Vector3> { Vector3.Zero, Vector3.UnitX, new Vector3(5, 0, 0) });
        var query = new KdTreeQuery();
        // The stale 42 must be gone after the first search, which shows that results are replaced
        // and not appended.
        var results = new List<int> { 42 };

        tree.QueryRadius(Vector3.Zero, 1f, query, results);
        Assert.Equal(new[] { 0, 1 }, results.OrderBy(i => i));

        tree.QueryRadius(new Vector3(float.NaN, 0, 0), 1f, query, results);
        Assert.Empty(results);
        tree.QueryRadius(Vector3.Zero, -1f, query, results);
        Assert.Empty(results);
        tree.QueryRadius(Vector3.Zero, float.NaN, query, results);
        Assert.Empty(results);
        // Infinity is a usable radius, unlike NaN or a negative one, and reaches all three points.
        tree.QueryRadius(Vector3.Zero, float.PositiveInfinity, query, results);
        Assert.Equal(3, results.Count);
    }

    [Fact]
    public void A_position_that_is_not_finite_is_refused()
    {
        var error = Assert.Throws<ArgumentException>(() => new KdTree(new[] { Vector3.Zero, new Vector3(0, float.NaN, 0) }));

        // The message gives the index of the bad position, counted from zero.
        Assert.Contains("position 1", error.Message);
    }

    [Fact]
    public void Repeated_queries_allocate_nothing()
    {
        var random = new Random(9);
        var tree = new KdTree(Enumerable.Range(0, 300).Select(_ => new Vector3(Next(random, -50, 50), 0, Next(random, -50, 50))).ToArray());
        var query = new KdTreeQuery();
        var results = new List<int>();
        // This search reaches all 300 points, which lie at most about 71 from the origin. It grows
        // the list and the query's working space before measuring starts, so later searches fit in
        // what is already there.
        tree.QueryRadius(Vector3.Zero, 200f, query, results);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            tree.QueryRadius(new Vector3(i - 50, 0, 50 - i), 8f, query, results);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static float Next(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));
}
