using System.Collections.Generic;

namespace HollowOfThorns.Platform.Physics;

/// <summary>
/// Hashes packed cell coordinates with a multiplicative mix. The plain hash of a 64-bit key folds its halves
/// together (x ^ z), which makes every cell of a diagonal row collide; map instances sit on a diagonal.
/// </summary>
internal sealed class CellKeyComparer : IEqualityComparer<long>
{
    public static readonly CellKeyComparer Instance = new();

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
}
