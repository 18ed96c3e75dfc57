/*
 * Shows one debug option as a button and runs its action when it is clicked. Render copies the
 * option's state into the button and keeps the option itself, so a later click takes the action
 * from the same object. Each Render fits the caption again from its first font size, through
 * FitCaption. An exception from the action is logged here and goes no further.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Utils;
using HollowOfThorns.Platform.Ui;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Debug;

/// <summary>One option button of the MATCH tab: blue and pressable when enabled, gray and inert otherwise.</summary>
public sealed class DebugOptionView : Button
{
    /// <summary>
    /// The shrinking stops at this size, even when the text still does not fit.
    /// </summary>
    public const float MinFontSize = 14f;

    public static readonly Color Blue = new(0.2f, 0.42f, 0.75f);

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(DebugOptionView));

    private float? _fontSize;

    public Image? Background { get; set; }

    public Text? Caption { get; set; }

    public IDebugOptionParameters? Parameters { get; private set; }

    public void Render(IDebugOptionParameters parameters)
    {
        Parameters = parameters;
        if (Background != null)
        {
            Background.Color = parameters.Enabled ? Blue : DebugSelectorButton.Gray;
        }

        Interactable = parameters.Enabled;
        if (Caption != null)
        {
            // Taken once, before the first fit: FitCaption writes the shrunken size back, so
            // reading it again would make each Render start smaller.
            _fontSize ??= Caption.FontSize;
            Caption.Value = parameters.ButtonText;
            FitCaption(Caption, _fontSize.Value);
        }
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        base.OnPointerClick(eventData);
        try
        {
            Parameters?.OnClick?.Invoke();
        }
#pragma warning disable CA1031 // A failing debug action is reported (the overlay toasts errors); the match goes on.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError("Debug option failed", exception, () => new Dictionary<string, object?> { ["option"] = Parameters?.ButtonText });
        }
    }

    /// <summary>Shrinks the caption until each of its words fits the button's width and its lines fit its height.</summary>
    public static void FitCaption(Text caption, float fontSize)
    {
        ArgumentNullException.ThrowIfNull(caption);
        string value = caption.Value;
        UiRect area = caption.RectTransform.Rect;
        caption.FontSize = fontSize;
        // The negated tests also catch NaN. An area without size gives nothing to fit to, so the
        // full font size stays.
        if (!(area.Width > 0f) || !(area.Height > 0f) || string.IsNullOrEmpty(value))
        {
            return;
        }

        string[] words = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // From 19 the sizes measured are 19, 17 and 15; then 14 is set without measuring.
        while (caption.FontSize > MinFontSize)
        {
            float widest = 0f;
            foreach (string word in words)
            {
                // The caption itself measures each word alone, so its full text must be put back
                // before the height is read.
                caption.Value = word;
                widest = MathF.Max(widest, caption.PreferredSize.X);
            }

            caption.Value = value;
            if (widest <= area.Width && caption.PreferredSize.Y <= area.Height)
            {
                return;
            }

            caption.FontSize = MathF.Max(MinFontSize, caption.FontSize - 2f);
        }

        caption.Value = value;
    }
}
