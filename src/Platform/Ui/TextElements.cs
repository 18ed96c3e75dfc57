using System;
using System.Globalization;

namespace HollowOfThorns.Platform.Ui;

/// <summary>Counting text as a reader does: by text elements (an emoji with its modifiers, a letter with its accents).</summary>
public static class TextElements
{
    /// <summary>
    /// The first <paramref name="maxElements"/> text elements of <paramref name="text"/>, so a clamp never cuts one in
    /// half; <paramref name="cut"/> tells whether anything was left out.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="text"/> is null.</exception>
    public static string Take(string text, int maxElements, out bool cut)
    {
        ArgumentNullException.ThrowIfNull(text);
        cut = false;
        if (text.Length <= maxElements)
        {
            return text;
        }

        int limit = Math.Max(0, maxElements);
        int count = 0;
        int end = 0;
        while (end < text.Length)
        {
            if (count == limit)
            {
                cut = true;
                return text[..end];
            }

            end += StringInfo.GetNextTextElementLength(text, end);
            count++;
        }

        return text;
    }

    /// <summary>
    /// The longest start of <paramref name="text"/> of at most <paramref name="maxUnits"/> UTF-16 units that ends
    /// between text elements: for limits counted in units (a field's character limit), still never cutting a
    /// character in half.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="text"/> is null.</exception>
    public static string TakeUnits(string text, int maxUnits, out bool cut)
    {
        ArgumentNullException.ThrowIfNull(text);
        cut = false;
        if (text.Length <= maxUnits)
        {
            return text;
        }

        int limit = Math.Max(0, maxUnits);
        int end = 0;
        while (end < text.Length)
        {
            int next = end + StringInfo.GetNextTextElementLength(text, end);
            if (next > limit)
            {
                break;
            }

            end = next;
        }

        cut = true;
        return text[..end];
    }
}
