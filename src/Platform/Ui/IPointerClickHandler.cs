namespace HollowOfThorns.Platform.Ui;

/// <summary>Receives clicks: a press and release over the same element, not turned into a drag of another object.</summary>
public interface IPointerClickHandler
{
    /// <summary>Called when the element was clicked.</summary>
    void OnPointerClick(PointerEventData eventData);
}
