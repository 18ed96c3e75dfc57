/*
 * Presents a window of a supplied array as an item, without copying. The content starts at
 * `_offset` and is `_currentLength` long, and a writable item can grow up to `_maxLength`. Writing
 * takes two steps: get a buffer, which starts right behind the content, fill it, then call
 * `Advance` to make the written elements part of the content. A read-only item refuses these calls
 * and `Reset`.
 */
using System;

namespace HollowOfThorns.Utils;

/// <summary>
/// An item over an array that its creator supplies and keeps owning; read-only or writable up to a
/// fixed capacity. Disposing it only marks it disposed.
/// </summary>
public sealed class ZqArrayItem<T> : ZqArrayItemBase<T>
{
    private const string ReadOnlyAdvanceMessage =
        "Cannot advance on a read-only array item. Use CreateWritable() to create a writable instance.";

    private readonly T[] _array;
    private readonly int _offset;
    /// <summary>
    /// Counted from `_offset`, not from the start of the array. In a writable item `_currentLength`
    /// stays between 0 and this value.
    /// </summary>
    private readonly int _maxLength;
    private readonly bool _isWritable;
    private int _currentLength;

    public ZqArrayItem(T[] array, int offset, int length, bool isWritable, int? maxLength = null)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (isWritable)
        {
            // Without a maximum, the capacity is all that follows the offset: an array of 10 with
            // offset 4 gives 6.
            int capacity = maxLength ?? array.Length - offset;
            ZqArrayItemFactory.ValidateWritableParameters(array, offset, capacity);
            if (length < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(length), "Length cannot be negative");
            }

            if (length > capacity)
            {
                throw new ArgumentOutOfRangeException(nameof(length), ZqArrayItemFactory.Format("Length {0} exceeds max length {1}", length, capacity));
            }

            _maxLength = capacity;
        }
        else
        {
            ZqArrayItemFactory.ValidateParameters(array, offset, length);
            // A read-only item has no spare room: its capacity equals its length, and `maxLength`
            // is ignored.
            _maxLength = length;
        }

        _array = array;
        _offset = offset;
        _isWritable = isWritable;
        _currentLength = length;
    }

    public bool IsWritable => _isWritable;

    protected override T[] UnderlyingArray => _array;

    protected override int UnderlyingOffset => _offset;

    protected override int UnderlyingLength => _currentLength;

    protected override int UnderlyingCapacity => _maxLength;

    public override void Reset()
    {
        ThrowIfDisposed();
        if (!_isWritable)
        {
            throw new InvalidOperationException(ReadOnlyAdvanceMessage);
        }

        // Only the length changes, so the old elements stay in the array until later writes, which
        // start at `_offset` again, replace them.
        _currentLength = 0;
    }

    public override void Advance(int count)
    {
        ThrowIfDisposed();
        if (!_isWritable)
        {
            throw new InvalidOperationException(ReadOnlyAdvanceMessage);
        }

        if (count < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(count), "Count cannot be negative");
        }

        // Added as long because an int sum could overflow: 2 + int.MaxValue would turn negative
        // and pass the check.
        if ((long)_currentLength + count > _maxLength)
        {
            throw new ArgumentOutOfRangeException(nameof(count), ZqArrayItemFactory.Format("Advancing by {0} would exceed max length {1}", count, _maxLength));
        }

        _currentLength += count;
    }

    protected override Memory<T> GetWritableMemoryCore(int sizeHint)
    {
        CheckWritable(sizeHint, "Cannot get writable memory from a read-only array item. Use CreateWritable() to create a writable instance.");
        // Hands out all the free space, not just `sizeHint` elements. With offset 4, capacity 6
        // and length 2, it starts at index 6 and holds 4. Until `Advance` is called, a second
        // request returns the same region.
        return new Memory<T>(_array, _offset + _currentLength, _maxLength - _currentLength);
    }

    protected override Span<T> GetWritableSpanCore(int sizeHint)
    {
        CheckWritable(sizeHint, "Cannot get writable span from a read-only array item. Use CreateWritable() to create a writable instance.");
        return new Span<T>(_array, _offset + _currentLength, _maxLength - _currentLength);
    }

    /// <summary>
    /// The given offset is relative to this item's content, so it is added to `_offset`. The slice
    /// shares the array, so later writes to those elements show through it, but it is read-only
    /// even when this item is writable.
    /// </summary>
    protected override IZqArrayItem<T> CreateSlice(int offset, int length) =>
        new ZqArrayItem<T>(_array, _offset + offset, length, isWritable: false);

    private void CheckWritable(int sizeHint, string readOnlyMessage)
    {
        if (!_isWritable)
        {
            throw new InvalidOperationException(readOnlyMessage);
        }

        // The array cannot be replaced by a larger one, so a hint beyond the free space throws
        // instead of growing the item.
        int available = _maxLength - _currentLength;
        if (sizeHint > available)
        {
            throw new ArgumentOutOfRangeException(nameof(sizeHint), ZqArrayItemFactory.Format("Size hint {0} exceeds available space {1}", sizeHint, available));
        }
    }
}
