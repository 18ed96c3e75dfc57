/*
 * Checks how a bot's next destination is chosen from a fixed list of points, and how positions
 * around a bot are sampled. Each test runs Start to create the bot and its vision, then Create to
 * wire them into a provider through lambdas. Weights, filters and the walkable check are supplied
 * by the tests, so the expected points can be worked out by hand.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Match.Bots;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Game.Tests.Match.Bots;

public sealed class DestinationProviderTests : IDisposable
{
    private PlayerFixture _players = null!;
    private NetEscapeePlayer _bot = default!;
    private EscapeeBotVision _vision = default!;

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        _players = new PlayerFixture();
        _bot = _players.SpawnEscapeeBot();
        _vision = new EscapeeBotVision(_bot, _players.Context.Spawned, new EscapeeBotDifficultyProfileDto());
    }

    public void Dispose() => _players?.Dispose();

    [Fact]
    public void A_single_point_of_interest_is_always_given_even_when_just_used()
    {
        Start();
        BotDestinationProvider provider = Create(new[] { new Vector3(4, 0, 4) });

        // From the second pass on the point has just been given, and the flags do not ask to
        // ignore that; with no other choice it must still come back.
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(new Vector3(4, 0, 4), provider.Get(BotDestinationFlags.None, null).Position);
        }
    }

    [Fact]
    public void Deterministic_gives_the_heaviest_point_and_the_first_of_equal_ones_in_point_order()
    {
        Start();
        Vector3 here = _bot.NetTransform.Position;
        // The squared distances from the bot are 1, 81, 81 and 4, so the second and third points
        // tie for heaviest and the earlier one must win.
        Vector3[] points = [here + new Vector3(1, 0, 0), here + new Vector3(0, 0, 9), here + new Vector3(9, 0, 0), here + new Vector3(2, 0, 0)];
        BotDestinationProvider provider = Create(points);

        // Rounding removes the small float error of adding and subtracting the bot's position,
        // which could otherwise break the tie.
        Assert.Equal(points[1], provider.GetWeighted(BotDestinationFlags.Deterministic, p => MathF.Round(Vector3.DistanceSquared(p, here)), 5, null).Position);
    }

    [Fact]
    public void The_window_keeps_only_the_five_heaviest_and_each_is_picked()
    {
        Start();
        // Each weight is the point's X, 1 to 12, so a window of five holds 8 to 12, which is what
        // skipping seven leaves.
        Vector3[] points = Enumerable.Range(1, 12).Select(i => new Vector3(i, 0, 0)).ToArray();
        BotDestinationProvider provider = Create(points);
        var picked = new HashSet<Vector3>();

        for (var i = 0; i < 300; i++)
        {
            picked.Add(provider.GetWeighted(BotDestinationFlags.IgnoreRecent, p => p.X, 5, null).Position);
        }

        Assert.Equal(points.Skip(7).ToHashSet(), picked);
    }

    [Fact]
    public void A_filter_that_rejects_everything_falls_back_to_all_points_and_no_points_at_all_fail()
    {
        Start();
        Vector3[] points = [new(1, 0, 0), new(2, 0, 0)];
        BotDestinationProvider provider = Create(points);

        // The filter rejects both points, yets one of them must be returned; only an empty point
        // list is an error.
        Assert.Contains(provider.Get(BotDestinationFlags.None, _ => false).Position, points);
        var error = Assert.Throws<InvalidOperationException>(() => Create(Array.Empty<Vector3>()).Get(BotDestinationFlags.None, null));
        Assert.Equal("No available destinations", error.Message);
    }

    [Fact]
    public void Sampling_keeps_only_walkable_directions_in_angle_order_and_gives_the_mesh_points()
    {
        Start();
        var asked = new List<Vector3>();
        // Accepts the half with X at or above zero and lifts the point by 0.25, so a lifted result
        // proves that the sampler's output is used. The small tolerance keeps the 180 degree
        // direction, whose computed X can fall just below zero.
        BotDestinationProvider provider = Create(new[] { Vector3.Zero }, (Vector3 p, float d, out Vector3 w) =>
        {
            asked.Add(p);
            w = p + new Vector3(0, 0.25f, 0);
            return p.X >= -0.001f;
        });

        IReadOnlyList<Vector3> samples = provider.SampleLocalPositions(Vector3.Zero, 10, 10);

        // A step of 10 degrees gives 36 directions, starting at +Z and reaching +X at index 9.
        // Those from 0 to 180 degrees inclusive pass, which makes 19.
        Assert.Equal(36, asked.Count);
        AssertNear(new Vector3(0, 0, 10), asked[0]);
        AssertNear(new Vector3(10, 0, 0), asked[9]);
        Assert.Equal(19, samples.Count);
        AssertNear(new Vector3(0, 0.25f, 10), samples[0]);
        Assert.Equal(new Vector3(10, 0.25f, 0).X, provider.GetBest(Vector3.Zero, 10, p => p.X, null, 10)!.Value.X, 3);
        // Unlike Get, GetBest does not fall back when the filter rejects everything; it returns
        // null.
        Assert.Null(provider.GetBest(Vector3.Zero, 10, p => p.X, _ => false, 10));
    }

    private BotDestinationProvider Create(IReadOnlyList<Vector3> points, NavMeshPointSampler? sampler = null)
    {
        var random = new BotRandom(11);
        // One BotRandom is captured for the provider's whole life, so repeated picks continue its
        // sequence instead of starting it over.
        return new BotDestinationProvider(() => _bot, () => _vision, () => points, () => random, sampler);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual} is not {expected}");
}
