using System;
using System.Text;

namespace HollowOfThorns.Utils;

/// <summary>The 64-bit FNV-1a hash.</summary>
public static class ZqHashing
{
    private const ulong OffsetBasis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Fnv1A64(ReadOnlySpan<byte> data)
    {
        ulong hash = OffsetBasis;
        foreach (byte value in data)
        {
            hash ^= value;
            hash = unchecked(hash * Prime);
        }

        return hash;
    }

    /// <summary>The hash of the item's current content.</summary>
    public static ulong Fnv1A64(IZqArrayItem<byte> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return Fnv1A64(data.Span);
    }

    /// <summary>The hash of the text's UTF-8 bytes.</summary>
    public static ulong Fnv1A64(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Fnv1A64(Encoding.UTF8.GetBytes(text));
    }
}
