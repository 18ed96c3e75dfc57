using System;

namespace HollowOfThorns.Networking.Wire;

/// <summary>
/// The name hash both ends of a match derive their ids from: it starts at 23 and takes every UTF-16 code unit c
/// of the text as h = h × 31 + c, modulo 2^32. It depends on nothing but the text, so it is the same in every build
/// and process.
/// </summary>
public static class StableHash
{
    /// <summary>The 32-bit hash of <paramref name="text"/>.</summary>
    public static uint Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        unchecked
        {
            var hash = 23u;
            foreach (var c in text)
            {
                hash = (hash * 31u) + c;
            }

            return hash;
        }
    }
}
