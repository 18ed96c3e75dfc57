using System;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// One zone of a circle mini-game: the closed interval of turn fractions from <see cref="Offset01"/> to
/// <see cref="Offset01"/> + <see cref="Size01"/>. It does not wrap past 1; a pointer is tested by the fractional part
/// of its turn fraction, so a pointer that has run several turns still hits.
/// </summary>
public sealed class ZoneReactionParameters
{
    /// <summary>How far before the success zone's end a perfect zone that would start past it is moved.</summary>
    public const float BoundPerfectOffset = 0.05f;

    public ZoneReactionParameters(float size01, float offset01)
    {
        Size01 = size01;
        Offset01 = offset01;
    }

    public float Size01 { get; }

    public float Offset01 { get; }

    public float End01 => Offset01 + Size01;

    /// <summary>Whether the pointer lies inside the zone, bounds included.</summary>
    public bool IsPointerWithin(float pointerOffset)
    {
        float p = Normalize(pointerOffset);
        return Offset01 <= p && p <= End01;
    }

    /// <summary>Whether the pointer lies in the zone's second half, both bounds excluded.</summary>
    public bool IsPointerInTheMiddle(float pointerOffset)
    {
        float p = Normalize(pointerOffset);
        return Offset01 + (Size01 / 2f) < p && p < End01;
    }

    /// <summary>The fractional part of a turn fraction.</summary>
    public static float Normalize(float pointerOffset) => pointerOffset - MathF.Floor(pointerOffset);

    /// <summary>A uniform value between the two bounds, both included.</summary>
    public static float Random(Random random, float min, float max)
    {
        ArgumentNullException.ThrowIfNull(random);
        return min + ((max - min) * (float)random.NextDouble());
    }

    /// <summary>A success zone: the size drawn first, then the offset.</summary>
    public static ZoneReactionParameters BuildRandomSuccess(Random random, float sizeMin, float sizeMax, float offsetMin, float offsetMax)
    {
        float size = Random(random, sizeMin, sizeMax);
        float offset = Random(random, offsetMin, offsetMax);
        return new ZoneReactionParameters(size, offset);
    }

    /// <summary>
    /// A perfect zone inside <paramref name="success"/>: its size is a drawn fraction of the success zone's size, its
    /// offset a drawn turn fraction counted from the success zone's start. A start beyond the success zone's end is
    /// pulled back to <see cref="BoundPerfectOffset"/> before that end; the end is not bounded.
    /// </summary>
    public static ZoneReactionParameters BuildRandomPerfect(
        Random random, ZoneReactionParameters success, float sizeMin, float sizeMax, float offsetMin, float offsetMax)
    {
        ArgumentNullException.ThrowIfNull(success);
        float size = Random(random, sizeMin, sizeMax) * success.Size01;
        float offset = Random(random, offsetMin, offsetMax) + success.Offset01;
        if (offset > success.End01)
        {
            offset = success.End01 - BoundPerfectOffset;
        }

        return new ZoneReactionParameters(size, offset);
    }
}
