using System;
using System.Buffers;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>
/// The frame a decode on this thread has taken over, lent to the one byte value of the record that lies in it: a pooled
/// frame is narrowed in place to that value and becomes it; any other frame gets a view that owns it
/// (<see cref="ZqArraySliceItem{T}"/> with its parent owned). Either way the record releases the frame when it is
/// disposed, no bytes are copied, and a pooled frame costs no second item. A second byte value in the same decode, or
/// one read from other bytes, is copied as usual. The loan ends with its scope; decodes never nest one another's loans.
/// </summary>
internal static class ZqFrameLoan
{
    [ThreadStatic]
    private static IZqArrayItem<byte>? _frame;

    [ThreadStatic]
    private static IZqArrayItem<byte>? _taken;

    /// <summary>Lends <paramref name="frame"/> until the scope is disposed.</summary>
    public static Scope Begin(IZqArrayItem<byte> frame)
    {
        var scope = new Scope(_frame, _taken);
        _frame = frame;
        _taken = null;
        return scope;
    }

    /// <summary>
    /// An item of exactly <paramref name="bytes"/> that owns the lent frame (the frame itself, narrowed, when it is
    /// pooled), when a frame is lent, not yet taken, and the bytes lie in it; otherwise null.
    /// </summary>
    public static IZqArrayItem<byte>? TryTake(ReadOnlySequence<byte> bytes)
    {
        IZqArrayItem<byte>? frame = _frame;
        if (frame == null || _taken != null || !bytes.IsSingleSegment)
        {
            return null;
        }

        ReadOnlySpan<byte> value = bytes.FirstSpan;
        ReadOnlySpan<byte> whole = frame.Span;
        if (value.IsEmpty || !whole.Overlaps(value, out int offset) || offset < 0 || offset + value.Length > whole.Length)
        {
            return null;
        }

        IZqArrayItem<byte> taken;
        if (frame is ZqArrayPoolItem<byte> pooled)
        {
            pooled.Narrow(offset, value.Length);
            taken = pooled;
        }
        else
        {
            taken = new ZqArraySliceItem<byte>(frame, offset, value.Length, ownsParent: true);
        }

        _taken = taken;
        return taken;
    }

    /// <summary>One loan; disposing it puts back the loan around it, if any.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly IZqArrayItem<byte>? _outerFrame;
        private readonly IZqArrayItem<byte>? _outerTaken;

        internal Scope(IZqArrayItem<byte>? outerFrame, IZqArrayItem<byte>? outerTaken)
        {
            _outerFrame = outerFrame;
            _outerTaken = outerTaken;
        }

        /// <summary>The item that took the frame over in this scope, or null while the frame is still the decoder's.</summary>
        public IZqArrayItem<byte>? Taken => _taken;

        public void Dispose()
        {
            _frame = _outerFrame;
            _taken = _outerTaken;
        }
    }
}
