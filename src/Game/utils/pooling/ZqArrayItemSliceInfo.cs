namespace HollowOfThorns.Utils;

/// <summary>An item's elements as (array, offset, count).</summary>
public readonly record struct ZqArrayItemSliceInfo<T>(T[] Array, int Offset, int Length);
