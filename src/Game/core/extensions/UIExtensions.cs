using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Core.Extensions;

/// <summary>Placement of UI elements over the 3D scene. Main thread only.</summary>
public static class UIExtensions
{
    /// <summary>The rect transform of the element's object.</summary>
    /// <exception cref="InvalidOperationException">The object has no rect transform.</exception>
    public static RectTransform RectTransform(this Component uiElement) =>
        uiElement as RectTransform
        ?? uiElement.GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"'{uiElement.Name}' has no rect transform.");

    /// <summary>The world (canvas) position of the centre of the element's rectangle.</summary>
    public static Vector3 Center(this RectTransform uiElementRectTransform)
    {
        UiRect rect = uiElementRectTransform.Rect;
        Vector2 center = Vector2.Transform(new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f)), uiElementRectTransform.WorldMatrix);
        return new Vector3(center, 0f);
    }

    /// <summary>
    /// The canvas position of a world position seen by <paramref name="camera"/>: relative to the canvas centre with
    /// <paramref name="fromCenter"/>, else to its lower-left corner. A point behind the camera is mirrored.
    /// </summary>
    public static Vector2 WorldToScreenPosition(this Camera camera, Vector3 worldPosition, RectTransform canvasTransform, bool fromCenter = true)
    {
        Vector3 viewport = camera.WorldToViewportPoint(worldPosition);
        Vector2 size = canvasTransform.SizeDelta;
        float offset = fromCenter ? -0.5f : 0f;
        float sign = viewport.Z > 0f ? 1f : -1f;
        return new Vector2(sign * size.X * (viewport.X + offset), sign * size.Y * (viewport.Y + offset));
    }

    /// <summary>Anchors the element at the canvas's lower-left corner and places it over <paramref name="worldPosition"/>.</summary>
    public static void SetWorldPosition(this RectTransform rectTransform, Camera camera, Vector3 worldPosition, RectTransform canvasTransform)
    {
        rectTransform.AnchorMin = Vector2.Zero;
        rectTransform.AnchorMax = Vector2.Zero;
        rectTransform.AnchoredPosition = WorldToScreenPosition(camera, worldPosition, canvasTransform, fromCenter: false);
    }
}
