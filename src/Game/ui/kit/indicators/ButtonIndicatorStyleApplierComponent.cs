/*
 * Looks up a badge style in a fixed table and writes its colour to the background image. Apply
 * handles None and unknown styles before it reaches SetColor, which can also be called directly
 * with a colour outside the table.
 */
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>Tints a badge's background from the fixed colour table of the badge styles. Main thread only.</summary>
public sealed class ButtonIndicatorStyleApplierComponent : Behaviour, IButtonIndicatorStyleApplierComponent
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ButtonIndicatorStyleApplierComponent");

    /// <summary>
    /// Channels are written as 0..255 values over 255. A new style needs an entry here, or Apply
    /// logs an error and keeps the old tint.
    /// </summary>
    private static readonly Dictionary<ButtonIndicatorStyle, Color> _colors = new()
    {
        [ButtonIndicatorStyle.RedAlert] = new Color(254f / 255f, 23f / 255f, 59f / 255f, 1f),
        [ButtonIndicatorStyle.GreenAlert] = new Color(0f, 171f / 255f, 20f / 255f, 1f),
        [ButtonIndicatorStyle.GrayAlert] = new Color(11f / 255f, 38f / 255f, 78f / 255f, 1f),
    };

    public Image? Background { get; set; }

    public static IReadOnlyDictionary<ButtonIndicatorStyle, Color> Colors => _colors;

    public void Apply(ButtonIndicatorStyle style)
    {
        // None has no table entry, so it must leave before the lookup, which would log it as
        // unknown.
        if (style == ButtonIndicatorStyle.None)
        {
            return;
        }

        if (!_colors.TryGetValue(style, out Color color))
        {
            _logger.LogError("Unknown style", null, () => new Dictionary<string, object?> { ["Style"] = style });
            return;
        }

        SetColor(color);
    }

    public void SetColor(Color color)
    {
        if (Background != null)
        {
            Background.Color = color;
        }
    }
}
