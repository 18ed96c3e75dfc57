/*
 * Pins down the behaviour of two priority queues that differ in more than speed. ZqPriorityQueue
 * matches values by reference, can change priorities and fails if it is modified while being
 * enumerated. ZqSlowPriorityQueue matches by equality, refuses priority updates and enumerates a
 * snapshot in priority order. Both put the largest priority first unless told otherwise. Box
 * values, equal in content but separate objects, expose the difference in matching, and the Drain
 * helpers read the heap's order by emptying it.
 */
using HollowOfThorns.Core.Collections;

namespace HollowOfThorns.Game.Tests.Core.Collections;

public sealed class PriorityQueueTests
{
    /// <summary>
    /// The extreme values catch a heap that reverses its order by negating priorities, because
    /// negating int.MinValue overflows back to int.MinValue. The last row checks that equal
    /// priorities are all kept.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 5, 1, 9, 3 }, new[] { 9, 5, 3, 1 })]
    [InlineData(true, new[] { 5, 1, 9, 3 }, new[] { 1, 3, 5, 9 })]
    [InlineData(false, new[] { int.MinValue, 0, int.MaxValue, -1, 1 }, new[] { int.MaxValue, 1, 0, -1, int.MinValue })]
    [InlineData(true, new[] { 7, 7, 2, 7, 2 }, new[] { 2, 2, 7, 7, 7 })]
    public void Heap_dequeues_in_priority_order(bool isMin, int[] priorities, int[] expected)
    {
        var queue = new ZqPriorityQueue<string>(isMin);
        foreach (var p in priorities)
        {
            // The value is its own priority as text, which DrainPriorities parses back, so the
            // test sees the order without access to the stored priorities.
            queue.Enqueue(p, p.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(expected, DrainPriorities(queue));
    }

    [Fact]
    public void Heap_is_max_first_by_default_and_fails_when_empty()
    {
        var queue = new ZqPriorityQueue<string>();
        queue.Enqueue(1, "low");
        queue.Enqueue(2, "high");
        Assert.Equal("high", queue.Dequeue());
        Assert.Equal("low", queue.Dequeue());
        Assert.Empty(queue);

        // A general failure, as the slow queue's empty dequeue is an invalid-operation one.
        Exception error = Assert.Throws<Exception>(() => queue.Dequeue());
        Assert.Equal("Queue is empty", error.Message);
    }

    [Fact]
    public void Heap_matches_by_identity()
    {
        var queue = new ZqPriorityQueue<Box>();
        var box = new Box(1);
        queue.Enqueue(3, box);
        Assert.True(queue.Contains(box));
        // An equal but separate Box isn't found, so callers must keep the instance they enqueued.
        Assert.False(queue.Contains(new Box(1)));

        // Neither call finds its value, and both must return quietly without adding or removing
        // anything.
        queue.UpdatePriority(new Box(1), 100);
        queue.Remove(new Box(1));
        Assert.Single(queue);
    }

    /// <summary>
    /// The value c is queued at 1 and 2, both below a and b. After the update to 20 both of its
    /// nodes must come out first; if only one had moved, the second dequeue would give a.
    /// </summary>
    [Fact]
    public void Heap_update_priority_moves_every_node_of_the_value()
    {
        var queue = new ZqPriorityQueue<Box>();
        Box a = new(1), b = new(2), c = new(3);
        queue.Enqueue(10, a);
        queue.Enqueue(5, b);
        queue.Enqueue(1, c);
        queue.Enqueue(2, c);

        queue.UpdatePriority(c, 20);
        Assert.Same(c, queue.Dequeue());
        Assert.Same(c, queue.Dequeue());
        Assert.Same(a, queue.Dequeue());
        Assert.Same(b, queue.Dequeue());
    }

    /// <summary>
    /// A binary max heap fed 5, 1, 9, 3, 4, 7, 2 is laid out as 9, 4, 7, 1, 3, 5, 2, which gives
    /// the three positions named beside the rows.
    /// </summary>
    [Theory]
    [InlineData(9)] // the root
    [InlineData(1)] // a leaf
    [InlineData(4)] // an inner node
    public void Heap_remove_takes_out_exactly_that_value_and_keeps_order(int removed)
    {
        var queue = new ZqPriorityQueue<Box>();
        var boxes = new[] { 5, 1, 9, 3, 4, 7, 2 }.Select(p => (p, box: new Box(p))).ToList();
        foreach ((int p, Box box) in boxes)
        {
            queue.Enqueue(p, box);
        }

        // The stored instance is looked up again because an equal new Box would not match, as the
        // next line shows.
        queue.Remove(boxes.Single(x => x.p == removed).box);
        queue.Remove(new Box(removed)); // not in the queue: nothing changes

        int[] expected = boxes.Select(x => x.p).Where(p => p != removed).OrderByDescending(p => p).ToArray();
        Assert.Equal(expected, Drain(queue).Select(b => b.Value).ToArray());
    }

    [Fact]
    public void Heap_remove_of_one_of_two_nodes_keeps_the_other_and_its_priority()
    {
        var queue = new ZqPriorityQueue<Box>();
        Box twice = new(0), top = new(1), bottom = new(2);
        queue.Enqueue(int.MaxValue, top);
        queue.Enqueue(5, twice);
        queue.Enqueue(3, bottom);
        queue.Enqueue(1, twice);

        // Takes out the node at 5 and leaves the one at 1. The result shows which: the remaining
        // node comes out after bottom at 3, whereas a survivor at 5 would have come out before it.
        queue.Remove(twice);

        Assert.Equal(new[] { top, bottom, twice }, Drain(queue));
    }

    /// <summary>
    /// Two items are queued so that the loop has to move on after the change, which is when the
    /// failure is expected.
    /// </summary>
    [Fact]
    public void Heap_enumeration_fails_when_the_queue_changes_under_it()
    {
        var queue = new ZqPriorityQueue<string>();
        queue.Enqueue(1, "a");
        queue.Enqueue(2, "b");
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var _ in queue)
            {
                queue.Enqueue(3, "c");
            }
        });
    }

    [Fact]
    public void Slow_queue_enumerates_in_priority_order_and_follows_removals()
    {
        var queue = new ZqSlowPriorityQueue<string>();
        queue.Enqueue(2, "x");
        queue.Enqueue(7, "y");
        queue.Enqueue(4, "z");
        Assert.Equal(new[] { "y", "z", "x" }, queue.ToArray());
        // Repeated on purpose: enumerating must not use up the queue or disturb its order.
        Assert.Equal(new[] { "y", "z", "x" }, queue.ToArray());

        queue.Remove("z");
        // Removing a value that isn't there changes nothing and doesn't throw.
        queue.Remove("missing");
        Assert.Equal(new[] { "y", "x" }, queue.ToArray());
        Assert.Equal(2, queue.Count);
    }

    /// <summary>
    /// Comparing by subtraction would fail here, as int.MaxValue minus int.MinValue overflows to -1
    /// and reverses the order.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "max", "min" })]
    [InlineData(true, new[] { "min", "max" })]
    public void Slow_queue_orders_the_extreme_priorities(bool isMin, string[] expected)
    {
        var queue = new ZqSlowPriorityQueue<string>(isMin);
        queue.Enqueue(int.MinValue, "min");
        queue.Enqueue(int.MaxValue, "max");
        Assert.Equal(expected, queue.ToArray());
    }

    [Fact]
    public void Slow_queue_enumeration_is_a_snapshot()
    {
        var queue = new ZqSlowPriorityQueue<string>();
        queue.Enqueue(1, "a");
        queue.Enqueue(2, "b");
        var seen = new List<string>();
        foreach (var value in queue)
        {
            seen.Add(value);
            queue.Enqueue(3, "c" + seen.Count);
            queue.Remove("a");
        }

        // "a" is still seen although the first pass removed it, and "c1" and "c2" are not seen
        // although they outrank both. The loop runs over the two items present when it began.
        Assert.Equal(new[] { "b", "a" }, seen);
        string[] after = queue.ToArray();
        Assert.Equal(new[] { "c1", "c2" }, after.Take(2).OrderBy(v => v, StringComparer.Ordinal)); // equal priorities: any order
        Assert.Equal("b", after[2]);
    }

    /// <summary>
    /// The opposite of the heap on both points: an equal Box counts as the same value, and changing
    /// a priority throws.
    /// </summary>
    [Fact]
    public void Slow_queue_matches_by_equality_and_refuses_priority_updates()
    {
        var queue = new ZqSlowPriorityQueue<Box>();
        queue.Enqueue(1, new Box(1));
        Assert.True(queue.Contains(new Box(1)));
        Assert.Throws<NotSupportedException>(() => queue.UpdatePriority(new Box(1), 5));

        queue.Remove(new Box(1));
        Assert.Empty(queue);
    }

    [Fact]
    public void Slow_queue_dequeues_the_top_and_fails_when_empty()
    {
        var queue = new ZqSlowPriorityQueue<string>(isMinPriorityQueue: true);
        queue.Enqueue(5, "late");
        queue.Enqueue(1, "early");
        Assert.Equal("early", queue.Dequeue());
        Assert.Equal("late", queue.Dequeue());
        // The empty queue fails with a more specific type than the heap's plain Exception, so code
        // that catches one won't necessarily catch the other.
        Assert.Throws<InvalidOperationException>(() => queue.Dequeue());
    }

    /// <summary>
    /// Works only for queues whose values are numbers as text, as the ordering test enqueues them.
    /// </summary>
    private static int[] DrainPriorities(ZqPriorityQueue<string> queue) =>
        Drain(queue).Select(s => int.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// Returns the values in dequeue order and leaves the queue empty, so anything else to be
    /// checked on it must come first.
    /// </summary>
    private static List<T> Drain<T>(ZqPriorityQueue<T> queue)
    {
        var result = new List<T>();
        while (queue.Count > 0)
        {
            result.Add(queue.Dequeue());
        }

        return result;
    }

    // Equal by value, distinct by identity.
    private sealed record Box(int Value);
}
