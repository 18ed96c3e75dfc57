namespace HollowOfThorns.Platform.Ui;

/// <summary>Receives mouse wheel movement over its object or a child.</summary>
public interface IScrollHandler
{
    /// <summary>Called when the wheel turns over the element.</summary>
    void OnScroll(PointerEventData eventData);
}
