namespace HollowOfThorns.Utils;

/// <summary>Access to an item's backing array without a copy.</summary>
public interface IZqArrayItemInternal<T>
{
    T[] UnderlyingArray { get; }

    int UnderlyingOffset { get; }

    int UnderlyingLength { get; }

    /// <summary>Whether <see cref="UnderlyingArray"/> may be used; otherwise read the item's views.</summary>
    bool CanAccessUnderlyingArray { get; }
}
