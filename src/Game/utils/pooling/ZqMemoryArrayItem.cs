using System;

namespace HollowOfThorns.Utils;

/// <summary>An item over a memory view that has no array behind it; disposing it only marks it disposed.</summary>
internal sealed class ZqMemoryArrayItem<T> : ZqArrayItemBase<T>
{
    private readonly Memory<T> _memory;
    private readonly bool _isWritable;
    private readonly int _maxLength;
    private int _currentLength;

    public ZqMemoryArrayItem(Memory<T> memory, bool isWritable)
    {
        _memory = memory;
        _isWritable = isWritable;
        _maxLength = memory.Length;
        _currentLength = isWritable ? 0 : memory.Length;
    }

    public ZqMemoryArrayItem(ReadOnlyMemory<T> memory, bool isWritable)
        : this(System.Runtime.InteropServices.MemoryMarshal.AsMemory(memory), isWritable)
    {
    }

    public bool IsWritable => _isWritable;

    public override ReadOnlyMemory<T> Memory
    {
        get
        {
            ThrowIfDisposed();
            return _memory.Slice(0, _currentLength);
        }
    }

    public override ReadOnlySpan<T> Span
    {
        get
        {
            ThrowIfDisposed();
            return _memory.Span.Slice(0, _currentLength);
        }
    }

    protected override T[] UnderlyingArray =>
        throw new NotSupportedException("This memory-backed array item does not have an underlying array. Use Span or Memory instead.");

    protected override int UnderlyingOffset => 0;

    protected override int UnderlyingLength => _currentLength;

    protected override int UnderlyingCapacity => _maxLength;

    protected override bool CanAccessUnderlyingArrayCore => false;

    public override void Reset()
    {
        ThrowIfDisposed();
        if (!_isWritable)
        {
            throw new InvalidOperationException("Cannot reset a read-only memory array item. Use CreateWritableFromMemory() to create a writable instance.");
        }

        _currentLength = 0;
    }

    public override void Advance(int count)
    {
        ThrowIfDisposed();
        if (!_isWritable)
        {
            throw new InvalidOperationException("Cannot advance on a read-only memory array item. Use CreateWritableFromMemory() to create a writable instance.");
        }

        if (count < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(count), "Count cannot be negative");
        }

        if ((long)_currentLength + count > _maxLength)
        {
            throw new ArgumentOutOfRangeException(nameof(count), ZqArrayItemFactory.Format("Advancing by {0} would exceed max length {1}", count, _maxLength));
        }

        _currentLength += count;
    }

    protected override Memory<T> GetWritableMemoryCore(int sizeHint)
    {
        CheckWritable(sizeHint, "Cannot get writable memory from a read-only memory array item. Use CreateWritableFromMemory() to create a writable instance.");
        return _memory.Slice(_currentLength);
    }

    protected override Span<T> GetWritableSpanCore(int sizeHint)
    {
        CheckWritable(sizeHint, "Cannot get writable span from a read-only memory array item. Use CreateWritableFromMemory() to create a writable instance.");
        return _memory.Span.Slice(_currentLength);
    }

    protected override IZqArrayItem<T> CreateSlice(int offset, int length) =>
        new ZqMemoryArrayItem<T>(_memory.Slice(offset, length), isWritable: false);

    private void CheckWritable(int sizeHint, string readOnlyMessage)
    {
        if (!_isWritable)
        {
            throw new InvalidOperationException(readOnlyMessage);
        }

        int available = _maxLength - _currentLength;
        if (sizeHint > available)
        {
            throw new ArgumentOutOfRangeException(nameof(sizeHint), ZqArrayItemFactory.Format("Size hint {0} exceeds available space {1}", sizeHint, available));
        }
    }
}
