namespace HollowOfThorns.Platform.Ui;

/// <summary>Receives the release of a press that went to this object.</summary>
public interface IPointerUpHandler
{
    /// <summary>Called when the pointer that went down over the element is let go, wherever it is.</summary>
    void OnPointerUp(PointerEventData eventData);
}
