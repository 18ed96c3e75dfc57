using System;
using System.Globalization;

namespace HollowOfThorns.Ui.Kit;

public static class ButtonIndicatorComponentExtensions
{
    /// <summary>
    /// Shows the count, or as many nines as <paramref name="maxDigitCount"/> (at least one) followed by
    /// <paramref name="postfix"/> when the count has more digits.
    /// </summary>
    public static void SetBoundedCount(this IButtonIndicatorComponent indicator, int count, int maxDigitCount, string postfix = "+")
    {
        ArgumentNullException.ThrowIfNull(indicator);
        string text = count.ToString(CultureInfo.InvariantCulture);
        int digits = Math.Max(maxDigitCount, 1);
        if (text.Length > digits)
        {
            text = new string('9', digits) + postfix;
        }

        indicator.SetNotLocalizedText(text);
    }
}
