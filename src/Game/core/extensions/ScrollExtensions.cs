using System;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Core.Extensions;

public static class ScrollExtensions
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ScrollExtensions");

    /// <summary>
    /// The normalised scroll position (0..1) that brings <paramref name="child"/> into view: along x when the view
    /// scrolls horizontally (also when it scrolls both ways), else along y. A content of zero size logs and gives 0.
    /// </summary>
    public static float GetScrollNormalizedPosition(this ScrollView scrollRect, RectTransform child, float offsetFromCenter)
    {
        RectTransform? content = scrollRect.Content;
        float position;
        if (scrollRect.Horizontal)
        {
            float width = content?.SizeDelta.X ?? 0f;
            if (ApproximateComparison.Approximately(width, 0f))
            {
                _logger.LogError("Scroll rect content width is zero");
                return 0f;
            }

            position = (child.AnchoredPosition.X - offsetFromCenter) / width;
        }
        else
        {
            float height = content?.SizeDelta.Y ?? 0f;
            if (ApproximateComparison.Approximately(height, 0f))
            {
                _logger.LogError("Scroll rect content height is zero");
                return 0f;
            }

            position = ((child.AnchoredPosition.Y + offsetFromCenter) / height) + 1f;
        }

        return Math.Clamp(position, 0f, 1f);
    }
}
