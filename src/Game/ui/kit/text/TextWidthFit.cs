using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Draws its label smaller while its text is wider than the label's rectangle, never below
/// <see cref="MinimumFontSize"/>; at <see cref="FontSize"/> whenever the text fits. It measures again only when the
/// text or the rectangle's width changes. Main thread only.
/// </summary>
public sealed class TextWidthFit : Behaviour
{
    private string? _measuredText;
    private float _measuredWidth = float.NaN;

    public Text? Label { get; set; }

    /// <summary>The size the label is drawn at when its text fits.</summary>
    public float FontSize { get; set; } = 32f;

    /// <summary>The smallest size a long text is given.</summary>
    public float MinimumFontSize { get; set; } = 20f;

    /// <summary>Adds a fit to <paramref name="label"/>'s object, keeping the label's present size as the size it fits at.</summary>
    public static TextWidthFit For(Text label, float minimumFontSize)
    {
        ArgumentNullException.ThrowIfNull(label);
        var fit = label.SceneObject.AddComponent<TextWidthFit>();
        fit.Label = label;
        fit.FontSize = label.FontSize;
        fit.MinimumFontSize = Math.Min(minimumFontSize, label.FontSize);
        return fit;
    }

    /// <summary>Sizes the label for its present text and width.</summary>
    public void Fit()
    {
        if (Label is not { } label)
        {
            return;
        }

        float width = label.RectTransform.Rect.Width;
        string text = label.Value;
        if (width == _measuredWidth && string.Equals(text, _measuredText, StringComparison.Ordinal))
        {
            return;
        }

        _measuredText = text;
        _measuredWidth = width;
        label.FontSize = FontSize;
        float wanted = label.PreferredSize.X;
        if (width > 0f && wanted > width)
        {
            label.FontSize = Math.Max(MinimumFontSize, FontSize * width / wanted);
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        Fit();
    }
}
