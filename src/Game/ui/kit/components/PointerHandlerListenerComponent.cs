/*
 * Turns the UI system's pointer callbacks into observables that other code can subscribe to. Up,
 * down and drag events are passed on with their event data, while enter and exit are reduced to
 * one true or false value. Each Subscribe method returns a handle that the subscriber owns.
 */
using System;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>Publishes the pointer events of its object and whether the mouse is over it. Main thread only.</summary>
public sealed class PointerHandlerListenerComponent : Behaviour, IPointerUpHandler, IPointerDownHandler, IDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    private readonly ZqObservable<PointerEventData> _pointerUpObservable = new();
    private readonly ZqObservable<PointerEventData> _pointerDownObservable = new();
    private readonly ZqObservable<PointerEventData> _dragObservable = new();
    private readonly ZqChangeableObject<bool, bool> _isMouseOver = new(false);

    /// <summary>
    /// Exposed through the interface, so the value is set from the enter and exit handlers here; it
    /// starts as false.
    /// </summary>
    public IZqChangeableObject<bool> IsMouseOver => _isMouseOver;

    public IDisposable SubscribeToDrag(Action<PointerEventData> action) => _dragObservable.Subscribe(action);

    public IDisposable SubscribeToPointerUp(Action<PointerEventData> action) => _pointerUpObservable.Subscribe(action);

    public IDisposable SubscribeToPointerDown(Action<PointerEventData> action) => _pointerDownObservable.Subscribe(action);

    public void OnPointerUp(PointerEventData eventData) => _pointerUpObservable.Invoke(eventData);

    public void OnPointerDown(PointerEventData eventData) => _pointerDownObservable.Invoke(eventData);

    public void OnDrag(PointerEventData eventData) => _dragObservable.Invoke(eventData);

    /// <summary>
    /// Written through SetIfDistinct, so a repeated enter with no exit between them is not a new
    /// change.
    /// </summary>
    public void OnPointerEnter(PointerEventData eventData) => _isMouseOver.SetIfDistinct(true);

    public void OnPointerExit(PointerEventData eventData) => _isMouseOver.SetIfDistinct(false);
}
