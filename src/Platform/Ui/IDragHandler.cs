namespace HollowOfThorns.Platform.Ui;

/// <summary>Receives drag movement; an object with this handler can be dragged.</summary>
public interface IDragHandler
{
    /// <summary>Called each frame the dragged pointer moves.</summary>
    void OnDrag(PointerEventData eventData);
}
