/*
 * Pointer callbacks arrive through the drag and click handler interfaces and are passed on to
 * subscribers through one observable per kind of event. The drag callbacks also keep a shared
 * flag, which the click callback reads to tell a plain click from the release of a drag. That
 * works only when the click arrives before the end of the drag, since the end clears the flag.
 */
using System;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Turns drags and clicks on its hit area into notifications; a release that ends a drag is not a click. Drags are
/// reported only while <see cref="Draggable"/>, clicks only while <see cref="Clickable"/>. Main thread only.
/// </summary>
public sealed class DragAndDropAreaComponent : Behaviour, IDragHandler, IBeginDragHandler, IEndDragHandler, IPointerClickHandler
{
    private readonly ZqObservable<PointerEventData> _dragObservable = new();
    private readonly ZqObservable<PointerEventData> _beginDragObservable = new();
    private readonly ZqObservable<PointerEventData> _endDragObservable = new();
    private readonly ZqObservable _clickObservable = new();
    private bool _isDragging;
    private bool _clickable = true;

    public bool Draggable { get; set; } = true;

    public bool Clickable
    {
        // Turning Draggable off makes this read false even after it was set to true; the stored
        // choice is kept and counts again once Draggable is back on.
        get => Draggable && _clickable;
        set => _clickable = value;
    }

    public bool IsDragging => _isDragging;

    public IDisposable SubscribeOnDrag(Action<PointerEventData> action) => _dragObservable.Subscribe(action);

    public IDisposable SubscribeOnBeginDrag(Action<PointerEventData> action) => _beginDragObservable.Subscribe(action);

    public IDisposable SubscribeOnEndDrag(Action<PointerEventData> action) => _endDragObservable.Subscribe(action);

    public IDisposable SubscribeOnClick(Action action) => _clickObservable.Subscribe(action);

    public void OnDrag(PointerEventData eventData)
    {
        if (Draggable)
        {
            _isDragging = true;
            _dragObservable.Invoke(eventData);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Draggable)
        {
            // Set before the subscribers run, so one that reads IsDragging during the notification
            // already sees true.
            _isDragging = true;
            _beginDragObservable.Invoke(eventData);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (Draggable)
        {
            // Cleared first, so subscribers to the end already read IsDragging as false.
            _isDragging = false;
            _endDragObservable.Invoke(eventData);
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!_isDragging && Clickable)
        {
            _clickObservable.Invoke();
        }
    }
}
