using System;
using System.Buffers;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>
/// The frame a decode on this thread has taken over, lent to the one byte value of the record that lies in it: that
/// value becomes a view of the frame that owns it (<see cref="ZqArraySliceItem{T}"/> with its parent owned), so the
/// record releases the frame when it is disposed and no bytes are copied. A second byte value in the same decode, or
/// one read from other bytes, is copied as usual. The loan ends with its scope; decodes never nest one another's loans.
/// </summary>
internal static class ZqFrameLoan
{
    [ThreadStatic]
    private static IZqArrayItem<byte>? _frame;

    [ThreadStatic]
    private static ZqArraySliceItem<byte>? _taken;

    /// <summary>Lends <paramref name="frame"/> until the scope is disposed.</summary>
    public static Scope Begin(IZqArrayItem<byte> frame)
    {
        var scope = new Scope(_frame, _taken);
        _frame = frame;
        _taken = null;
        return scope;
    }

    /// <summary>
    /// A view of <paramref name="bytes"/> that owns the lent frame, when a frame is lent, not yet taken, and the bytes
    /// lie in it; otherwise null.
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

        var view = new ZqArraySliceItem<byte>(frame, offset, value.Length, ownsParent: true);
        _taken = view;
        return view;
    }

    /// <summary>One loan; disposing it puts back the loan around it, if any.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly IZqArrayItem<byte>? _outerFrame;
        private readonly ZqArraySliceItem<byte>? _outerTaken;

        internal Scope(IZqArrayItem<byte>? outerFrame, ZqArraySliceItem<byte>? outerTaken)
        {
            _outerFrame = outerFrame;
            _outerTaken = outerTaken;
        }

        /// <summary>The view that took the frame over in this scope, or null while the frame is still the decoder's.</summary>
        public ZqArraySliceItem<byte>? Taken => _taken;

        public void Dispose()
        {
            _frame = _outerFrame;
            _taken = _outerTaken;
        }
    }
}
