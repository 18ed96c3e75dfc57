using System;
using System.Collections.Generic;

namespace HollowOfThorns.Utils;

/// <summary>A plain (array, start index, length) value with slicing and concatenation.</summary>
public readonly struct ZqArraySlice<T>
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqArraySlice");

    private readonly T[] _fullArray;

    public ZqArraySlice(T[] fullArray)
        : this(fullArray ?? throw new ArgumentNullException(nameof(fullArray)), 0, fullArray.Length)
    {
    }

    public ZqArraySlice(T[] fullArray, int startIndex, int length)
    {
        _fullArray = fullArray;
        StartIndex = startIndex;
        Length = length;
    }

    public IReadOnlyList<T> FullArray => _fullArray;

    public int StartIndex { get; }

    public int Length { get; }

    /// <summary>
    /// A slice of the same array; <paramref name="startIndex"/> indexes the whole array. A length beyond
    /// the array is logged and clamped to the array's length.
    /// </summary>
    public ZqArraySlice<T> Slice(int startIndex, int length)
    {
        if (length <= _fullArray.Length)
        {
            return new ZqArraySlice<T>(_fullArray, startIndex, length);
        }

        int arrayLength = _fullArray.Length;
        _logger.LogError(
            "Invalid slicing. length > array.Length",
            trackingFactory: () => new Dictionary<string, object?>
            {
                ["Length"] = length,
                ["FullArray.Length"] = arrayLength,
            });
        return new ZqArraySlice<T>(_fullArray, startIndex, arrayLength);
    }

    public ZqArraySlice<T> Slice(int startIndex) => new(_fullArray, startIndex, _fullArray.Length - startIndex);

    /// <summary>A slice over a new array holding the elements of <paramref name="first"/> and then <paramref name="second"/>.</summary>
    public static ZqArraySlice<T> Concat(ZqArraySlice<T> first, ZqArraySlice<T> second)
    {
        var result = new T[first.Length + second.Length];
        CopyRange(first, result, 0);
        CopyRange(second, result, first.Length);
        return new ZqArraySlice<T>(result);
    }

    private static void CopyRange(ZqArraySlice<T> slice, T[] target, int targetIndex)
    {
        for (int i = 0; i < slice.Length; i++)
        {
            target[targetIndex + i] = slice._fullArray[slice.StartIndex + i];
        }
    }
}
