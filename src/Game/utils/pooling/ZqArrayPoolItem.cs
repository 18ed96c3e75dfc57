using System;
using System.Buffers;
using System.Collections.Generic;
using System.Threading;

namespace HollowOfThorns.Utils;

/// <summary>
/// A growable item whose arrays come from the shared array pool. Live items are counted per source
/// (the renting class and method, "Class.Method", resolved once into a <see cref="ZqArrayPoolSource{T}"/>);
/// when a source keeps more items alive than its limit, a possible leak is logged and the source's
/// limit doubles.
/// </summary>
public sealed class ZqArrayPoolItem<T> : ZqArrayItemBase<T>
{
    public const int MaxGrowthFactor = 8;
    public const int GrowthThreshold = 1048576;
    public const int DefaultMinimumLength = 1024;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqArrayPoolItem<" + typeof(T).Name + ">");
    private static int _poolingDisabled;
    private static int _leakDetectionLimit = 1000;

    private readonly bool _usePool;
    private readonly ZqArrayPoolSource<T> _source;
    private object? _growthLock;
    private T[]? _buffer;
    private int _start;
    private int _position;

    public ZqArrayPoolItem(bool usePool, int minimumLength, string? source)
        : this(usePool, minimumLength, ZqArrayPoolSource<T>.Of(source))
    {
    }

    public ZqArrayPoolItem(bool usePool, int minimumLength, ZqArrayPoolSource<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _usePool = usePool;
        _source = source;
        _buffer = usePool ? ArrayPool<T>.Shared.Rent(minimumLength) : new T[minimumLength];

        int count = source.Enter();
        int limit = source.LeakDetectionLimit;
        if (limit > 0 && count > limit)
        {
            ReportLeak(source, count, limit);
        }
    }

    public static bool IsPoolingEnabled => Volatile.Read(ref _poolingDisabled) == 0;

    /// <summary>The default limit of live items per source (1000 unless set).</summary>
    public static int LeakDetectionLimit
    {
        get => Volatile.Read(ref _leakDetectionLimit);
        set => Volatile.Write(ref _leakDetectionLimit, value);
    }

    protected override T[] UnderlyingArray => _buffer ?? Array.Empty<T>();

    // The content is [_start, _position) of the buffer: _start is 0 unless the item was narrowed to part of it.
    protected override int UnderlyingOffset => _start;

    protected override int UnderlyingLength => Volatile.Read(ref _position) - _start;

    protected override int UnderlyingCapacity => (_buffer?.Length ?? 0) - _start;

    /// <summary>Rents an item of at least <paramref name="minimumLength"/> elements (below 1 means 1024).</summary>
    public static ZqArrayPoolItem<T> Rent(string? source, int minimumLength = DefaultMinimumLength)
    {
        if (minimumLength < 1)
        {
            minimumLength = DefaultMinimumLength;
        }

        return new ZqArrayPoolItem<T>(IsPoolingEnabled, minimumLength, ZqArrayPoolSource<T>.Of(source));
    }

    /// <summary>Rents an item counted under an already resolved source: the cheap path for hot renters.</summary>
    public static ZqArrayPoolItem<T> Rent(ZqArrayPoolSource<T> source, int minimumLength = DefaultMinimumLength)
    {
        if (minimumLength < 1)
        {
            minimumLength = DefaultMinimumLength;
        }

        return new ZqArrayPoolItem<T>(Volatile.Read(ref _poolingDisabled) == 0, minimumLength, source);
    }

    /// <summary>Items rented from now on get plain arrays of exactly the asked size.</summary>
    public static void DisablePooling() => Volatile.Write(ref _poolingDisabled, 1);

    public static void EnablePooling() => Volatile.Write(ref _poolingDisabled, 0);

    public static void SetLeakDetectionLimitForSource(string? source, int limit) =>
        ZqArrayPoolSource<T>.Of(source).LeakDetectionLimit = limit;

    public static int GetLeakDetectionLimitForSource(string? source) => ZqArrayPoolSource<T>.Of(source).LeakDetectionLimit;

    /// <summary>Live items of the source; a source not seen before is entered with 0.</summary>
    public static int GetActiveInstanceCountForSource(string? source) => ZqArrayPoolSource<T>.Of(source).ActiveCount;

    public static KeyValuePair<string, int>[] GetActiveInstanceCountsBySource() => ZqArrayPoolSource<T>.Snapshot();

    /// <summary>Sets the default limit and drops every source's own limit, doubled ones included.</summary>
    public static void SetLeakDetectionLimitForAllSources(int limit)
    {
        LeakDetectionLimit = limit;
        ZqArrayPoolSource<T>.ClearOwnLimits();
    }

    public override void Reset()
    {
        ThrowIfDisposed();
        _start = 0;
        Volatile.Write(ref _position, 0);
    }

    /// <summary>
    /// Narrows the content, in place, to <paramref name="length"/> elements from <paramref name="offset"/> of the current
    /// content: for an owner that keeps only part of its bytes and would otherwise wrap the item in a view. The
    /// elements do not move; writes append after the new end.
    /// </summary>
    internal void Narrow(int offset, int length)
    {
        ThrowIfDisposed();
        int current = UnderlyingLength;
        if (offset < 0 || length < 0 || (long)offset + length > current)
        {
            throw new ArgumentOutOfRangeException(
                nameof(length),
                ZqArrayItemFactory.Format("Offset {0} + length {1} exceeds length {2}", offset, length, current));
        }

        _start += offset;
        Volatile.Write(ref _position, _start + length);
    }

    public override void Advance(int count)
    {
        ThrowIfDisposed();
        if (count < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(count), "Count cannot be negative");
        }

        int position = Volatile.Read(ref _position);
        if ((long)position + count > (_buffer?.Length ?? 0))
        {
            throw new ArgumentOutOfRangeException(nameof(count), ZqArrayItemFactory.Format("Advancing by {0} would exceed buffer capacity", count));
        }

        Volatile.Write(ref _position, position + count);
    }

    protected override Memory<T> GetWritableMemoryCore(int sizeHint)
    {
        T[] buffer = EnsureCapacity(sizeHint);
        return buffer.AsMemory(Volatile.Read(ref _position));
    }

    protected override Span<T> GetWritableSpanCore(int sizeHint)
    {
        T[] buffer = EnsureCapacity(sizeHint);
        return buffer.AsSpan(Volatile.Read(ref _position));
    }

    // The base runs this once per item (its disposed flag is swapped atomically), so the buffer needs no second swap.
    protected override void DisposeCore()
    {
        T[]? buffer = _buffer;
        Volatile.Write(ref _buffer, null);
        if (buffer != null && _usePool)
        {
            try
            {
                ArrayPool<T>.Shared.Return(buffer, clearArray: false);
            }
            catch (Exception)
            {
                // A failing return only loses the array to the collector.
            }
        }

        _source.Leave();
    }

    internal static int CalculateNewCapacity(int currentLength, int required)
    {
        long grown = currentLength < GrowthThreshold
            ? 2L * currentLength
            : currentLength + (currentLength / Math.Min(MaxGrowthFactor, 2));
        long capacity = Math.Max(grown, required);
        return (int)Math.Min(capacity, Array.MaxLength);
    }

    private static void ReportLeak(ZqArrayPoolSource<T> source, int count, int limit)
    {
        _logger.LogError(ZqArrayItemFactory.Format(
            "Potential memory leak detected for source '{0}': {1} active ZqArrayPoolItem<{2}> instances exceed source limit of {3}",
            source.Name,
            count,
            typeof(T).Name,
            limit));
        source.RaiseLimitAfterReport(limit);
    }

    private T[] EnsureCapacity(int sizeHint)
    {
        long required = (long)Volatile.Read(ref _position) + Math.Max(sizeHint, 1);
        if (required > Array.MaxLength)
        {
            throw new OutOfMemoryException("Array item cannot grow beyond the largest array length");
        }

        T[] buffer = _buffer ?? throw new ObjectDisposedException(ClassName);
        if (buffer.Length >= required)
        {
            return buffer;
        }

        lock (LazyInitializer.EnsureInitialized(ref _growthLock))
        {
            buffer = _buffer ?? throw new ObjectDisposedException(ClassName);
            if (buffer.Length < required)
            {
                buffer = GrowBuffer(buffer, (int)required);
            }

            return buffer;
        }
    }

    private T[] GrowBuffer(T[] current, int required)
    {
        T[] next = Allocate(CalculateNewCapacity(current.Length, required));
        int position = Volatile.Read(ref _position);
        if (position > 0)
        {
            Array.Copy(current, next, position);
        }

        _buffer = next;
        if (_usePool)
        {
            ArrayPool<T>.Shared.Return(current, clearArray: false);
        }

        return next;
    }

    private T[] Allocate(int length) => _usePool ? ArrayPool<T>.Shared.Rent(length) : new T[length];
}
