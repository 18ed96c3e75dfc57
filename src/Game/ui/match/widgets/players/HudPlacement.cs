using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Match;

/// <summary>Puts HUD elements at screen points: their parents fill the canvas, so a screen point maps to canvas units.</summary>
public static class HudPlacement
{
    private static readonly List<(Canvas? Canvas, Vector2 Position, Vector2 Size)> _placed = new();
    private static int _placedFrame = -1;

    public static void PlaceAtScreenPoint(RectTransform rect, Vector2 screenPoint)
    {
        System.ArgumentNullException.ThrowIfNull(rect);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = rect.Canvas is { } canvas ? canvas.ScreenToCanvas(screenPoint) : screenPoint;
    }

    /// <summary>
    /// Places <paramref name="rect"/> at the screen point like <see cref="PlaceAtScreenPoint"/>, then lifts it above
    /// every element placed this way earlier in the same frame on the same canvas that it would cover, so plates of
    /// players standing together stack one above the other instead of into each other.
    /// </summary>
    public static void PlaceApartAtScreenPoint(RectTransform rect, Vector2 screenPoint)
    {
        System.ArgumentNullException.ThrowIfNull(rect);
        PlaceAtScreenPoint(rect, screenPoint);
        int frame = Time.FrameCount;
        if (frame != _placedFrame)
        {
            _placedFrame = frame;
            _placed.Clear();
        }

        Canvas? canvas = rect.Canvas;
        Vector2 size = rect.SizeDelta;
        Vector2 position = rect.AnchoredPosition;
        bool moved = true;
        for (var guard = 0; moved && guard < 16; guard++)
        {
            moved = false;
            foreach ((Canvas? otherCanvas, Vector2 otherPosition, Vector2 otherSize) in _placed)
            {
                if (!ReferenceEquals(otherCanvas, canvas))
                {
                    continue;
                }

                float width = (size.X + otherSize.X) * 0.5f;
                float height = (size.Y + otherSize.Y) * 0.5f;
                if (System.MathF.Abs(position.X - otherPosition.X) < width && System.MathF.Abs(position.Y - otherPosition.Y) < height)
                {
                    position.Y = otherPosition.Y + height + 2f;
                    moved = true;
                }
            }
        }

        rect.AnchoredPosition = position;
        _placed.Add((canvas, position, size));
    }
}
