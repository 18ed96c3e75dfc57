namespace HollowOfThorns.Platform.Ui;

/// <summary>Receives the end of a drag.</summary>
public interface IEndDragHandler
{
    /// <summary>Called once when the dragging pointer is let go.</summary>
    void OnEndDrag(PointerEventData eventData);
}
