using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>Moves a rectangle with the pointer while it is dragged, in the units of its root canvas. Main thread only.</summary>
public sealed class MoveOnDragComponent : Behaviour, IDragHandler
{
    public RectTransform? Target { get; set; }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        RectTransform? target = Target;
        Canvas? canvas = target?.Canvas;
        while (canvas is { IsRoot: false } && canvas.RectTransform.Transform.Parent?.SceneObject.GetComponent<RectTransform>() is { Canvas: { } above })
        {
            canvas = above;
        }

        if (target == null || canvas == null || canvas.ScaleFactor <= 0f)
        {
            return;
        }

        target.AnchoredPosition += eventData.Delta / canvas.ScaleFactor;
    }
}
