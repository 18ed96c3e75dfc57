/*
 * Checks the ring buffer's contract: a full ring drops its oldest element, reads come out oldest
 * first, and Contains follows what is currently stored. Most cases build a ring through Filled,
 * then compare ToArray, CopyTo and enumeration with the expected order. Wrapped, partly emptied
 * and cleared rings get their own cases, because there the logical order and the membership record
 * can drift away from the storage.
 */
using System.Collections;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class ZqCircularBufferTests
{
    /// <summary>
    /// Adds the items one by one, so passing more than the capacity wraps the ring: capacity 3 with
    /// 1, 2, 3, 4 leaves 2, 3, 4.
    /// </summary>
    private static ZqCircularBuffer<int> Filled(int capacity, params int[] items)
    {
        var buffer = new ZqCircularBuffer<int>(capacity);
        foreach (int item in items)
        {
            buffer.Add(item);
        }

        return buffer;
    }

    [Fact]
    public void A_full_ring_evicts_its_oldest_element()
    {
        ZqCircularBuffer<int> buffer = Filled(3, 1, 2, 3, 4);

        Assert.Equal([2, 3, 4], buffer.ToArray());
        Assert.Equal([2, 3, 4], buffer);
        Assert.False(buffer.Contains(1));
        Assert.True(buffer.Contains(4));
        Assert.True(buffer.IsFull);

        Assert.True(buffer.TryDequeue(out int oldest));
        Assert.Equal(2, oldest);
        Assert.Equal(2, buffer.Count);
        Assert.False(buffer.Contains(2));
        Assert.False(buffer.IsFull);
    }

    [Fact]
    public void An_equal_element_stays_known_until_its_last_copy_leaves()
    {
        // Adding 6 evicts the first 5 while the second stays, so one eviction must not erase the
        // value from the membership record.
        ZqCircularBuffer<int> buffer = Filled(2, 5, 5, 6);
        Assert.Equal([5, 6], buffer.ToArray());
        Assert.True(buffer.Contains(5));

        // This evicts the remaining 5 and leaves 6 and 7.
        buffer.Add(7);
        Assert.False(buffer.Contains(5));

        // The default value is an ordinary element too: an emptied slot does not count as one.
        ZqCircularBuffer<int> zeros = Filled(2, 0, 1, 2);
        Assert.False(zeros.Contains(0));

        // The same rule when elements leave by TryDequeue: the first call removes one 8, the
        // second the last one.
        ZqCircularBuffer<int> twice = Filled(3, 8, 8);
        Assert.True(twice.TryDequeue(out _));
        Assert.True(twice.Contains(8));
        Assert.True(twice.TryDequeue(out _));
        Assert.False(twice.Contains(8));
    }

    [Fact]
    public void The_comparer_given_decides_membership()
    {
        var buffer = new ZqCircularBuffer<string>(2, StringComparer.OrdinalIgnoreCase);
        buffer.Add("Ab");
        // Null is a legal element, although a plain Dictionary would refuse it as a key.
        buffer.Add(null!);
        Assert.True(buffer.Contains("aB"));
        Assert.True(buffer.Contains(null!));
        buffer.Add("AB"); // evicts "Ab", but an equal element remains
        buffer.Add("x"); // evicts null
        Assert.True(buffer.Contains("ab"));
        Assert.False(buffer.Contains(null!));
    }

    [Fact]
    public void An_empty_ring_gives_false_and_the_default()
    {
        var buffer = new ZqCircularBuffer<string>(2);
        Assert.False(buffer.TryPeek(out string? peeked));
        Assert.Null(peeked);
        Assert.False(buffer.TryDequeue(out string? dequeued));
        Assert.Null(dequeued);
        Assert.True(buffer.IsEmpty);
        Assert.Empty(buffer.ToArray());
        buffer.Clear();
        // With nothing to copy, a zero-length destination is large enough.
        buffer.CopyTo([], 0);
    }

    [Fact]
    public void Clear_after_a_wrap_starts_afresh()
    {
        // The ring holds 3, 4, 5 here, so Clear must also forget that 4 was a member.
        ZqCircularBuffer<int> buffer = Filled(3, 1, 2, 3, 4, 5);
        buffer.Clear();
        Assert.True(buffer.IsEmpty);
        Assert.False(buffer.Contains(4));

        buffer.Add(7);
        Assert.True(buffer.TryPeek(out int peeked));
        Assert.Equal(7, peeked);
        Assert.Equal([7], buffer.ToArray());
    }

    [Theory]
    [InlineData(new[] { 1, 2 }, new[] { 1, 2 })] // not wrapped, not full
    [InlineData(new[] { 1, 2, 3, 4 }, new[] { 1, 2, 3, 4 })] // full, head at 0
    [InlineData(new[] { 1, 2, 3, 4, 5, 6 }, new[] { 3, 4, 5, 6 })] // full and wrapped
    public void Copies_come_out_oldest_first_across_the_wrap(int[] added, int[] expected)
    {
        ZqCircularBuffer<int> buffer = Filled(4, added);
        Assert.Equal(expected, buffer.ToArray());

        // One spare cell at either end lets the copy start at index 1; the slice below compares
        // just the copied range.
        var target = new int[expected.Length + 2];
        buffer.CopyTo(target, 1);
        Assert.Equal(expected, target[1..^1]);
    }

    [Fact]
    public void Copies_of_a_wrapped_ring_that_is_not_full_come_out_in_order()
    {
        // The adds leave 2, 3, 4, 5, the two removals leave 4, 5, and adding 6 gives three
        // elements in four slots.
        ZqCircularBuffer<int> buffer = Filled(4, 1, 2, 3, 4, 5);
        Assert.True(buffer.TryDequeue(out _));
        Assert.True(buffer.TryDequeue(out _));
        buffer.Add(6);
        Assert.Equal([4, 5, 6], buffer.ToArray());
        Assert.Equal([4, 5, 6], buffer);
    }

    [Fact]
    public void Bad_arguments_fail_with_argument_errors()
    {
        // The framework appends the parameter name to Message, hence the comparison by prefix.
        Assert.StartsWith("capacity must be greater than 0", Assert.Throws<ArgumentOutOfRangeException>(() => new ZqCircularBuffer<int>(0)).Message);
        Assert.Equal("capacity", Assert.Throws<ArgumentOutOfRangeException>(() => new ZqCircularBuffer<int>(-3)).ParamName);

        ZqCircularBuffer<int> buffer = Filled(3, 1, 2, 3);
        // Five cells from index 3 leave room for two elements, one short of the three stored.
        var small = Assert.Throws<ArgumentException>(() => buffer.CopyTo(new int[5], 3));
        Assert.StartsWith("destination array is too small", small.Message);
        Assert.Equal("arrayIndex", small.ParamName);
        // ThrowsAny also accepts derived exception types, whereas Throws demands the exact one.
        var negative = Assert.ThrowsAny<ArgumentException>(() => buffer.CopyTo(new int[5], -1));
        Assert.StartsWith("arrayIndex must be non-negative", negative.Message);
        Assert.Equal("array", Assert.Throws<ArgumentNullException>(() => buffer.CopyTo(null!, 0)).ParamName);
    }

    [Fact]
    public void The_enumerator_cannot_be_reset()
    {
        IEnumerator enumerator = ((IEnumerable)Filled(2, 1)).GetEnumerator();
        Assert.True(enumerator.MoveNext());
        Assert.Throws<NotSupportedException>(enumerator.Reset);
    }
}
