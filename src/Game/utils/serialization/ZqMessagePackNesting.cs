using System;
using System.IO;
using MessagePack;

namespace HollowOfThorns.Utils;

/// <summary>
/// Nesting bounds for MessagePack data that comes from outside. The reader's own skip walks
/// nested arrays and maps recursively, so one deep value can exhaust the stack; these helpers walk
/// iteratively and fail with an ordinary <see cref="MessagePackSerializationException"/> instead.
/// </summary>
public static class ZqMessagePackNesting
{
    /// <summary>The deepest nesting of arrays and maps accepted in one received message.</summary>
    public const int DefaultMaxDepth = 64;

    /// <summary>Skips one value, of any kind, refusing arrays and maps nested deeper than <paramref name="maxDepth"/>.</summary>
    /// <exception cref="MessagePackSerializationException">
    /// The data is nested too deep, ends early (an empty or cut-short frame) or declares a count no frame can hold.
    /// </exception>
    public static void Skip(ref MessagePackReader reader, int maxDepth = DefaultMaxDepth)
    {
        if (maxDepth < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(maxDepth), "Max depth must be > 0");
        }

        try
        {
            SkipValue(ref reader, maxDepth);
        }
        catch (EndOfStreamException e)
        {
            throw new MessagePackSerializationException("MessagePack data ends before its value does", e);
        }
        catch (OverflowException e)
        {
            throw new MessagePackSerializationException("MessagePack data declares a count beyond any frame", e);
        }
    }

    // Values to skip per open level, kept on the stack for the shallow values frames carry; deeper ones move
    // the counts to the heap, once.
    private const int StackLevels = 16;

    private static void SkipValue(ref MessagePackReader reader, int maxDepth)
    {
        // remaining[d] is the number of values still to skip at nesting level d (a map counts keys and values).
        Span<uint> remaining = stackalloc uint[StackLevels];
        int depth = 0;
        remaining[0] = 1;
        while (true)
        {
            while (remaining[depth] == 0)
            {
                if (depth == 0)
                {
                    return;
                }

                depth--;
            }

            remaining[depth]--;
            uint count;
            switch (reader.NextMessagePackType)
            {
                case MessagePackType.Array:
                    count = (uint)reader.ReadArrayHeader();
                    break;
                case MessagePackType.Map:
                    count = 2u * (uint)reader.ReadMapHeader();
                    break;
                default:
                    // A scalar, string, binary or extension value: the reader skips it without recursion.
                    reader.Skip();
                    continue;
            }

            if (count == 0)
            {
                continue;
            }

            if (depth + 1 > maxDepth)
            {
                throw TooDeep(maxDepth);
            }

            depth++;
            if (depth == remaining.Length)
            {
                uint[] deeper = new uint[maxDepth + 1];
                remaining.CopyTo(deeper);
                remaining = deeper;
            }

            remaining[depth] = count;
        }
    }

    /// <summary>
    /// Checks that the one value at the start of <paramref name="bytes"/> nests no deeper than
    /// <paramref name="maxDepth"/>; run it before a decode whose formatters may skip what they do not know.
    /// </summary>
    public static void EnsureDepthWithin(ReadOnlyMemory<byte> bytes, int maxDepth = DefaultMaxDepth)
    {
        var reader = new MessagePackReader(bytes);
        Skip(ref reader, maxDepth);
    }

    /// <summary>The error for a value nested deeper than allowed.</summary>
    public static MessagePackSerializationException TooDeep(int maxDepth) =>
        new("MessagePack data is nested deeper than " + maxDepth + " levels");
}
