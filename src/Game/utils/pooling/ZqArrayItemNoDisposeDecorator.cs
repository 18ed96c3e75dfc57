/*
 * Forwards each call to the wrapped item except Dispose, so a borrower can read, write and reset
 * the lender's item but not end its life.
 */
using System;

namespace HollowOfThorns.Utils;

/// <summary>Lends an item to code that disposes what it is given; its own disposal does nothing.</summary>
internal sealed class ZqArrayItemNoDisposeDecorator<T> : IZqArrayItem<T>
{
    private readonly IZqArrayItem<T> _inner;

    public ZqArrayItemNoDisposeDecorator(IZqArrayItem<T> inner)
    {
        ArgumentNullException.ThrowIfNull(inner);
        _inner = inner;
    }

    public ReadOnlyMemory<T> Memory => _inner.Memory;

    public ReadOnlySpan<T> Span => _inner.Span;

    public int Length => _inner.Length;

    public int Capacity => _inner.Capacity;

    public bool IsDisposed => _inner.IsDisposed;

    /// <summary>
    /// The slice is wrapped again so that disposing it does nothing either.
    /// </summary>
    public IZqArrayItem<T> Slice(int offset, int length) => new ZqArrayItemNoDisposeDecorator<T>(_inner.Slice(offset, length));

    public IZqArrayItem<T> Slice(int offset) => new ZqArrayItemNoDisposeDecorator<T>(_inner.Slice(offset));

    public ZqArrayItemSliceInfo<T> GetInfo() => _inner.GetInfo();

    public void Reset() => _inner.Reset();

    public void Advance(int count) => _inner.Advance(count);

    public Memory<T> GetMemory(int sizeHint = 0) => _inner.GetMemory(sizeHint);

    public Span<T> GetSpan(int sizeHint = 0) => _inner.GetSpan(sizeHint);

    /// <summary>
    /// IsDisposed stays false after this call while the inner item lives; the owner must still
    /// dispose that item itself.
    /// </summary>
    public void Dispose()
    {
    }
}
