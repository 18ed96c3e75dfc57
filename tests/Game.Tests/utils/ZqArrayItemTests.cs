/*
 * Exercises the array items that ZqArrayItemFactory hands out: rented ones that can grow, plain
 * ones over a fixed array, ones over a memory view, slices, and a wrapper that ignores disposal.
 * The tests write through GetSpan, commit with Advance and read back through Span, Length or a
 * stream. PooledWith supplies a rented item whose bytes equal their own index, so a wrong offset
 * shows up in the content itself. Live items are counted per source text, so a test that checks a
 * count either rents under a fresh text from Source() or compares with an earlier count.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class ZqArrayItemTests
{
    /// <summary>
    /// The new GUID makes the text unique to each call, so a count read for it starts at zero and
    /// no other test can change it.
    /// </summary>
    private static string Source() => "test-" + Guid.NewGuid().ToString("N");

    private static void AssertOutOfRange(Action action, string paramName, string message)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(action);
        Assert.Equal(paramName, error.ParamName);
        // Only the start is compared, because ArgumentOutOfRangeException appends the parameter
        // name to the text it was given.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Rents an item and commits count bytes in which byte i holds i. Values wrap after 255, so
    /// index 256 holds 0 again. The caller owns the item and has to dispose it.
    /// </summary>
    private static IZqArrayItem<byte> PooledWith(int count, string source)
    {
        IZqArrayItem<byte> item = ZqArrayItemFactory.Rent<byte>(source, count);
        Span<byte> span = item.GetSpan(count);
        for (int i = 0; i < count; i++)
        {
            span[i] = (byte)i;
        }

        // Writing into the span does not change Length; the bytes become content only once they
        // are committed here.
        item.Advance(count);
        return item;
    }

    /// <summary>
    /// A minimum of 0 or -5 is treated as 1024, while 10 stays 10. The check is "at least", since a
    /// pool may hand back a larger array than was asked for.
    /// </summary>
    [Theory]
    [InlineData(0, 1024)]
    [InlineData(-5, 1024)]
    [InlineData(10, 10)]
    public void Rent_gives_at_least_the_minimum_with_small_minimums_becoming_1024(int minimum, int atLeast)
    {
        using IZqArrayItem<byte> item = ZqArrayItemFactory.Rent<byte>(Source(), minimum);
        Assert.True(item.Capacity >= atLeast, $"capacity {item.Capacity}");
        Assert.Equal(0, item.Length);
    }

    [Fact]
    public void A_pooled_item_grows_keeping_committed_bytes_and_doubles_below_the_threshold()
    {
        using IZqArrayItem<byte> item = PooledWith(1024, Source());
        int before = item.Capacity;
        // A hint of 0 on a full item still has to yield room. With 1024 of 1024 bytes used,
        // capacity must reach at least 2048, which leaves 1024 free.
        Span<byte> free = item.GetSpan(0);
        Assert.True(item.Capacity >= 2 * before && free.Length >= before);
        Assert.Equal(Enumerable.Range(0, 1024).Select(i => (byte)i), item.Span.ToArray());
        // The arguments are the current capacity and the needed one. At 1048576 growth is by half,
        // giving 1572864. Below that it doubles, so 10 becomes 20, unless the need is larger: a
        // need of 50 gives 50, not 20.
        Assert.Equal(3 * 1048576 / 2, ZqArrayPoolItem<byte>.CalculateNewCapacity(1048576, 1048577));
        Assert.Equal(20, ZqArrayPoolItem<byte>.CalculateNewCapacity(10, 20));
        Assert.Equal(50, ZqArrayPoolItem<byte>.CalculateNewCapacity(10, 50));
    }

    [Fact]
    public void Pooled_item_errors_and_disposal()
    {
        string source = Source();
        IZqArrayItem<byte> item = ZqArrayItemFactory.Rent<byte>(source, 1024);
        // Leaves exactly 24 bytes free whatever capacity the pool gave, so the next advance by 25
        // is one too many.
        item.Advance(item.Capacity - 24);
        AssertOutOfRange(() => item.Advance(25), "count", "Advancing by 25 would exceed buffer capacity");
        AssertOutOfRange(() => item.Advance(-1), "count", "Count cannot be negative");
        AssertOutOfRange(() => item.GetSpan(-1), "sizeHint", "Size hint cannot be negative");
        // The three refused calls leave the item live, so it is still counted once.
        Assert.Equal(1, ZqArrayItemFactory.GetActiveInstanceCountForSource<byte>(source));

        item.Dispose();
        // A second disposal must have no effect; if it lowered the count again, the zero expected
        // below would become -1.
        item.Dispose();

        Assert.True(item.IsDisposed);
        Assert.Equal(0, ZqArrayItemFactory.GetActiveInstanceCountForSource<byte>(source));
        Assert.Throws<ObjectDisposedException>(() => item.Length);
        Assert.Throws<ObjectDisposedException>(() => item.GetSpan());
    }

    [Fact]
    public void A_full_writable_plain_item_gives_an_empty_region_and_refuses_larger_hints()
    {
        // A plain writable item works on the caller's fixed array, so unlike a rented item it
        // cannot grow past these four bytes.
        var array = new byte[4];
        using IZqArrayItem<byte> item = ZqArrayItemFactory.CreateWritable(array);
        item.GetSpan(4).Fill(7);
        item.Advance(4);
        // Advancing by zero is accepted even when no space is left.
        item.Advance(0);

        // With no hint to satisfy, a full item answers with an empty span instead of failing; a
        // hint of 1 is the smallest that fails.
        Assert.True(item.GetSpan(0).IsEmpty);
        AssertOutOfRange(() => item.GetSpan(1), "sizeHint", "Size hint 1 exceeds available space 0");
        AssertOutOfRange(() => item.Advance(1), "count", "Advancing by 1 would exceed max length 4");
        // Reset drops the committed length but keeps the array, so all four bytes can be written
        // again.
        item.Reset();
        Assert.Equal(0, item.Length);
        Assert.Equal(4, item.Capacity);
    }

    [Fact]
    public void A_read_only_plain_item_refuses_writes()
    {
        using IZqArrayItem<byte> item = ZqArrayItemFactory.CreateReadOnly(new byte[] { 1, 2, 3 });
        // Reset and Advance fail with the same text. Advance(0) is refused too, although it would
        // commit nothing.
        const string advance = "Cannot advance on a read-only array item. Use CreateWritable() to create a writable instance.";
        Assert.Equal(advance, Assert.Throws<InvalidOperationException>(() => item.Reset()).Message);
        Assert.Equal(advance, Assert.Throws<InvalidOperationException>(() => item.Advance(0)).Message);
        Assert.Equal(
            "Cannot get writable span from a read-only array item. Use CreateWritable() to create a writable instance.",
            Assert.Throws<InvalidOperationException>(() => item.GetSpan()).Message);
    }

    /// <summary>
    /// The array has 10 elements. Offset 11 is already past the end, so the offset is blamed even
    /// with length 0; with offset 4 and length 7 the offset fits but the sum 11 does not, so the
    /// length is blamed.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, "offset", "Offset cannot be negative")]
    [InlineData(0, -1, "length", "Length cannot be negative")]
    [InlineData(11, 0, "offset", "Offset 11 exceeds array length 10")]
    [InlineData(4, 7, "length", "Offset 4 + length 7 exceeds array length 10")]
    public void Factory_checks_ranges(int offset, int length, string paramName, string message) =>
        AssertOutOfRange(() => ZqArrayItemFactory.CreateReadOnly(new byte[10], offset, length), paramName, message);

    [Fact]
    public void Item_slices_check_their_range_against_the_content()
    {
        using IZqArrayItem<byte> item = ZqArrayItemFactory.CreateReadOnly(new byte[10]);
        // An offset equal to the length is valid and gives an empty slice.
        Assert.Equal(0, item.Slice(10).Length);
        // The one-argument and two-argument overloads word the same bad offset differently, so
        // offset 11 is tried on both.
        AssertOutOfRange(() => item.Slice(11), "offset", "Offset 11 is out of range [0, 10]");
        AssertOutOfRange(() => item.Slice(2, 10), "length", "Offset 2 + length 10 exceeds total length 10");
        AssertOutOfRange(() => item.Slice(11, 0), "offset", "Offset 11 exceeds length 10");
    }

    [Fact]
    public void Writable_from_an_empty_memory_view_is_a_read_only_empty_item()
    {
        using IZqArrayItem<byte> item = ZqArrayItemFactory.CreateWritableFromMemory(Memory<byte>.Empty);
        // Although a writable item was requested, an empty view gives one that refuses GetSpan
        // with the read-only message.
        Assert.StartsWith("Cannot get writable span from a read-only", Assert.Throws<InvalidOperationException>(() => item.GetSpan()).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_slice_of_a_pooled_item_follows_growth_and_fails_after_reset_or_parent_disposal()
    {
        // The parent is not in a using statement because the test disposes it partway and then
        // looks at the slice.
        IZqArrayItem<byte> parent = PooledWith(16, Source());
        IZqArrayItem<byte> slice = parent.Slice(4, 8);
        Assert.Equal(new byte[] { 4, 5, 6, 7, 8, 9, 10, 11 }, slice.Span.ToArray());

        // A hint of twice the capacity cannot fit, so the parent has to move its content to a
        // larger array. The slice must then read from the new array.
        parent.GetSpan(parent.Capacity * 2);
        // After growth 16 bytes are committed, so this advance fills the parent to its full
        // capacity; the slice must still show only its own eight bytes.
        parent.Advance(parent.Capacity - 16);
        Assert.Equal(new byte[] { 4, 5, 6, 7, 8, 9, 10, 11 }, slice.Span.ToArray());

        IZqArrayItem<byte> nested = slice.Slice(2, 3);
        Assert.Equal(new byte[] { 6, 7, 8 }, nested.Span.ToArray());
        // Offsets of nested slices add up: 4 for the outer slice plus 2 for the inner one gives 6
        // in the parent's array.
        Assert.Equal(6, nested.GetInfo().Offset);
        // The limit is the slice's own length of 8, so 2 + 7 = 9 fails even though the parent
        // holds far more.
        AssertOutOfRange(() => slice.Slice(2, 7), "length", "Offset 2 + length 7 exceeds total length 8");

        // Reset leaves the parent with no content, so the slice's range from 4 to 12 lies outside
        // it and reading has to fail instead of showing stale bytes.
        parent.Reset();
        Assert.Throws<ArgumentOutOfRangeException>(() => slice.Span.ToArray());

        parent.Dispose();
        Assert.Throws<ObjectDisposedException>(() => slice.Span.ToArray());
        // Length is the slice's own number and does not ask the parent, so it still answers after
        // the parent is disposed.
        Assert.Equal(8, slice.Length);
    }

    [Fact]
    public void Disposing_a_slice_leaves_its_parent_alone()
    {
        using IZqArrayItem<byte> parent = PooledWith(16, Source());
        IZqArrayItem<byte> slice = parent.Slice(4, 8);
        slice.Dispose();

        Assert.Throws<ObjectDisposedException>(() => slice.Length);
        // Disposing the slice closes its Length, while Span still reads through the live parent.
        Assert.Equal(4, slice.Span[0]);
        Assert.False(parent.IsDisposed);
        Assert.Equal(16, parent.Length);
    }

    [Theory]
    [InlineData(11, 0, "offset", "Offset 11 exceeds parent length 10")]
    [InlineData(5, 6, "length", "Offset 5 + length 6 exceeds parent length 10")]
    public void A_slice_item_checks_its_range_against_the_parent(int offset, int length, string paramName, string message)
    {
        using IZqArrayItem<byte> parent = ZqArrayItemFactory.CreateReadOnly(new byte[10]);
        // Building the slice directly, not through Slice, reaches the constructor's own range
        // check, whose messages speak of the parent length.
        AssertOutOfRange(() => new ZqArraySliceItem<byte>(parent, offset, length), paramName, message);
        // Offset 10 with length 0 sits exactly at the parent's end and is the last position
        // accepted.
        Assert.Equal(0, new ZqArraySliceItem<byte>(parent, 10, 0).Length);
    }

    [Fact]
    public void A_writable_memory_item_fills_to_its_view_and_its_slices_are_read_only()
    {
        // Memory from this owner has no array to get at, so the factory needs another kind of item
        // than ZqArrayItem; the type check below confirms it.
        using var owner = new NativeOwner(16);
        using IZqArrayItem<byte> item = ZqArrayItemFactory.CreateWritableFromMemory(owner.Memory);
        Assert.IsNotType<ZqArrayItem<byte>>(item);
        Assert.Equal((0, 16), (item.Length, item.Capacity));
        AssertOutOfRange(() => item.GetSpan(17), "sizeHint", "Size hint 17 exceeds available space 16");

        // With a hint of 0 the span covers all 16 free bytes, which the advance by 16 then
        // commits.
        item.GetSpan(0).Fill(9);
        item.Advance(16);
        AssertOutOfRange(() => item.Advance(1), "count", "Advancing by 1 would exceed max length 16");

        // A slice of a writable memory item is read-only, so even Advance(0) on it throws.
        IZqArrayItem<byte> slice = item.Slice(2, 4);
        Assert.Equal(new byte[] { 9, 9, 9, 9 }, slice.Span.ToArray());
        Assert.Equal(
            "Cannot advance on a read-only memory array item. Use CreateWritableFromMemory() to create a writable instance.",
            Assert.Throws<InvalidOperationException>(() => slice.Advance(0)).Message);

        using MemoryStream stream = item.CreateMemoryStream();
        Assert.Equal(16, stream.Length);
    }

    [Fact]
    public void A_no_dispose_wrapper_lends_the_item()
    {
        using IZqArrayItem<byte> inner = PooledWith(8, Source());
        IZqArrayItem<byte> lent = inner.NotDisposable();
        // Disposing the wrapper must not reach the inner item; its owner still has to dispose it.
        lent.Dispose();

        Assert.False(lent.IsDisposed);
        Assert.False(inner.IsDisposed);
        Assert.Equal(8, inner.Length);
        IZqArrayItem<byte> slice = lent.Slice(1, 2);
        slice.Dispose();
        // The slice taken through the wrapper stays readable after its own disposal and shows
        // bytes 1 and 2 of the inner item.
        Assert.Equal(new byte[] { 1, 2 }, slice.Span.ToArray());
    }

    [Fact]
    public void A_memory_stream_shares_the_plain_items_bytes()
    {
        byte[] array = Enumerable.Range(0, 20).Select(i => (byte)i).ToArray();
        using IZqArrayItem<byte> item = ZqArrayItemFactory.CreateReadOnly(array, 5, 10);
        using MemoryStream stream = item.CreateMemoryStream();

        Assert.Equal(10, stream.Length);
        Assert.False(stream.CanWrite);
        // The array is changed after the stream was made. Reading 99 shows that the stream works
        // on the same bytes and not on a copy, and that position 0 is array index 5.
        array[5] = 99;
        Assert.Equal(99, stream.ReadByte());
        Assert.Equal(6, stream.ReadByte());
    }

    /// <summary>
    /// Round trips between streams and items, and how the stream methods fail.
    /// </summary>
    public sealed class Streams
    {
        /// <summary>
        /// Must equal the source text under which ReadFromStreamAsync rents. With a different text
        /// both counts in the cancellation test would agree without proving anything.
        /// </summary>
        private const string ReadSource = "ZqArrayItemExtensions.ReadFromStreamAsync";

        /// <summary>
        /// Size 0 covers an empty stream. The last case denies seeking, so a reader that respects
        /// CanSeek has to read to the end without knowing the size first.
        /// </summary>
        [Theory]
        [InlineData(3000, true)]
        [InlineData(0, true)]
        [InlineData(10000, false)]
        public async Task Read_from_a_stream_takes_all_of_it(int size, bool seekable)
        {
            // Multiplying by 7 and wrapping at 256 gives a pattern that repeats only every 256
            // bytes (index 37 gives 259, stored as 3), so most misplaced blocks would be noticed.
            byte[] data = Enumerable.Range(0, size).Select(i => (byte)(i * 7)).ToArray();
            using Stream stream = seekable ? new MemoryStream(data) : new ForwardOnlyStream(data);

            using IZqArrayItem<byte> item = await stream.ReadFromStreamAsync(CancellationToken.None);

            Assert.Equal(data, item.Span.ToArray());

            using var target = new MemoryStream();
            await item.WriteToStreamAsync(target);
            Assert.Equal(data, target.ToArray());
        }

        [Fact]
        public async Task A_cancelled_read_leaves_nothing_rented()
        {
            // This source text is shared by all stream reads, so the count is compared with its
            // earlier value and not with zero.
            int before = ZqArrayItemFactory.GetActiveInstanceCountForSource<byte>(ReadSource);
            using var cts = new CancellationTokenSource();
            cts.Cancel();
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => new ForwardOnlyStream(new byte[10]).ReadFromStreamAsync(cts.Token));
            Assert.Equal(before, ZqArrayItemFactory.GetActiveInstanceCountForSource<byte>(ReadSource));
        }

        [Fact]
        public async Task Stream_operations_check_their_arguments_through_the_task()
        {
            // The call stands outside any assertion, so an exception thrown directly would fail
            // the test; the error has to arrive when the task is awaited.
            Task<IZqArrayItem<byte>> read = new WriteOnlyStream().ReadFromStreamAsync(CancellationToken.None);
            Assert.Equal("stream", (await Assert.ThrowsAsync<ArgumentException>(() => read)).ParamName);

            using IZqArrayItem<byte> item = ZqArrayItemFactory.CreateReadOnly(new byte[1]);
            Assert.Equal("stream", (await Assert.ThrowsAsync<ArgumentException>(() => item.WriteToStreamAsync(new MemoryStream(new byte[1], writable: false)))).ParamName);
        }
    }

    /// <summary>
    /// Reports that it cannot seek while keeping the rest of MemoryStream's behaviour.
    /// </summary>
    private sealed class ForwardOnlyStream : MemoryStream
    {
        public ForwardOnlyStream(byte[] data)
            : base(data)
        {
        }

        public override bool CanSeek => false;
    }

    /// <summary>
    /// After the first narrowing 11 bytes remain, starting at value 1. The cases then keep all of
    /// them, a middle part, and nothing at the very end. For (3, 4) the content is 4, 5, 6, 7 and
    /// the array offset is 1 + 3 = 4.
    /// </summary>
    [Theory]
    [InlineData(0, 11)]
    [InlineData(3, 4)]
    [InlineData(11, 0)]
    public void A_pooled_item_narrowed_in_place_reads_its_part_grows_after_it_and_returns_its_array_once(int offset, int length)
    {
        // Narrowed twice: the second narrowing counts from the first one's start.
        string source = Source();
        var item = (ZqArrayPoolItem<byte>)PooledWith(12, source);
        item.Narrow(1, 11);
        item.Narrow(offset, length);
        int start = 1 + offset;
        int count = length;
        Assert.Equal(Enumerable.Range(start, count).Select(i => (byte)i), item.Span.ToArray());
        Assert.Equal(count, item.Length);
        Assert.Equal(item.Span.ToArray(), item.Memory.ToArray());
        ZqArrayItemSliceInfo<byte> info = item.GetInfo();
        Assert.Equal((start, count), (info.Offset, info.Length));

        // A slice of the narrowed item indexes from its new start; a write appends after its new end, and growing past the
        // rented array keeps the narrowed content in place.
        if (count > 1)
        {
            using IZqArrayItem<byte> slice = item.Slice(1, count - 1);
            Assert.Equal(Enumerable.Range(start + 1, count - 1).Select(i => (byte)i), slice.Span.ToArray());
        }

        // Five more than the whole capacity cannot fit, so this write forces growth. The span may
        // be longer than the hint, hence the cut to exactly grow bytes.
        int grow = item.Capacity + 5;
        item.GetSpan(grow)[..grow].Fill(0xEE);
        item.Advance(grow);
        Assert.Equal(
            Enumerable.Range(start, count).Select(i => (byte)i).Concat(Enumerable.Repeat((byte)0xEE, grow)),
            item.Span.ToArray());

        item.Reset();
        Assert.Equal(0, item.Length);
        // Reset empties the item but keeps it rented, so it is still counted until it is disposed.
        Assert.Equal(1, ZqArrayPoolItem<byte>.GetActiveInstanceCountForSource(source));
        item.Dispose();
        item.Dispose();
        Assert.Equal(0, ZqArrayPoolItem<byte>.GetActiveInstanceCountForSource(source));
    }

    [Theory]
    [InlineData(-1, 2)]
    [InlineData(0, -1)]
    [InlineData(4, 7)]
    [InlineData(11, 0)]
    public void Narrowing_outside_the_content_is_refused_and_changes_nothing(int offset, int length)
    {
        using var item = (ZqArrayPoolItem<byte>)PooledWith(10, Source());
        // All four cases give the same message and blame the length, even when the offset is the
        // negative one. For (4, 7) the sum 11 exceeds 10.
        AssertOutOfRange(() => item.Narrow(offset, length), nameof(length), "Offset " + offset + " + length " + length + " exceeds length 10");
        Assert.Equal(Enumerable.Range(0, 10).Select(i => (byte)i), item.Span.ToArray());
    }

    /// <summary>
    /// Overrides only CanRead, which is what the argument check on reading is expected to look at.
    /// </summary>
    private sealed class WriteOnlyStream : MemoryStream
    {
        public override bool CanRead => false;
    }

    /// <summary>Memory that does not expose an array behind it.</summary>
    private sealed class NativeOwner : System.Buffers.MemoryManager<byte>
    {
        private readonly byte[] _storage;

        public NativeOwner(int length)
        {
            _storage = new byte[length];
        }

        /// <summary>
        /// The storage is a managed array, but MemoryManager does not reveal an array unless
        /// TryGetArray is overridden, so callers can reach the bytes only through this span.
        /// </summary>
        public override Span<byte> GetSpan() => _storage;

        /// <summary>
        /// Code under test that tried to pin this memory would fail here.
        /// </summary>
        public override System.Buffers.MemoryHandle Pin(int elementIndex = 0) => throw new NotSupportedException();

        public override void Unpin()
        {
        }

        protected override void Dispose(bool disposing)
        {
        }
    }
}
