/*
 * Builds array items from a caller's array or memory, or rents them from the pool. The first group
 * validates its arguments, prefers a ZqArrayItem over the backing array and falls back to
 * ZqMemoryArrayItem when a view has none. Renting, the pooling switch and the leak limits are
 * passed on to the static members of ZqArrayPoolItem<T>. That state exists once per element type,
 * so a setting made for byte does not touch items of char. The range checks and Format are
 * internal helpers, and the item classes use Format for their own messages too.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Runtime.InteropServices;

namespace HollowOfThorns.Utils;

/// <summary>Makes array items: plain ones over a caller's array or memory, and pooled ones.</summary>
public static class ZqArrayItemFactory
{
    /// <summary>
    /// ZqArrayPoolItem has its own constant of the same value, which it puts in place of a
    /// requested length below 1; keep the two equal.
    /// </summary>
    public const int DefaultMinimumLength = 1024;

    public static IZqArrayItem<T> CreateReadOnly<T>(T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        return new ZqArrayItem<T>(array, 0, array.Length, isWritable: false);
    }

    public static IZqArrayItem<T> CreateReadOnly<T>(T[] array, int offset, int length)
    {
        // The null check has to come first, since ValidateParameters reads array.Length.
        ArgumentNullException.ThrowIfNull(array);
        ValidateParameters(array, offset, length);
        return new ZqArrayItem<T>(array, offset, length, isWritable: false);
    }

    /// <summary>A writable item over the whole array, empty at first.</summary>
    public static IZqArrayItem<T> CreateWritable<T>(T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        return new ZqArrayItem<T>(array, 0, 0, isWritable: true, array.Length);
    }

    public static IZqArrayItem<T> CreateWritable<T>(T[] array, int offset, int maxLength)
    {
        ArgumentNullException.ThrowIfNull(array);
        ValidateWritableParameters(array, offset, maxLength);
        // The item starts with length 0 and may use maxLength elements from offset: for an array
        // of 100, offset 20 and maxLength 50 cover indexes 20 to 69.
        return new ZqArrayItem<T>(array, offset, 0, isWritable: true, maxLength);
    }

    /// <summary>
    /// Each call makes a new item; only the zero-length array is shared.
    /// </summary>
    public static IZqArrayItem<T> CreateEmpty<T>() => new ZqArrayItem<T>(Array.Empty<T>(), 0, 0, isWritable: false);

    /// <summary>
    /// AsMemory drops the read-only type so that both overloads share one path; the argument is
    /// then a Memory&lt;T&gt;, so this calls the other overload and not itself. Write protection
    /// rests on isWritable: false there.
    /// </summary>
    public static IZqArrayItem<T> CreateReadOnlyFromMemory<T>(ReadOnlyMemory<T> memory) =>
        CreateReadOnlyFromMemory(MemoryMarshal.AsMemory(memory));

    public static IZqArrayItem<T> CreateReadOnlyFromMemory<T>(Memory<T> memory)
    {
        if (memory.IsEmpty)
        {
            return CreateEmpty<T>();
        }

        // The segment keeps the view's place in its array: a view of elements 10 to 29 gives
        // Offset 10 and Count 20. Memory from a custom MemoryManager may have no array and goes on
        // to ZqMemoryArrayItem.
        if (MemoryMarshal.TryGetArray((ReadOnlyMemory<T>)memory, out ArraySegment<T> segment) && segment.Array != null)
        {
            return new ZqArrayItem<T>(segment.Array, segment.Offset, segment.Count, isWritable: false);
        }

        return new ZqMemoryArrayItem<T>(memory, isWritable: false);
    }

    /// <summary>A writable, initially empty item over the view; an empty view gives a read-only empty item.</summary>
    public static IZqArrayItem<T> CreateWritableFromMemory<T>(Memory<T> memory)
    {
        if (memory.IsEmpty)
        {
            return CreateEmpty<T>();
        }

        if (MemoryMarshal.TryGetArray((ReadOnlyMemory<T>)memory, out ArraySegment<T> segment) && segment.Array != null)
        {
            // Count is passed as the room to write and 0 as the length, so the present elements of
            // the view do not count as content.
            return new ZqArrayItem<T>(segment.Array, segment.Offset, 0, isWritable: true, segment.Count);
        }

        return new ZqMemoryArrayItem<T>(memory, isWritable: true);
    }

    /// <summary>
    /// Rents a pooled item; <paramref name="source"/> is the renting "Class.Method", under which live
    /// items are counted. The caller disposes the item.
    /// </summary>
    public static IZqArrayItem<T> Rent<T>(string source, int minimumLength = DefaultMinimumLength)
    {
        ArgumentNullException.ThrowIfNull(source);
        // The name is resolved to its source on each call; a frequent renter can resolve it once
        // and use the other overload.
        return ZqArrayPoolItem<T>.Rent(source, minimumLength);
    }

    /// <summary>
    /// Rents a pooled item counted under <paramref name="source"/>, resolved once by the renter
    /// (<see cref="ZqArrayPoolSource{T}.Of"/>): no lookup per rent. The caller disposes the item.
    /// </summary>
    public static IZqArrayItem<T> Rent<T>(ZqArrayPoolSource<T> source, int minimumLength = DefaultMinimumLength)
    {
        ArgumentNullException.ThrowIfNull(source);
        return ZqArrayPoolItem<T>.Rent(source, minimumLength);
    }

    /// <summary>
    /// Affects later rents only. Each item remembers whether its array came from the pool, so those
    /// already out still return theirs correctly when disposed.
    /// </summary>
    public static void DisablePooling<T>() => ZqArrayPoolItem<T>.DisablePooling();

    public static void EnablePooling<T>() => ZqArrayPoolItem<T>.EnablePooling();

    public static bool IsPoolingEnabled<T>() => ZqArrayPoolItem<T>.IsPoolingEnabled;

    /// <summary>
    /// Sets only the default limit. A rent is reported when its source's limit is above 0 and the
    /// live count passes it, so with a limit of 1000 the 1001st live item is the first reported.
    /// </summary>
    public static void SetLeakDetectionLimit<T>(int limit) => ZqArrayPoolItem<T>.LeakDetectionLimit = limit;

    public static int GetLeakDetectionLimit<T>() => ZqArrayPoolItem<T>.LeakDetectionLimit;

    public static void SetLeakDetectionLimitForSource<T>(string source, int limit)
    {
        ThrowIfMissing(source);
        ZqArrayPoolItem<T>.SetLeakDetectionLimitForSource(source, limit);
    }

    public static int GetLeakDetectionLimitForSource<T>(string source)
    {
        ThrowIfMissing(source);
        return ZqArrayPoolItem<T>.GetLeakDetectionLimitForSource(source);
    }

    public static int GetActiveInstanceCountForSource<T>(string source)
    {
        ThrowIfMissing(source);
        return ZqArrayPoolItem<T>.GetActiveInstanceCountForSource(source);
    }

    public static KeyValuePair<string, int>[] GetActiveInstanceCountsBySource<T>() => ZqArrayPoolItem<T>.GetActiveInstanceCountsBySource();

    /// <summary>
    /// Besides setting the default, this drops the limits of single sources, including those that
    /// doubled after a report.
    /// </summary>
    public static void SetLeakDetectionLimitForAllSources<T>(int limit) => ZqArrayPoolItem<T>.SetLeakDetectionLimitForAllSources(limit);

    /// <summary>
    /// Expects a non-null array. An offset equal to the array's length passes with length 0, so an
    /// empty range at the end is valid.
    /// </summary>
    internal static void ValidateParameters<T>(T[] array, int offset, int length)
    {
        if (offset < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(offset), "Offset cannot be negative");
        }

        if (length < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(length), "Length cannot be negative");
        }

        if (offset > array.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(offset), Format("Offset {0} exceeds array length {1}", offset, array.Length));
        }

        // Added as long so that large values cannot wrap below the limit; for an array of 8,
        // offset 6 and length 3 give 9 and are refused.
        if ((long)offset + length > array.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(length), Format("Offset {0} + length {1} exceeds array length {2}", offset, length, array.Length));
        }
    }

    /// <summary>
    /// Same rules as ValidateParameters, but the exception names maxLength, the parameter the
    /// caller of CreateWritable knows.
    /// </summary>
    internal static void ValidateWritableParameters<T>(T[] array, int offset, int maxLength)
    {
        if (offset < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(offset), "Offset cannot be negative");
        }

        if (maxLength < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(maxLength), "Max length cannot be negative");
        }

        if (offset > array.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(offset), Format("Offset {0} exceeds array length {1}", offset, array.Length));
        }

        if ((long)offset + maxLength > array.Length)
        {
            throw new ArgumentOutOfRangeException(
                nameof(maxLength),
                Format("Offset {0} + max length {1} exceeds array length {2}", offset, maxLength, array.Length));
        }
    }

    /// <summary>
    /// The invariant culture keeps numbers in messages the same on every machine. Arguments are
    /// boxed into an array, so call it only once a check has failed.
    /// </summary>
    internal static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    private static void ThrowIfMissing(string source)
    {
        // Empty is refused like null and with the same exception type, whereas Rent tests only for
        // null.
        if (string.IsNullOrEmpty(source))
        {
            throw new ArgumentNullException(nameof(source));
        }
    }
}
