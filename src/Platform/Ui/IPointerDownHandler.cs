namespace HollowOfThorns.Platform.Ui;

/// <summary>Receives the press of the primary pointer on its object or a child.</summary>
public interface IPointerDownHandler
{
    /// <summary>Called when the pointer went down over the element.</summary>
    void OnPointerDown(PointerEventData eventData);
}
