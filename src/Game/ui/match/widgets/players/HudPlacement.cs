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
    /// Moves <paramref name="rect"/> (a marker placed at its own point, such as a campfire's stage timer) straight down
    /// or up, whichever is the shorter way, until it covers none of the plates placed apart in the latest frame on the
    /// same canvas, so a plate's numbers and the marker's are never drawn on one spot. Gives whether it moved.
    /// </summary>
    public static bool KeepOffPlaced(RectTransform rect)
    {
        System.ArgumentNullException.ThrowIfNull(rect);
        if (Time.FrameCount - _placedFrame > 1)
        {
            return false;
        }

        Canvas? canvas = rect.Canvas;
        Vector2 size = rect.SizeDelta;
        Vector2 centre = rect.AnchoredPosition + ((new Vector2(0.5f, 0.5f) - rect.Pivot) * size);
        Vector2 start = centre;
        for (var guard = 0; guard < 8; guard++)
        {
            bool moved = false;
            foreach ((Canvas? otherCanvas, Vector2 otherPosition, Vector2 otherSize) in _placed)
            {
                if (!ReferenceEquals(otherCanvas, canvas))
                {
                    continue;
                }

                // Plates stand on their lower edge at their point.
                var otherCentre = new Vector2(otherPosition.X, otherPosition.Y + (otherSize.Y * 0.5f));
                float width = (size.X + otherSize.X) * 0.5f;
                float height = (size.Y + otherSize.Y) * 0.5f;
                if (System.MathF.Abs(centre.X - otherCentre.X) < width && System.MathF.Abs(centre.Y - otherCentre.Y) < height)
                {
                    float down = (otherCentre.Y - height - 2f) - centre.Y;
                    float up = (otherCentre.Y + height + 2f) - centre.Y;
                    centre.Y += System.MathF.Abs(down) <= System.MathF.Abs(up) ? down : up;
                    moved = true;
                }
            }

            if (!moved)
            {
                break;
            }
        }

        if (centre == start)
        {
            return false;
        }

        rect.AnchoredPosition += centre - start;
        return true;
    }

    /// <summary>
    /// The height of the HUD's top strip, in canvas units from the canvas's top edge: the escapees' cards (20 below the
    /// edge, 70 tall) and the time left beside them. Nothing that follows the world is drawn over it.
    /// </summary>
    public const float TopStripHeight = 90f;

    /// <summary>The room kept between the top strip and a plate held below it, in canvas units.</summary>
    public const float TopStripGap = 4f;

    /// <summary>
    /// Where a rectangle standing on its lower edge at <paramref name="bottom"/> (canvas units, y up, in a parent
    /// <paramref name="parentHeight"/> tall) is drawn so that it stays out of the top strip: unchanged when it lies
    /// wholly below the strip, held just below the strip when only its upper part would reach into it, and none
    /// (hidden) when its lower edge itself lies in the strip or above the window, where holding it down would tear it
    /// from its player.
    /// </summary>
    public static float? BelowTopStrip(float bottom, float height, float parentHeight)
    {
        float limit = parentHeight - TopStripHeight - TopStripGap;
        if (!(parentHeight > 0f) || bottom + height <= limit)
        {
            return bottom;
        }

        return bottom < limit ? limit - height : null;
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
