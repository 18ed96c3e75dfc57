/*
 * Checks the two halves of finding an interaction: SpatialInteractionsProvider gathers the
 * candidates within a radius, and InteractionsCheckingTask.SelectBest picks one from a list. The
 * provider is tested with hand-placed interactions and against a plain distance scan, the choice
 * with a table of cases. The halves meet in the order of candidates, static before moving, since
 * the choice settles ties by position in the list.
 */
using System.Numerics;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.Server.Interactions;

/// <summary>Candidates by place and the choice of the best one.</summary>
public sealed class SpatialInteractionsProviderTests : IDisposable
{
    private readonly HeadlessHost _host = new(autoSavePrefs: false);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Static_candidates_come_from_the_places_taken_at_build_and_moving_ones_from_where_they_are_now()
    {
        FakeInteraction near = FakeInteraction.At(new Vector3(3, 0, 0), 1);
        // Exactly 4 away from the origin, so a query of radius 4 must include its boundary; far,
        // at 4.01, falls just outside.
        FakeInteraction edge = FakeInteraction.At(new Vector3(0, 4, 0), 2);
        FakeInteraction far = FakeInteraction.At(new Vector3(0, 0, 4.01f), 3);
        FakeInteraction walker = FakeInteraction.At(new Vector3(10, 0, 0), 4, i => i.IsStatic = false);
        FakeInteraction runner = FakeInteraction.At(new Vector3(0, 0, 1), 5, i => i.IsStatic = false);
        var provider = new SpatialInteractionsProvider(new IInteraction[] { walker, near, runner, edge, far });

        Assert.Equal((3, 2), (provider.StaticCount, provider.DynamicCount));
        // The sort puts id 5 last and orders the rest by id, so the order among static results is
        // left open. The next assertion checks that the moving one really comes last.
        Assert.Equal(new uint[] { 1, 2, 5 }, Ids(provider.GetInRadius(Vector3.Zero, 4f)).OrderBy(i => i == 5).ThenBy(i => i));
        Assert.Equal(5u, provider.GetInRadius(Vector3.Zero, 4f)[^1].NetId);

        // The moving ones are looked for where they are; a static one that moved is still found at its old place.
        walker.Transform.Position = new Vector3(1, 1, 1);
        near.Transform.Position = new Vector3(100, 0, 0);
        IReadOnlyList<IInteraction> found = provider.GetInRadius(Vector3.Zero, 4f);
        // Skipping the two static results leaves the moving ones in the order given to the
        // constructor: walker, now about 1.73 away, then runner.
        Assert.Equal(new uint[] { 4, 5 }, Ids(found.Skip(2)));
        Assert.Contains(near, found);
        Assert.Empty(provider.GetInRadius(new Vector3(50, 50, 50), 4f));
    }

    [Fact]
    public void The_tree_finds_what_a_scan_finds()
    {
        // The fixed seed repeats the same points and queries on every run, so a failing query can
        // be reproduced.
        var random = new Random(1234);
        // IsStatic keeps its default of true, so all 300 go through the places taken at build and
        // none through the moving ones.
        List<FakeInteraction> all = Enumerable.Range(1, 300)
            .Select(i => FakeInteraction.At(new Vector3(random.NextSingle() * 200, random.NextSingle() * 4, random.NextSingle() * 200), (uint)i))
            .ToList();
        var provider = new SpatialInteractionsProvider(all);

        for (int query = 0; query < 200; query++)
        {
            var centre = new Vector3(random.NextSingle() * 200, 0, random.NextSingle() * 200);
            float radius = random.NextSingle() * 30;
            // Scanning current positions is a fair reference only because nothing moves after the
            // build. Both sides are sorted before comparing, so result order does not matter here.
            var expected = all.Where(i => Vector3.DistanceSquared(i.Transform.Position, centre) <= radius * radius).Select(i => i.NetId).Order();
            Assert.Equal(expected, Ids(provider.GetInRadius(centre, radius)).Order());
        }
    }

    /// <summary>
    /// The number is the index of the expected candidate, or -1 for none. In the case with three
    /// candidates of priority 50, the last is unavailable, so index 1 wins over index 0. The
    /// int.MinValue case catches a search that starts from that value and accepts only something
    /// greater.
    /// </summary>
    public static TheoryData<(int Priority, bool Available, bool Static)[], int> Choices => new()
    {
        // No candidate, or none available.
        { [], -1 },
        { [(90, false, true), (10, false, false)], -1 },
        // The highest available priority wins, whatever comes first.
        { [(10, true, true), (90, true, true), (50, true, true)], 1 },
        { [(90, false, true), (50, true, true), (10, true, false)], 1 },
        // Equal priorities: the last one met, so a moving one (met after the static ones) beats a static one.
        { [(50, true, true), (50, true, true)], 1 },
        { [(50, true, true), (50, true, false)], 1 },
        { [(50, true, true), (50, true, false), (50, false, false)], 1 },
        // The lowest priorities still count.
        { [(int.MinValue, true, true)], 0 },
        { [(-5, true, true), (-7, true, false)], 0 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_best_interaction_is_the_last_available_one_of_the_highest_priority((int Priority, bool Available, bool Static)[] candidates, int expected)
    {
        // List order is the case's order and stands for the order in which the provider would
        // return them; net ids are index + 1.
        List<FakeInteraction> interactions = candidates
            .Select((c, i) => FakeInteraction.At(Vector3.Zero, (uint)i + 1, f => (f.Priority, f.Available, f.IsStatic) = c))
            .ToList();

        // The null player works because FakeInteraction answers availability without looking at
        // it.
        IInteraction? best = InteractionsCheckingTask.SelectBest(null!, interactions);

        Assert.Equal(expected < 0 ? null : interactions[expected], best);
    }

    private static IEnumerable<uint> Ids(IEnumerable<IInteraction> interactions) => interactions.Select(i => i.NetId);
}
