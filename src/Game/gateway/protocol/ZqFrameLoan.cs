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
    // One object per thread holds the loan, so a decode reads the thread's storage once to begin and once to take.
    [ThreadStatic]
    private static Loan? _loan;

    /// <summary>Lends <paramref name="frame"/> until the scope is disposed.</summary>
    public static Scope Begin(IZqArrayItem<byte> frame)
    {
        Loan loan = _loan ??= new Loan();
        var scope = new Scope(loan, loan.Frame, loan.Taken);
        loan.Frame = frame;
        loan.Taken = null;
        return scope;
    }

    /// <summary>
    /// An item of exactly <paramref name="bytes"/> that owns the lent frame (the frame itself, narrowed, when it is
    /// pooled), when a frame is lent, not yet taken, and the bytes lie in it; otherwise null.
    /// </summary>
    public static IZqArrayItem<byte>? TryTake(ReadOnlySequence<byte> bytes)
    {
        Loan? loan = _loan;
        IZqArrayItem<byte>? frame = loan?.Frame;
        if (frame == null || loan!.Taken != null || !bytes.IsSingleSegment)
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

        loan.Taken = taken;
        return taken;
    }

    /// <summary>One loan; disposing it puts back the loan around it, if any.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly Loan _loan;
        private readonly IZqArrayItem<byte>? _outerFrame;
        private readonly IZqArrayItem<byte>? _outerTaken;

        internal Scope(Loan loan, IZqArrayItem<byte>? outerFrame, IZqArrayItem<byte>? outerTaken)
        {
            _loan = loan;
            _outerFrame = outerFrame;
            _outerTaken = outerTaken;
        }

        /// <summary>The item that took the frame over in this scope, or null while the frame is still the decoder's.</summary>
        public IZqArrayItem<byte>? Taken => _loan.Taken;

        public void Dispose()
        {
            _loan.Frame = _outerFrame;
            _loan.Taken = _outerTaken;
        }
    }

    /// <summary>The frame lent on one thread and the item that took it, if any.</summary>
    internal sealed class Loan
    {
        public IZqArrayItem<byte>? Frame;
        public IZqArrayItem<byte>? Taken;
    }
}
