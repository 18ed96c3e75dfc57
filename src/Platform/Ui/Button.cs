namespace HollowOfThorns.Platform.Ui;

/// <summary>A control that raises <see cref="Click"/> when clicked while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on each click while interactable.</summary>
    public UiEvent Click { get; } = new();

    /// <summary>Raises <see cref="Click"/> when the button is interactable; overrides may react to clicks on a disabled button.</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            Click.Invoke();
        }
    }
}
