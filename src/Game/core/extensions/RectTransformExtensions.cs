using System;
using System.Numerics;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Core.Extensions;

/// <summary>Sizes, anchored positions and scaled rectangles of UI elements. Main thread only.</summary>
public static class RectTransformExtensions
{
    /// <summary>Lays out the element's canvas at once.</summary>
    public static void ForceRebuild(this RectTransform rectTransform) => rectTransform.ForceRebuild();

    /// <summary>The share <paramref name="percent01"/> (clamped to 0..1) of the element's width.</summary>
    public static float GetPartWidth(this RectTransform target, float percent01) =>
        Math.Clamp(percent01, 0f, 1f) * target.Rect.Width;

    public static void SetAnchoredX(this RectTransform target, float x) =>
        target.AnchoredPosition = new Vector2(x, target.AnchoredPosition.Y);

    public static void SetAnchoredY(this RectTransform target, float y) =>
        target.AnchoredPosition = new Vector2(target.AnchoredPosition.X, y);

    /// <summary>The element's rectangle with its width and height times its local scale.</summary>
    public static UiRect GetScaledRect(this RectTransform target)
    {
        UiRect rect = target.Rect;
        Vector3 scale = target.Transform.LocalScale;
        return new UiRect(rect.X, rect.Y, rect.Width * scale.X, rect.Height * scale.Y);
    }

    /// <summary>
    /// The element's first world corner in <paramref name="relativeTo"/>'s own space, with the element's width and
    /// height times its world scale divided by <paramref name="canvasScalerScaleFactor"/>.
    /// </summary>
    public static UiRect GetScaledRelativeRect(this RectTransform target, float canvasScalerScaleFactor, RectTransform relativeTo)
    {
        UiRect relative = HollowOfThorns.Engine.RectTransformExtensions.GetRelativeRect(target, relativeTo);
        Vector3 worldScale = target.Transform.LossyScale;
        return new UiRect(
            relative.X,
            relative.Y,
            relative.Width * worldScale.X / canvasScalerScaleFactor,
            relative.Height * worldScale.Y / canvasScalerScaleFactor);
    }
}
