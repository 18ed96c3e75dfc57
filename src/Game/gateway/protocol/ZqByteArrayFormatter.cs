using System;
using System.Buffers;
using HollowOfThorns.Utils;
using MessagePack;
using MessagePack.Formatters;

namespace HollowOfThorns.Gateway;

/// <summary>
/// Writes a <see cref="ZqSerializedByteArrayItem"/> as one bin value and reads it back, for the decoded record to own:
/// inside a decode that took its frame over (<see cref="ZqFrameLoan"/>) as the frame itself narrowed to the value (or a
/// view that owns the frame, for a frame that is not pooled), with no copy; otherwise into a pooled item of exactly the
/// value's length (source "ZqByteArrayFormatter").
/// </summary>
public sealed class ZqByteArrayFormatter : IMessagePackFormatter<ZqSerializedByteArrayItem?>
{
    /// <summary>The pool source of the items this formatter reads.</summary>
    public const string RentSource = "ZqByteArrayFormatter";

    private static readonly ZqArrayPoolSource<byte> _rentSource = ZqArrayPoolSource<byte>.Of(RentSource);

    public void Serialize(ref MessagePackWriter writer, ZqSerializedByteArrayItem? value, MessagePackSerializerOptions options)
    {
        if (value == null)
        {
            writer.WriteNil();
            return;
        }

        writer.Write(value.Value.Span);
    }

    public ZqSerializedByteArrayItem? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        ReadOnlySequence<byte>? bytes = reader.ReadBytes();
        if (bytes == null)
        {
            throw new InvalidOperationException("Cannot deserialize IZqArrayItem<byte> - data is null");
        }

        ReadOnlySequence<byte> sequence = bytes.Value;
        if (ZqFrameLoan.TryTake(sequence) is { } taken)
        {
            return taken.Serialized();
        }

        int length = checked((int)sequence.Length);
        IZqArrayItem<byte> item = ZqArrayItemFactory.Rent(_rentSource, length);
        try
        {
            Span<byte> target = item.GetSpan(length);
            if (sequence.IsSingleSegment)
            {
                sequence.FirstSpan.CopyTo(target);
            }
            else
            {
                int offset = 0;
                foreach (ReadOnlyMemory<byte> segment in sequence)
                {
                    segment.Span.CopyTo(target[offset..]);
                    offset += segment.Length;
                }
            }

            item.Advance(length);
            return item.Serialized();
        }
        catch
        {
            item.Dispose();
            throw;
        }
    }
}
