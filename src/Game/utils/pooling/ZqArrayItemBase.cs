/*
 * Holds the checks that array items share, so a derived class mainly supplies its storage. The
 * public reads and writes here test the disposed flag first, then go to the protected Underlying
 * members or the Core methods. Slice checks its range and leaves the making of the view to
 * CreateSlice. Dispose sets the flag once and then runs DisposeCore, where a derived class
 * releases what it holds.
 */
using System;
using System.Threading;

namespace HollowOfThorns.Utils;

/// <summary>Common behaviour of every array item: disposed checks, views, range checks of slices.</summary>
public abstract class ZqArrayItemBase<T> : IZqArrayItem<T>, IZqArrayItemInternal<T>
{
    /// <summary>
    /// Goes from 0 to 1 once and never back, so a disposed item cannot be revived.
    /// </summary>
    private int _isDisposed;

    public bool IsDisposed => Volatile.Read(ref _isDisposed) != 0;

    public virtual ReadOnlyMemory<T> Memory
    {
        get
        {
            ThrowIfDisposed();
            return new ReadOnlyMemory<T>(UnderlyingArray, UnderlyingOffset, UnderlyingLength);
        }
    }

    public virtual ReadOnlySpan<T> Span
    {
        get
        {
            ThrowIfDisposed();
            return new ReadOnlySpan<T>(UnderlyingArray, UnderlyingOffset, UnderlyingLength);
        }
    }

    public virtual int Length
    {
        get
        {
            ThrowIfDisposed();
            return UnderlyingLength;
        }
    }

    public virtual int Capacity
    {
        get
        {
            ThrowIfDisposed();
            return UnderlyingCapacity;
        }
    }

    /// <summary>
    /// These explicit members skip the disposed check, so a caller tests IsDisposed first, as
    /// CreateMemoryStream does.
    /// </summary>
    T[] IZqArrayItemInternal<T>.UnderlyingArray => UnderlyingArray;

    int IZqArrayItemInternal<T>.UnderlyingOffset => UnderlyingOffset;

    int IZqArrayItemInternal<T>.UnderlyingLength => UnderlyingLength;

    bool IZqArrayItemInternal<T>.CanAccessUnderlyingArray => CanAccessUnderlyingArrayCore;

    protected abstract T[] UnderlyingArray { get; }

    protected abstract int UnderlyingOffset { get; }

    protected abstract int UnderlyingLength { get; }

    /// <summary>Elements of the backing array from the item's start on.</summary>
    protected virtual int UnderlyingCapacity => Math.Max(0, UnderlyingArray.Length - UnderlyingOffset);

    /// <summary>Whether the item has a backing array that may be used directly.</summary>
    protected virtual bool CanAccessUnderlyingArrayCore => true;

    public virtual Memory<T> GetMemory(int sizeHint = 0)
    {
        ThrowIfDisposed();
        ThrowIfNegativeSizeHint(sizeHint);
        return GetWritableMemoryCore(sizeHint);
    }

    public virtual Span<T> GetSpan(int sizeHint = 0)
    {
        ThrowIfDisposed();
        ThrowIfNegativeSizeHint(sizeHint);
        return GetWritableSpanCore(sizeHint);
    }

    public virtual IZqArrayItem<T> Slice(int offset, int length)
    {
        ThrowIfDisposed();
        int total = UnderlyingLength;
        if (offset < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(offset), "Offset cannot be negative");
        }

        if (length < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(length), "Length cannot be negative");
        }

        // An offset equal to the length is allowed; only length 0 then passes the next check,
        // which yields an empty slice.
        if (offset > total)
        {
            throw new ArgumentOutOfRangeException(nameof(offset), ZqArrayItemFactory.Format("Offset {0} exceeds length {1}", offset, total));
        }

        // The sum is taken as long because two ints can wrap: with total 10, offset 5 and length
        // 2147483647 the int sum would be negative and pass, while the long sum 2147483652 is
        // refused.
        if ((long)offset + length > total)
        {
            throw new ArgumentOutOfRangeException(
                nameof(length),
                ZqArrayItemFactory.Format("Offset {0} + length {1} exceeds total length {2}", offset, length, total));
        }

        return CreateSlice(offset, length);
    }

    public virtual IZqArrayItem<T> Slice(int offset)
    {
        ThrowIfDisposed();
        int total = UnderlyingLength;
        if (offset < 0 || offset > total)
        {
            throw new ArgumentOutOfRangeException(nameof(offset), ZqArrayItemFactory.Format("Offset {0} is out of range [0, {1}]", offset, total));
        }

        return CreateSlice(offset, total - offset);
    }

    /// <summary>
    /// The result is a snapshot: a pooled item that grows later moves to another array, so take it
    /// again after GetMemory or GetSpan.
    /// </summary>
    public ZqArrayItemSliceInfo<T> GetInfo()
    {
        ThrowIfDisposed();
        return new ZqArrayItemSliceInfo<T>(UnderlyingArray, UnderlyingOffset, UnderlyingLength);
    }

    public abstract void Reset();

    public virtual void Advance(int count)
    {
        ThrowIfDisposed();
        throw new NotSupportedException(
            "The " + ClassName + " implementation does not support advancing. Use a writable array item implementation.");
    }

    public void Dispose()
    {
        // Exchange returns the former value, so of several calls, even concurrent ones, just the
        // first sees 0 and reaches DisposeCore. The flag is already set by then, so DisposeCore
        // must not use members that call ThrowIfDisposed.
        if (Interlocked.Exchange(ref _isDisposed, 1) != 0)
        {
            return;
        }

        try
        {
            DisposeCore();
        }
        catch (Exception)
        {
            // Disposal never raises.
        }
    }

    /// <summary>
    /// This default ignores sizeHint and hands out the current content for overwriting, so the
    /// region can be shorter than asked. ZqArrayPoolItem overrides it to grow and to return the
    /// space after its content.
    /// </summary>
    protected virtual Memory<T> GetWritableMemoryCore(int sizeHint) =>
        new(UnderlyingArray, UnderlyingOffset, UnderlyingLength);

    protected virtual Span<T> GetWritableSpanCore(int sizeHint) =>
        new(UnderlyingArray, UnderlyingOffset, UnderlyingLength);

    /// <summary>
    /// The slice does not own this item, so disposing the slice leaves this one live.
    /// </summary>
    protected virtual IZqArrayItem<T> CreateSlice(int offset, int length) => new ZqArraySliceItem<T>(this, offset, length);

    protected virtual void DisposeCore()
    {
    }

    protected void ThrowIfDisposed()
    {
        if (IsDisposed)
        {
            throw new ObjectDisposedException(ClassName);
        }
    }

    /// <summary>The class name without its generic arity, as used in error messages.</summary>
    protected string ClassName
    {
        get
        {
            string name = GetType().Name;
            // The runtime name of a generic type ends in a tick and its arity; for ZqArrayPoolItem
            // the tick is at index 15, so the first 15 characters are kept.
            int tick = name.IndexOf('`', StringComparison.Ordinal);
            return tick < 0 ? name : name.Substring(0, tick);
        }
    }

    private static void ThrowIfNegativeSizeHint(int sizeHint)
    {
        if (sizeHint < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sizeHint), "Size hint cannot be negative");
        }
    }
}
