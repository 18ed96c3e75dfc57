/*
 * Checks a queue that deals its elements in random order, pass after pass, without giving the same
 * element twice in a row. The tests on random order seed the generator of the current thread first
 * and hold that seed for the whole test, so a failure can be repeated. Some check exact rules,
 * such as permutation and alternation, and others count draws to check that the spread is even.
 */
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Core.Collections;

public sealed class ZqExclusiveRandomQueueTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12345)]
    public void Each_pass_is_a_permutation_and_no_element_repeats_across_passes(int seed)
    {
        using IDisposable seeded = ZqRandomGenerator.SeedCurrentThread(seed);
        var queue = new ZqExclusiveRandomQueue<string>(new[] { "a", "b", "c" });
        string? previous = null;
        for (var pass = 0; pass < 200; pass++)
        {
            // One pass is three takes. The previous value lives outside this loop, so the last
            // take of a pass is also compared with the first take of the next.
            var taken = new List<string>();
            for (var i = 0; i < 3; i++)
            {
                var value = queue.Dequeue();
                Assert.NotEqual(previous, value);
                previous = value;
                taken.Add(value);
            }

            Assert.Equal(new[] { "a", "b", "c" }, taken.OrderBy(v => v, StringComparer.Ordinal));
        }
    }

    [Fact]
    public void Two_elements_alternate_strictly()
    {
        using IDisposable seeded = ZqRandomGenerator.SeedCurrentThread(99);
        var queue = new ZqExclusiveRandomQueue<int>(new[] { 0, 1 });
        var first = queue.Dequeue();
        for (var i = 1; i < 1000; i++)
        {
            // With two elements the no-repeat rule leaves no choice after the first take: if first
            // is 1, i = 1 expects (1 + 1) % 2 = 0 and i = 2 expects 1.
            Assert.Equal((first + i) % 2, queue.Dequeue());
        }
    }

    [Fact]
    public void The_first_take_is_spread_evenly_over_all_elements()
    {
        // 30,000 fresh queues over three elements: each should come first about 10,000 times
        // (standard deviation about 82). A first pass that avoided position 0 would give it none.
        using IDisposable seeded = ZqRandomGenerator.SeedCurrentThread(2024);
        var counts = new int[3];
        for (var i = 0; i < 30_000; i++)
        {
            counts[new ZqExclusiveRandomQueue<int>(new[] { 0, 1, 2 }).Dequeue()]++;
        }

        // The allowed distance of 600 is about seven standard deviations, so an even spread passes
        // while a skewed one does not.
        Assert.All(counts, c => Assert.InRange(c, 9_400, 10_600));
    }

    [Fact]
    public void Many_draws_spread_evenly()
    {
        using IDisposable seeded = ZqRandomGenerator.SeedCurrentThread(5);
        var queue = new ZqExclusiveRandomQueue<int>(Enumerable.Range(0, 5));
        var counts = new int[5];
        for (var i = 0; i < 50_001; i++)
        {
            counts[queue.Dequeue()]++;
        }

        // Whole passes give each element exactly 10,000; the one extra take lands somewhere.
        Assert.All(counts, c => Assert.InRange(c, 10_000, 10_001));
    }

    [Fact]
    public void One_element_always_comes_back_and_none_always_fails()
    {
        // A single element has to repeat, so here the no-repeat rule gives way.
        var single = new ZqExclusiveRandomQueue<string>(new[] { "only" });
        Assert.All(Enumerable.Range(0, 5), _ => Assert.Equal("only", single.Dequeue()));

        var empty = new ZqExclusiveRandomQueue<string>(Array.Empty<string>());
        Assert.Throws<InvalidOperationException>(() => empty.Dequeue());
        // The second call shows that a failed take does not change how the empty queue answers.
        Assert.Throws<InvalidOperationException>(() => empty.Dequeue());
    }

    [Fact]
    public void Later_changes_to_the_source_do_not_show()
    {
        var source = new List<string> { "a", "b" };
        using IDisposable seeded = ZqRandomGenerator.SeedCurrentThread(3);
        var queue = new ZqExclusiveRandomQueue<string>(source);
        source.Add("c");
        source[0] = "z";

        // Twenty takes are ten full passes over two elements, so an added "c" or a replaced "z"
        // would have to turn up if the queue read the source list later.
        var taken = Enumerable.Range(0, 20).Select(_ => queue.Dequeue()).Distinct().OrderBy(v => v, StringComparer.Ordinal);
        Assert.Equal(new[] { "a", "b" }, taken);
    }
}
