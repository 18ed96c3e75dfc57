using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>Reports presses on its element. Main thread only.</summary>
public sealed class InteractableUIElement : Behaviour, IPointerDownHandler
{
    public event Action? Pressed;

    public void OnPointerDown(PointerEventData eventData) => Pressed?.Invoke();
}
