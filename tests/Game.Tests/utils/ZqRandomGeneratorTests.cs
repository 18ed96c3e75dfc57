using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class ZqRandomGeneratorTests
{
    private const int Draws = 2000;

    [Fact]
    public void Generate_draws_inside_its_bounds()
    {
        Assert.Equal(5, ZqRandomGenerator.Generate(5, 5));
        Assert.Throws<ArgumentOutOfRangeException>(() => ZqRandomGenerator.Generate(6, 5));
        var seen = new HashSet<int>();
        for (int i = 0; i < Draws; i++)
        {
            seen.Add(ZqRandomGenerator.Generate(-2, 3));
            Assert.InRange(ZqRandomGenerator.GeneratePositive(), 0, int.MaxValue - 1);
            float fraction = ZqRandomGenerator.GenerateRandom01();
            Assert.InRange(fraction, 0f, 0.99f);
        }

        Assert.Equal([-2, -1, 0, 1, 2], seen.Order());
    }

    [Fact]
    public void Probabilities_zero_and_one_are_never_and_always()
    {
        for (int i = 0; i < Draws; i++)
        {
            Assert.False(ZqRandomGenerator.GenerateTrueWithProbability(0));
            Assert.True(ZqRandomGenerator.GenerateTrueWithProbability(1));
        }

        int quarter = Enumerable.Range(0, 4000).Count(_ => ZqRandomGenerator.GenerateTrueWithProbability(0.25f));
        Assert.InRange(quarter, 800, 1200);
        int heads = Enumerable.Range(0, 4000).Count(_ => ZqRandomGenerator.GenerateBool());
        Assert.InRange(heads, 1700, 2300);
    }

    [Fact]
    public void Time_spans_are_drawn_over_their_full_range()
    {
        TimeSpan min = TimeSpan.FromMinutes(5);
        TimeSpan max = TimeSpan.FromDays(10);
        TimeSpan longest = TimeSpan.Zero;
        for (int i = 0; i < Draws; i++)
        {
            TimeSpan span = ZqRandomGenerator.Generate(min, max);
            Assert.InRange(span, min, max - TimeSpan.FromTicks(1));
            longest = span > longest ? span : longest;
        }

        Assert.True(longest > TimeSpan.FromDays(5), $"longest draw {longest}");
        Assert.Equal(TimeSpan.FromSeconds(1), ZqRandomGenerator.Generate(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1)));
    }

    [Fact]
    public void Weighted_index_gives_the_remainder_to_the_last_entry()
    {
        for (int i = 0; i < Draws; i++)
        {
            Assert.InRange(ZqRandom.GetRandomIndex([0.5f, 0.5f]), 0, 1);
            Assert.InRange(ZqRandom.GetRandomIndex([0.2f, 0.2f]), 0, 1);
            Assert.Equal(1, ZqRandom.GetRandomIndex([0f, 0f]));
        }

        Assert.Equal(-1, ZqRandom.GetRandomIndex([]));
        int first = Enumerable.Range(0, 4000).Count(_ => ZqRandom.GetRandomIndex([0.2f, 0.2f]) == 0);
        Assert.InRange(first, 600, 1000);
    }

    [Fact]
    public void Weighted_element_checks_its_list()
    {
        var pairs = new List<KeyValuePair<string, float>> { new("a", 0f), new("b", 0f) };
        Assert.Equal("b", ZqRandom.GetRandomElement(pairs));
        Assert.Equal("a", ZqRandom.GetRandomElement(new List<KeyValuePair<string, float>> { new("a", 1f), new("b", 0f) }));
        Assert.Equal("Object probabilityByElement cannot be null", Assert.Throws<EnsureException>(() => ZqRandom.GetRandomElement<string>(null!)).Message);
        Assert.Equal(
            "Failed probabilityByElement size > 0 condition",
            Assert.Throws<EnsureException>(() => ZqRandom.GetRandomElement(new List<KeyValuePair<string, float>>())).Message);
        Assert.InRange(ZqRandom.GetRandomValue(chance => chance), 0, 99);
    }

    [Fact]
    public void Id_generator_counts_from_its_start_and_wraps()
    {
        var ids = new ZqIdGenerator(10);
        Assert.Equal([11, 12, 13], new[] { ids.Generate(), ids.Generate(), ids.Generate() });
        Assert.Equal(1, new ZqIdGenerator().Generate());

        var edge = new ZqIdGenerator(int.MaxValue - 1);
        Assert.Equal(int.MaxValue, edge.Generate());
        Assert.Equal(int.MinValue, edge.Generate());
    }
}
