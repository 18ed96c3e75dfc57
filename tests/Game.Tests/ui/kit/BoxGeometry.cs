using System.Numerics;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Game.Tests.Ui.Kit;

/// <summary>Where a template's boxes lie before any layout pass has run over them.</summary>
internal static class BoxGeometry
{
    /// <summary>
    /// The rectangle in the space of the first ancestor that fills its parent (a full-screen layer), from the boxes'
    /// own places: each box hangs from its parent's lower-left corner.
    /// </summary>
    public static UiRect InLayer(RectTransform rect)
    {
        Vector2 min = Vector2.Zero;
        for (RectTransform? r = rect; r != null && r.AnchorMin == Vector2.Zero && r.AnchorMax == Vector2.Zero; r = r.Transform.Parent?.SceneObject.GetComponent<RectTransform>())
        {
            min += r.AnchoredPosition - (r.Pivot * r.SizeDelta);
        }

        return new UiRect(min.X, min.Y, rect.SizeDelta.X, rect.SizeDelta.Y);
    }
}
