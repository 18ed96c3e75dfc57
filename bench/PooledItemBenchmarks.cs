using System.Buffers;
using System.Threading;
using BenchmarkDotNet.Attributes;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Bench;

/// <summary>
/// One pooled item rented and disposed (leak tracking included) beside the bare shared array pool renting and
/// returning an array of the same size in the same run (the baseline). The string-source row is the convenience
/// path that resolves the source's counter by name on each rent. The floor row does only what any counted pooled item
/// must do beside the pool itself, with none of the item's code: one small object made, the source's live count raised
/// and lowered (one atomic step each) and the item's disposal claimed once (one atomic exchange).
/// </summary>
[MemoryDiagnoser]
public class PooledItemBenchmarks
{
    private const int Length = 1024;
    private static readonly ZqArrayPoolSource<byte> _source = ZqArrayPoolSource<byte>.Of("PooledItemBenchmarks.Rent");
    private static int _floorActive;
    private static readonly object _floorSource = new();

    [Benchmark(Baseline = true)]
    public int BarePoolRentReturn()
    {
        byte[] array = ArrayPool<byte>.Shared.Rent(Length);
        int length = array.Length;
        ArrayPool<byte>.Shared.Return(array);
        return length;
    }

    [Benchmark]
    public int PooledItemRentDispose()
    {
        IZqArrayItem<byte> item = ZqArrayItemFactory.Rent(_source, Length);
        int capacity = item.Capacity;
        item.Dispose();
        return capacity;
    }

    /// <summary>The pool's rent and return, plus a 56-byte object and the three atomic steps of counting and disposing once.</summary>
    [Benchmark]
    public int CountedItemFloor()
    {
        byte[] array = ArrayPool<byte>.Shared.Rent(Length);
        var item = new FloorItem(array);
        Interlocked.Increment(ref _floorActive);
        int length = item.Array!.Length;
        if (Interlocked.Exchange(ref item.Disposed, 1) == 0)
        {
            ArrayPool<byte>.Shared.Return(item.Array);
            item.Array = null;
            Interlocked.Decrement(ref _floorActive);
        }

        return length;
    }

    [Benchmark]
    public int PooledItemRentDisposeByName()
    {
        IZqArrayItem<byte> item = ZqArrayItemFactory.Rent<byte>("PooledItemBenchmarks.RentByName", Length);
        int capacity = item.Capacity;
        item.Dispose();
        return capacity;
    }

    // As large as a pooled item (56 bytes with its header): a buffer, a source, a lock, three counters and two flags.
    private sealed class FloorItem
    {
#pragma warning disable SA1401 // The fields are the floor's own state, or only give the object its size.
        public byte[]? Array;
        public int Disposed;
        public object? Source;
        public object? Lock;
        public int Start;
        public int Position;
#pragma warning restore SA1401

        public FloorItem(byte[] array)
        {
            Array = array;
            Source = _floorSource;
            Lock = null;
            Start = 0;
            Position = 0;
        }
    }
}
