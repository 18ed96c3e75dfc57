using System;
using System.Globalization;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Core.Extensions;

/// <summary>Numbers that count up in a text. Main thread only.</summary>
public static class TextComponentExtensions
{
    private static readonly Func<int, string> _defaultFormatter = value => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Counts the label from <paramref name="startValue"/> to <paramref name="endValue"/>, showing prefix, number and
    /// postfix, and writes the text only when the shown number changes. With equal values or a zero duration the end
    /// value is written at once and no tween is made (null).
    /// </summary>
    public static Tween? DoCount(this Text text, int endValue, int startValue = 0, float durationSec = 1f, string? prefix = null, string? postfix = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        string Format(int value) => string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}", prefix ?? string.Empty, _defaultFormatter(value), postfix ?? string.Empty);

        if (endValue == startValue || durationSec == 0f)
        {
            text.Value = Format(endValue);
            return null;
        }

        int currValue = startValue;
        int lastUpdateValue = startValue - 1;
        return Tween.To(() => currValue, v => currValue = v, endValue, durationSec)
            .OnUpdate(() =>
            {
                if (currValue == lastUpdateValue)
                {
                    return;
                }

                lastUpdateValue = currValue;
                text.Value = Format(currValue);
            })
            .SetTarget(text)
            .BindTo(text.SceneObject);
    }
}
