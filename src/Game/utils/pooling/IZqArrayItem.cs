using System;
using System.Buffers;

namespace HollowOfThorns.Utils;

/// <summary>
/// A run of elements with a current length and a capacity: read it as a view, fill it as a buffer
/// writer, cut it into slices. Whoever receives an item owns it and disposes it exactly once.
/// </summary>
public interface IZqArrayItem<T> : IBufferWriter<T>, IDisposable
{
    /// <summary>The current content; may be kept across asynchronous steps while the item lives.</summary>
    ReadOnlyMemory<T> Memory { get; }

    /// <summary>The current content, for immediate use.</summary>
    ReadOnlySpan<T> Span { get; }

    /// <summary>Number of elements in the current content.</summary>
    int Length { get; }

    /// <summary>Number of elements the item can hold without growing.</summary>
    int Capacity { get; }

    bool IsDisposed { get; }

    /// <summary>A new item over part of the current content, without a copy.</summary>
    IZqArrayItem<T> Slice(int offset, int length);

    /// <summary>A new item from <paramref name="offset"/> to the end of the current content.</summary>
    IZqArrayItem<T> Slice(int offset);

    /// <summary>The backing array with the content's offset and length, for array-based interfaces.</summary>
    ZqArrayItemSliceInfo<T> GetInfo();

    /// <summary>Empties the current content; capacity and elements stay.</summary>
    void Reset();
}
