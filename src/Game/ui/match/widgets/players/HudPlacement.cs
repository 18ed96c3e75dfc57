using System.Numerics;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Match;

/// <summary>Puts HUD elements at screen points: their parents fill the canvas, so a screen point maps to canvas units.</summary>
public static class HudPlacement
{
    public static void PlaceAtScreenPoint(RectTransform rect, Vector2 screenPoint)
    {
        System.ArgumentNullException.ThrowIfNull(rect);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = rect.Canvas is { } canvas ? canvas.ScreenToCanvas(screenPoint) : screenPoint;
    }
}
