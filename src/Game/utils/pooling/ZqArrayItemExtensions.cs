using System;
using System.IO;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Utils;

/// <summary>Lending items without giving up ownership, and moving byte items to and from streams.</summary>
public static class ZqArrayItemExtensions
{
    private const string ReadSource = "ZqArrayItemExtensions.ReadFromStreamAsync";

    /// <summary>A wrapper whose disposal does nothing, for code that disposes what it is given.</summary>
    public static IZqArrayItem<T> NotDisposable<T>(this IZqArrayItem<T> arrayItem)
    {
        ArgumentNullException.ThrowIfNull(arrayItem);
        return new ZqArrayItemNoDisposeDecorator<T>(arrayItem);
    }

    /// <summary>A read-only stream over the item's bytes; shares them when the backing array is accessible, else copies.</summary>
    public static MemoryStream CreateMemoryStream(this IZqArrayItem<byte> arrayItem)
    {
        ArgumentNullException.ThrowIfNull(arrayItem);
        if (arrayItem.IsDisposed)
        {
            throw new ObjectDisposedException(nameof(arrayItem));
        }

        if (arrayItem is IZqArrayItemInternal<byte> { CanAccessUnderlyingArray: true } internalItem)
        {
            return new MemoryStream(internalItem.UnderlyingArray, internalItem.UnderlyingOffset, internalItem.UnderlyingLength, writable: false);
        }

        return new MemoryStream(arrayItem.Span.ToArray(), writable: false);
    }

    /// <summary>Writes the item's content in one write; the item stays the caller's.</summary>
    public static async Task WriteToStreamAsync(this IZqArrayItem<byte> buffer, Stream stream, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentNullException.ThrowIfNull(stream);
        if (!stream.CanWrite)
        {
            throw new ArgumentException("Stream must be writable", nameof(stream));
        }

        if (buffer.IsDisposed)
        {
            throw new ObjectDisposedException(nameof(buffer));
        }

        await stream.WriteAsync(buffer.Memory, cancellationToken).ConfigureAwait(false);
    }

    /// <summary>Reads the rest of the stream into a new pooled item owned by the caller; on failure nothing stays rented.</summary>
    public static async Task<IZqArrayItem<byte>> ReadFromStreamAsync(this Stream stream, CancellationToken cancellationToken, int chunkSize = 4096)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (!stream.CanRead)
        {
            throw new ArgumentException("Stream must be readable", nameof(stream));
        }

        if (stream.CanSeek)
        {
            long remaining = Math.Max(0, stream.Length - stream.Position);
            if (remaining > int.MaxValue)
            {
                throw new ArgumentOutOfRangeException(nameof(stream), "Stream too long");
            }

            chunkSize = (int)remaining;
        }

        IZqArrayItem<byte> item = ZqArrayItemFactory.Rent<byte>(ReadSource, chunkSize);
        try
        {
            while (true)
            {
                Memory<byte> free = item.GetMemory(chunkSize);
                int read = await stream.ReadAsync(free, cancellationToken).ConfigureAwait(false);
                if (read == 0)
                {
                    return item;
                }

                item.Advance(read);
            }
        }
        catch
        {
            item.Dispose();
            throw;
        }
    }
}
