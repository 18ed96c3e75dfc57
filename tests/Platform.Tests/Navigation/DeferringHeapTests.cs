/*
 * Checks that DeferringHeap gives entries back in ascending key order, whatever floor and margin
 * Reset is given. The main test runs random pushes and pops beside a plain list, which serves as
 * the reference for what the heap must still contain. A second test covers keys that are not
 * finite.
 */
using HollowOfThorns.Platform.Navigation;

namespace HollowOfThorns.Platform.Tests.Navigation;

public sealed class DeferringHeapTests
{
    /// <summary>
    /// The id tells entries with equal keys apart, so a lost or repeated entry shows up even when
    /// the key order looks right.
    /// </summary>
    private readonly struct Item : IHeapEntry
    {
        public Item(float key, int id)
        {
            Key = key;
            Id = id;
        }

        public float Key { get; }

        public int Id { get; }
    }

    // A floor far below, near and far above the keys, with margins from tiny to huge: pops come out in key order
    // while pushes and pops interleave, and every entry comes out once.
    [Theory]
    [InlineData(0f, 0.001f)]
    [InlineData(100f, 2f)]
    [InlineData(100f, 1e6f)]
    [InlineData(1e4f, 1f)]
    [InlineData(-50f, 0f)]
    public void Pops_every_entry_once_in_key_order_whatever_the_floor_and_margin(float floor, float margin)
    {
        // The fixed seed repeats the same sequence of operations on each run, so a failure can be
        // reproduced.
        var random = new Random(5);
        var queue = new DeferringHeap<Item>();
        // One heap serves all three rounds, so Reset must also work on a heap that has been used
        // before.
        for (var round = 0; round < 3; round++)
        {
            queue.Reset(floor, margin);
            var waiting = new List<Item>();
            var popped = new List<int>();
            var id = 0;
            for (var step = 0; step < 3000; step++)
            {
                // Two steps in three push, so the heap grows to roughly a thousand entries before
                // the final drain.
                if (random.Next(3) > 0)
                {
                    var item = new Item(100f + (float)(random.NextDouble() * random.Next(1, 400)), id++);
                    queue.Push(item);
                    waiting.Add(item);
                    continue;
                }

                if (waiting.Count == 0)
                {
                    Assert.False(queue.TryPop(out _));
                    continue;
                }

                Assert.True(queue.TryPop(out var top));
                // Only the key is compared with the minimum, since entries with equal keys may
                // come out in either order. First then throws if the id is no longer waiting,
                // which catches an entry popped twice.
                Assert.Equal(waiting.Min(i => i.Key), top.Key);
                waiting.Remove(waiting.First(i => i.Id == top.Id));
                popped.Add(top.Id);
            }

            while (queue.TryPop(out var rest))
            {
                Assert.Equal(waiting.Min(i => i.Key), rest.Key);
                waiting.Remove(waiting.First(i => i.Id == rest.Id));
                popped.Add(rest.Id);
            }

            Assert.Empty(waiting);
            Assert.Equal(id, popped.Distinct().Count());
        }
    }

    [Fact]
    public void Keys_that_compare_with_nothing_still_come_out_after_the_others()
    {
        var queue = new DeferringHeap<Item>();
        queue.Reset(0f, 1f);
        queue.Push(new Item(float.NaN, 1));
        queue.Push(new Item(float.PositiveInfinity, 2));
        queue.Push(new Item(5f, 3));

        var order = new List<int>();
        while (queue.TryPop(out var item))
        {
            order.Add(item.Id);
        }

        // NaN is neither less nor greater than 5, so a plain comparison could lose it or let it
        // block the others. The finite key must come first; the order of the other two is left
        // open.
        Assert.Equal(3, order[0]);
        Assert.Equal(new[] { 1, 2, 3 }, order.OrderBy(i => i));
    }
}
