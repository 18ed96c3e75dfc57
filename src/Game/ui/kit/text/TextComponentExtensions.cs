using System;
using System.Globalization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>Fades of texts and numbers that count up in a text. Main thread only.</summary>
public static class TextComponentExtensions
{
    private static readonly Func<int, string> _defaultFormatter = value => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Sets the text's colour to the same red, green and blue with <paramref name="alpha"/>, unclamped.</summary>
    public static void SetAlpha(this ZqTextComponent text, float alpha)
    {
        ArgumentNullException.ThrowIfNull(text);
        Color color = text.Color;
        text.Color = new Color(color.R, color.G, color.B, alpha);
    }

    /// <summary>The text's own colour tween to the same red, green and blue with <paramref name="alpha01"/> clamped to 0..1.</summary>
    public static Tween DOFade(this ZqTextComponent text, float alpha01, float duration)
    {
        ArgumentNullException.ThrowIfNull(text);
        Color color = text.Color;
        return text.DOColor(new Color(color.R, color.G, color.B, Math.Clamp(alpha01, 0f, 1f)), duration);
    }

    /// <summary>
    /// Counts the text from <paramref name="startValue"/> to <paramref name="endValue"/> through <paramref name="stringify"/>
    /// (the plain decimal form when null), writing the text and calling <paramref name="onUpdate"/> only when the shown
    /// number changes. With equal values or a zero duration the end value is written at once and no tween is made (null).
    /// </summary>
    public static Tween? DoCount(
        this ZqTextComponent text,
        int endValue,
        int startValue = 0,
        float durationSec = 0.5f,
        Func<int, string>? stringify = null,
        Action? onUpdate = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        Func<int, string> format = stringify ?? _defaultFormatter;
        return Count(text, endValue, startValue, durationSec, value => text.Text = format(value), onUpdate);
    }

    /// <summary>
    /// Counts the label from <paramref name="startValue"/> to <paramref name="endValue"/>, showing prefix, number and
    /// postfix, and writes the text only when the shown number changes. With equal values or a zero duration the end
    /// value is written at once and no tween is made (null).
    /// </summary>
    public static Tween? DoCount(this Text text, int endValue, int startValue = 0, float durationSec = 1f, string? prefix = null, string? postfix = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        string Format(int value) => string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}", prefix ?? string.Empty, _defaultFormatter(value), postfix ?? string.Empty);
        return Count(text, endValue, startValue, durationSec, value => text.Value = Format(value), null);
    }

    private static Tween? Count(Component owner, int endValue, int startValue, float durationSec, Action<int> write, Action? onUpdate)
    {
        if (endValue == startValue || durationSec == 0f)
        {
            write(endValue);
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
                write(currValue);
                onUpdate?.Invoke();
            })
            .SetTarget(owner)
            .BindTo(owner.SceneObject);
    }
}
