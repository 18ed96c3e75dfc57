using System;

namespace HollowOfThorns.Utils;

/// <summary>
/// A view of part of a parent item's content, without a copy. It follows the parent's array when the
/// parent grows, and its content is usable only while the parent lives. A slice made with <c>ownsParent</c>
/// holds the parent's only claim: disposing the slice disposes the parent, once. Other slices never own it.
/// </summary>
public sealed class ZqArraySliceItem<T> : ZqArrayItemBase<T>
{
    private readonly IZqArrayItem<T> _parent;
    private readonly int _offset;
    private readonly int _length;
    private readonly bool _ownsParent;

    public ZqArraySliceItem(IZqArrayItem<T> parent, int offset, int length)
        : this(parent, offset, length, ownsParent: false)
    {
    }

    /// <param name="ownsParent">Whether the slice takes the parent over: then disposing the slice disposes the parent.</param>
    public ZqArraySliceItem(IZqArrayItem<T> parent, int offset, int length, bool ownsParent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        int parentLength = parent.Length;
        if (offset < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(offset), "Offset cannot be negative");
        }

        if (length < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(length), "Length cannot be negative");
        }

        if (offset > parentLength)
        {
            throw new ArgumentOutOfRangeException(nameof(offset), ZqArrayItemFactory.Format("Offset {0} exceeds parent length {1}", offset, parentLength));
        }

        if ((long)offset + length > parentLength)
        {
            throw new ArgumentOutOfRangeException(
                nameof(length),
                ZqArrayItemFactory.Format("Offset {0} + length {1} exceeds parent length {2}", offset, length, parentLength));
        }

        _parent = parent;
        _offset = offset;
        _length = length;
        _ownsParent = ownsParent;
    }

    /// <summary>Whether disposing this slice disposes its parent.</summary>
    public bool OwnsParent => _ownsParent;

    public override ReadOnlyMemory<T> Memory
    {
        get
        {
            ThrowIfParentDisposed();
            return _parent.Memory.Slice(_offset, _length);
        }
    }

    public override ReadOnlySpan<T> Span
    {
        get
        {
            ThrowIfParentDisposed();
            return _parent.Span.Slice(_offset, _length);
        }
    }

    protected override T[] UnderlyingArray
    {
        get
        {
            if (ParentInternal is { } parent)
            {
                return parent.UnderlyingArray;
            }

            if (_parent.Span.IsEmpty)
            {
                return Array.Empty<T>();
            }

            throw new NotSupportedException("Cannot access underlying array from slice. Use Span or Memory instead.");
        }
    }

    protected override int UnderlyingOffset => ParentInternal is { } parent ? parent.UnderlyingOffset + _offset : _offset;

    protected override int UnderlyingLength => _length;

    protected override bool CanAccessUnderlyingArrayCore => ParentInternal != null;

    private IZqArrayItemInternal<T>? ParentInternal =>
        _parent is IZqArrayItemInternal<T> { CanAccessUnderlyingArray: true } parent ? parent : null;

    public override void Reset() => throw new NotSupportedException();

    public override void Advance(int count)
    {
        ThrowIfParentDisposed();
        _parent.Advance(count);
    }

    protected override Memory<T> GetWritableMemoryCore(int sizeHint)
    {
        Memory<T> region = _parent.GetMemory(sizeHint);
        return region.Slice(_offset, Math.Min(_length, region.Length - _offset));
    }

    protected override Span<T> GetWritableSpanCore(int sizeHint)
    {
        Span<T> region = _parent.GetSpan(sizeHint);
        return region.Slice(_offset, Math.Min(_length, region.Length - _offset));
    }

    protected override IZqArrayItem<T> CreateSlice(int offset, int length) => new ZqArraySliceItem<T>(_parent, _offset + offset, length);

    // The base runs this once per slice, so an owned parent is disposed once however often the slice is.
    protected override void DisposeCore()
    {
        if (_ownsParent)
        {
            _parent.Dispose();
        }
    }

    private void ThrowIfParentDisposed()
    {
        if (_parent.IsDisposed)
        {
            throw new ObjectDisposedException(ClassName);
        }
    }
}
