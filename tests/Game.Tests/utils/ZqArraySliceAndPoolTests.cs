/*
 * Covers ZqArraySlice, a range over an array, and ZqObjectsPool, which reuses objects under a
 * policy. The policy creates an object when the pool has none to give and decides on return
 * whether the object is kept.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class ZqArraySliceAndPoolTests
{
    [Fact]
    public void Array_slices_index_the_whole_array_and_clamp_an_oversized_length()
    {
        int[] array = Enumerable.Range(0, 10).ToArray();
        var slice = new ZqArraySlice<int>(array, 2, 4);

        // Index 3 counts from the start of the array, not from the slice's own start at 2, and the
        // length may exceed the slice's 4 elements. Below, a length of 12 is cut to 10, the
        // array's length, and a slice without a length runs from 4 to the array's end.
        ZqArraySlice<int> inner = slice.Slice(3, 5);
        Assert.Equal((3, 5), (inner.StartIndex, inner.Length));
        ZqArraySlice<int> clamped = slice.Slice(3, 12);
        Assert.Equal((3, 10), (clamped.StartIndex, clamped.Length));
        Assert.Equal((4, 6), (slice.Slice(4).StartIndex, slice.Slice(4).Length));
    }

    [Fact]
    public void Concat_copies_both_ranges_into_a_new_array()
    {
        var first = new ZqArraySlice<char>("abcde".ToCharArray(), 1, 3);
        var second = new ZqArraySlice<char>("xyz".ToCharArray(), 0, 2);

        ZqArraySlice<char> joined = ZqArraySlice<char>.Concat(first, second);

        Assert.Equal((0, 5), (joined.StartIndex, joined.Length));
        Assert.Equal("bcdxy", new string(joined.FullArray.ToArray()));
        // The range 1 to 3 does not fit in an array of two characters.
        Assert.Throws<IndexOutOfRangeException>(() => ZqArraySlice<char>.Concat(new ZqArraySlice<char>(new char[2], 1, 3), second));
    }

    [Fact]
    public void The_object_pool_hands_back_the_last_accepted_object_first()
    {
        var policy = new Policy();
        var pool = new ZqObjectsPool<List<int>>(policy);
        List<int> x = pool.Get();
        List<int> y = pool.Get();
        Assert.Equal(2, policy.Created);

        Assert.True(pool.Return(x));
        Assert.True(pool.Return(y));
        // The policy turns this object down, so the pool must not keep it. The third Get below
        // then finds the pool empty and creates a third object.
        Assert.False(pool.Return(policy.Refused));

        Assert.Same(y, pool.Get());
        Assert.Same(x, pool.Get());
        Assert.NotSame(policy.Refused, pool.Get());
        Assert.Equal(3, policy.Created);
        Assert.Throws<ArgumentNullException>(() => new ZqObjectsPool<int>(null!));
    }

    private sealed class Policy : IZqPooledObjectPolicy<List<int>>
    {
        public int Created { get; private set; }

        public List<int> Refused { get; } = new();

        public List<int> Create()
        {
            Created++;
            return new List<int>();
        }

        public bool Return(List<int> pooledObject)
        {
            // Clearing comes first, so even a refused list is emptied.
            pooledObject.Clear();
            return !ReferenceEquals(pooledObject, Refused);
        }
    }
}
