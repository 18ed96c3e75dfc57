using System.Numerics;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Engine;

/// <summary>Layout helpers of UI elements. Main thread.</summary>
public static class RectTransformExtensions
{
    /// <summary>The element's lower-left world corner in <paramref name="relativeTo"/>'s own space, with the element's own size.</summary>
    public static UiRect GetRelativeRect(this RectTransform element, RectTransform relativeTo)
    {
        Vector2 corner = element.GetWorldCorners()[0];
        Vector2 local = Matrix3x2.Invert(relativeTo.WorldMatrix, out Matrix3x2 inverse) ? Vector2.Transform(corner, inverse) : corner;
        UiRect rect = element.Rect;
        return new UiRect(local.X, local.Y, rect.Width, rect.Height);
    }

    /// <summary>Copies the pivot, anchors, offsets and size of <paramref name="copyFrom"/>, then its world position.</summary>
    public static void CopyProperties(this RectTransform copyTo, RectTransform copyFrom)
    {
        copyTo.Pivot = copyFrom.Pivot;
        copyTo.AnchorMin = copyFrom.AnchorMin;
        copyTo.AnchorMax = copyFrom.AnchorMax;
        copyTo.OffsetMin = copyFrom.OffsetMin;
        copyTo.OffsetMax = copyFrom.OffsetMax;
        copyTo.SizeDelta = copyFrom.SizeDelta;
        copyTo.Transform.Position = copyFrom.Transform.Position;
    }
}
