using System.Buffers;
using BenchmarkDotNet.Attributes;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Bench;

/// <summary>
/// One pooled item rented and disposed (leak tracking included) beside the bare shared array pool renting and
/// returning an array of the same size in the same run (the baseline). The string-source row is the convenience
/// path that resolves the source's counter by name on each rent.
/// </summary>
[MemoryDiagnoser]
public class PooledItemBenchmarks
{
    private const int Length = 1024;
    private static readonly ZqArrayPoolSource<byte> _source = ZqArrayPoolSource<byte>.Of("PooledItemBenchmarks.Rent");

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

    [Benchmark]
    public int PooledItemRentDisposeByName()
    {
        IZqArrayItem<byte> item = ZqArrayItemFactory.Rent<byte>("PooledItemBenchmarks.RentByName", Length);
        int capacity = item.Capacity;
        item.Dispose();
        return capacity;
    }
}
