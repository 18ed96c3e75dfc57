namespace HollowOfThorns.Platform.Ui;

/// <summary>Receives the pointer entering its object or a child.</summary>
public interface IPointerEnterHandler
{
    /// <summary>Called when the pointer comes over the element.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
