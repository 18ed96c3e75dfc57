/*
 * Wraps the base joystick's press and release handling with moves of the background.
 */
using System;
using System.Numerics;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>A joystick whose background jumps to where the press starts and returns to its start on release.</summary>
public class FloatingJoystick : Joystick
{
    public override void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // Must precede the base call, which measures the drag from the background's centre; once
        // moved there, the press itself reads as about zero input.
        MoveBackgroundTo(eventData.Position);
        base.OnPointerDown(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (Background != null)
        {
            // The start is the position recorded when Background was assigned, unless it was set
            // since.
            Vector3 start = BackgroundStartAnchoredPosition;
            Background.AnchoredPosition = new Vector2(start.X, start.Y);
        }
    }

    internal void MoveBackgroundTo(Vector2 screenPosition)
    {
        if (Background == null)
        {
            return;
        }

        Background.AnchoredPosition = ScreenPointToAnchoredPosition(screenPosition);
        Background.SceneObject.SetActive(true);
    }
}
