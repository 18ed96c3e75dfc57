/*
 * Derives new pairs by applying one number to both ends, leaving the input unchanged.
 */
namespace HollowOfThorns.Core;

/// <summary>Scaling and shifting of minimum-maximum pairs. The integer forms wrap on overflow.</summary>
public static class MinMaxExtensions
{
    public static MinMax<float> ScaleBy(this MinMax<float> minMax, float scale) => new(minMax.Min * scale, minMax.Max * scale);

    /// <summary>
    /// The ends are not reordered: scaling [2, 5] by -1 gives [-2, -5], where Min exceeds Max.
    /// </summary>
    public static MinMax<int> ScaleBy(this MinMax<int> minMax, int scale) => new(unchecked(minMax.Min * scale), unchecked(minMax.Max * scale));

    public static MinMax<float> Add(this MinMax<float> minMax, float scale) => new(minMax.Min + scale, minMax.Max + scale);

    public static MinMax<int> Add(this MinMax<int> minMax, int scale) => new(unchecked(minMax.Min + scale), unchecked(minMax.Max + scale));
}
