using System;
using System.Collections.Generic;

namespace HollowOfThorns.Utils;

/// <summary>
/// Weighted random choices. The chances are fractions meant to add up to 1; any remainder falls to
/// the last entry.
/// </summary>
public static class ZqRandom
{
    /// <summary>The index picked by the chances; the last index when none is picked (−1 for an empty array).</summary>
    public static int GetRandomIndex(float[] probabilities)
    {
        ArgumentNullException.ThrowIfNull(probabilities);
        float draw = ZqRandomGenerator.GenerateRandom01();
        for (int i = 0; i < probabilities.Length; i++)
        {
            if (draw < probabilities[i])
            {
                return i;
            }

            draw -= probabilities[i];
        }

        return probabilities.Length - 1;
    }

    /// <summary>The element picked by the chances of the pairs, or the last pair's element.</summary>
    public static T GetRandomElement<T>(IList<KeyValuePair<T, float>> probabilityByElement)
    {
        Ensure.NotNull(probabilityByElement, "probabilityByElement");
        Ensure.Condition(() => probabilityByElement.Count > 0, "probabilityByElement size > 0");
        float draw = ZqRandomGenerator.GenerateRandom01();
        for (int i = 0; i < probabilityByElement.Count; i++)
        {
            if (draw < probabilityByElement[i].Value)
            {
                return probabilityByElement[i].Key;
            }

            draw -= probabilityByElement[i].Value;
        }

        return probabilityByElement[probabilityByElement.Count - 1].Key;
    }

    /// <summary>The converter applied to a uniform draw from 0 to 99.</summary>
    public static T GetRandomValue<T>(Func<int, T> chanceConverter)
    {
        ArgumentNullException.ThrowIfNull(chanceConverter);
        return chanceConverter(ZqRandomGenerator.Generate(0, 100));
    }
}
