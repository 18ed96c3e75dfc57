namespace HollowOfThorns.Platform.Ui;

/// <summary>Receives the pointer leaving its object and its children.</summary>
public interface IPointerExitHandler
{
    /// <summary>Called when the pointer is no longer over the element.</summary>
    void OnPointerExit(PointerEventData eventData);
}
