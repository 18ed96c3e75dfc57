namespace HollowOfThorns.Platform.Ui;

/// <summary>Receives the start of a drag: the held pointer moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    /// <summary>Called once when a drag starts.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
