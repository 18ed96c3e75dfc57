using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Platform.Ui;

/// <summary>
/// The UI of one engine host: its root canvases, the screen they cover, the frame's input and the routing of pointer
/// events. Created on first use for a host (<see cref="For"/>); it reads input and sends pointer events early in
/// each frame and lays the canvases out late in each frame, before drawing.
/// <para>
/// Pointer events follow the primary button. The element under the pointer is the top-most graphic that is a
/// raycast target, inside its masks and not under a canvas group that lets input through; canvases with a higher
/// sort order are above lower ones, and later elements of a canvas above earlier ones. Each event goes to the first
/// object from that element upwards that handles it: enter and exit as the pointer moves, down on press, up on
/// release (to the object that got the press), click when the release is over the object that got the click's
/// press, and begin-drag, drag and end-drag once the pointer has moved <see cref="DragThreshold"/> pixels while held.
/// When the drag goes to another object than the press, the press object hears up and there is no click.
/// </para>
/// </summary>
public sealed class UiSystem
{
    /// <summary>The design resolution canvases scale from.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    /// <summary>Pixels the held pointer must move before a drag starts.</summary>
    public const float DragThreshold = 10f;

    private static readonly ConditionalWeakTable<EngineHost, UiSystem> _systems = new();

    private readonly List<Canvas> _canvases = new();
    private readonly List<UiNode> _nodes = new();
    private readonly List<Canvas> _raycastCanvases = new();
    private readonly List<Graphic> _frameHits = new();
    private readonly List<Canvas> _layoutCanvases = new();
    private readonly List<Graphic> _nodeGraphics = new();
    private readonly List<SceneObject> _hoverChain = new();
    private readonly List<SceneObject> _newChain = new();
    private readonly List<KeyClaim> _keyClaims = new();
    private long _sequence;
    private bool _orderDirty;
    private SceneObject? _pressObject;
    private SceneObject? _clickObject;
    private SceneObject? _dragObject;
    private bool _pressed;
    private bool _dragging;
    private bool _eligibleForClick;
    private Vector2 _pressPosition;
    private Vector2 _screenSize = DefaultReferenceResolution;

    private UiSystem(EngineHost host)
    {
        Host = host;
        Input = new FrameInput(NoInputSource.Instance, () => _screenSize);
        Sprite.RegisterWith(host.Resources);
        UiFont.RegisterWith(host.Resources);
        host.RegisterSystem(FramePhase.EarlyUpdate, _ => EarlyUpdate());
        host.RegisterSystem(FramePhase.LateUpdate, _ => RebuildLayout());
    }

    /// <summary>The host.</summary>
    public EngineHost Host { get; }

    /// <summary>This frame's input; set <see cref="FrameInput.Source"/> to feed it (the window's mouse and keyboard, or a script).</summary>
    public FrameInput Input { get; }

    /// <summary>The screen (window) size in pixels; the window sets it every frame.</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set => _screenSize = value.X >= 1 && value.Y >= 1 && float.IsFinite(value.X) && float.IsFinite(value.Y)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), "A screen size must be at least one pixel each way.");
    }

    /// <summary>A stand-in safe area for tests and tools (pixels, origin lower-left); null: the whole screen.</summary>
    public UiRect? SafeAreaOverride { get; set; }

    /// <summary>The part of the screen free of notches and rounded corners, in pixels (origin lower-left); the whole window on the desktop.</summary>
    public UiRect SafeArea => SafeAreaOverride ?? new UiRect(0f, 0f, _screenSize.X, _screenSize.Y);

    /// <summary>
    /// Whether pointer events are sent and the UI's controls take keys (a focused text field, a control's own keys).
    /// Turning it off ends a press or drag under way (up, end-drag) and the hover (exit); a press made while it is off
    /// gives no click when the release comes after it is on again.
    /// </summary>
    public bool EventsEnabled { get; set; } = true;

    /// <summary>The root canvases, in drawing order (lowest sort order first).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            var roots = new List<Canvas>(_canvases.Count);
            CopyRootCanvases(roots);
            return roots;
        }
    }

    /// <summary>The top-most element under the pointer at the start of this frame; null over no UI.</summary>
    public SceneObject? HoveredObject { get; private set; }

    internal IGlyphMetrics Metrics { get; set; } = FallbackGlyphMetrics.Instance;

    internal InputField? FocusedField { get; set; }

    /// <summary>
    /// Claims <paramref name="keys"/> for <paramref name="owner"/> until the result is disposed of: while the claim
    /// is the newest on a key, <see cref="KeyOwner"/> names its owner, so a prompt that waits for a key press takes it
    /// before the controls that answer the same key under it. Disposing twice does nothing.
    /// </summary>
    public IDisposable ClaimKeys(object owner, params Key[] keys)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(keys);
        var claim = new KeyClaim(this, owner, keys);
        _keyClaims.Add(claim);
        return claim;
    }

    /// <summary>The owner of the newest claim on <paramref name="key"/>; null while nothing claims it.</summary>
    public object? KeyOwner(Key key)
    {
        for (int i = _keyClaims.Count - 1; i >= 0; i--)
        {
            if (Array.IndexOf(_keyClaims[i].Keys, key) >= 0)
            {
                return _keyClaims[i].Owner;
            }
        }

        return null;
    }

    /// <summary>Whether a text field takes the typed keys now.</summary>
    public bool IsTyping => FocusedField != null;

    /// <summary>The UI of <paramref name="host"/>, created on first use (on the main thread).</summary>
    public static UiSystem For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (_systems.TryGetValue(host, out var existing))
        {
            return existing;
        }

        var system = new UiSystem(host);
        _systems.Add(host, system);
        return system;
    }

    /// <summary>The UI of <paramref name="host"/> when it has been created, else null.</summary>
    public static UiSystem? Find(EngineHost host) => host != null && _systems.TryGetValue(host, out var system) ? system : null;

    /// <summary>Every graphic under <paramref name="screenPoint"/> (pixels, origin lower-left) that catches the pointer, top-most first.</summary>
    public IReadOnlyList<Graphic> Raycast(Vector2 screenPoint)
    {
        var hits = new List<Graphic>();
        Raycast(screenPoint, hits);
        return hits;
    }

    /// <summary>The root canvases in drawing order, into <paramref name="roots"/> (cleared first): the frame's own copy, made without allocating.</summary>
    internal void CopyRootCanvases(List<Canvas> roots)
    {
        SortCanvases();
        roots.Clear();
        foreach (var canvas in _canvases)
        {
            if (canvas.IsRoot)
            {
                roots.Add(canvas);
            }
        }
    }

    // Fills hits (cleared first) with what Raycast returns.
    private void Raycast(Vector2 screenPoint, List<Graphic> hits)
    {
        hits.Clear();
        var canvases = _raycastCanvases;
        CopyRootCanvases(canvases);
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            var point = canvas.ScreenToCanvas(screenPoint);
            UiTree.Walk(canvas, _nodes);
            for (var i = _nodes.Count - 1; i >= 0; i--)
            {
                var node = _nodes[i];
                if (!node.BlocksInput || (node.Clip.HasValue && !node.Clip.Value.Contains(point)))
                {
                    continue;
                }

                var graphics = _nodeGraphics;
                graphics.Clear();
                foreach (var graphic in node.Rect.SceneObject.EnumerateComponents<Graphic>())
                {
                    graphics.Add(graphic);
                }

                for (var g = graphics.Count - 1; g >= 0; g--)
                {
                    var graphic = graphics[g];
                    if (graphic.RaycastTarget && graphic.IsActiveAndEnabled && TryLocal(node.Rect, point, out var local)
                        && graphic.TakesTapAt(node.Rect.Rect, local))
                    {
                        hits.Add(graphic);
                    }
                }
            }
        }

        canvases.Clear();
    }

    /// <summary>Lays out every root canvas now (the frame does it after the late updates).</summary>
    public void RebuildLayout()
    {
        // Runs every frame: lay out from a reused list rather than a copy of the canvases (a fresh one if a layout
        // callback asks for a rebuild while one is under way).
        var canvases = _layoutCanvases.Count == 0 ? _layoutCanvases : new List<Canvas>();
        CopyRootCanvases(canvases);
        try
        {
            for (var i = 0; i < canvases.Count; i++)
            {
                RebuildLayout(canvases[i]);
            }
        }
        finally
        {
            canvases.Clear();
        }
    }

    /// <summary>Lays out <paramref name="canvas"/>'s tree now.</summary>
    public void RebuildLayout(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (!canvas.IsActiveAndEnabled || !canvas.IsRoot)
        {
            return;
        }

        canvas.ApplyScreen(_screenSize);
        var root = canvas.RectTransform;
        root.Resolve(default, Matrix3x2.Identity, isRoot: true);
        LayoutPass.ResolveChildren(root);
    }

    internal long AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
            _orderDirty = true;
        }

        return ++_sequence;
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void CanvasOrderChanged() => _orderDirty = true;

    // The canvas point in the rectangle's own space, when it lies inside the rectangle.
    private static bool TryLocal(RectTransform rect, Vector2 canvasPoint, out Vector2 local)
    {
        local = default;
        if (!Matrix3x2.Invert(rect.WorldMatrix, out var inverse))
        {
            return false;
        }

        local = Vector2.Transform(canvasPoint, inverse);
        return rect.Rect.Contains(local);
    }

    private void SortCanvases()
    {
        _canvases.RemoveAll(static c => c.IsDestroyed);
        if (!_orderDirty)
        {
            return;
        }

        _orderDirty = false;
        _canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableSequence.CompareTo(b.EnableSequence));
    }

    private void EarlyUpdate()
    {
        Input.Poll();
        if (!EventsEnabled)
        {
            CancelPointer();
            return;
        }

        var position = Input.PointerPosition;
        var hits = _frameHits;
        Raycast(position, hits);
        var hit = hits.Count > 0 ? hits[0].SceneObject : null;
        hits.Clear();
        HoveredObject = hit;
        UiTree.Chain(hit, _newChain);
        UpdateHover();

        if (Input.WasPressed(PointerButton.Left))
        {
            Press(hit, position);
        }

        if (_pressed && Input.IsHeld(PointerButton.Left))
        {
            Drag(hit, position);
        }

        if (_pressed && !Input.IsHeld(PointerButton.Left))
        {
            Release(hit, position);
        }

        if (Input.WheelDelta != Vector2.Zero)
        {
            var target = FindHandler<IScrollHandler>(hit);
            if (target != null)
            {
                var data = Data(position, hit, target);
                data.ScrollDelta = Input.WheelDelta;
                Send<IScrollHandler>(target, h => h.OnScroll(data));
            }
        }
    }

    private void UpdateHover()
    {
        for (var i = 0; i < _hoverChain.Count; i++)
        {
            var old = _hoverChain[i];
            if (!_newChain.Contains(old) && !old.IsDestroyed)
            {
                var data = Data(Input.PointerPosition, HoveredObject, old);
                Send<IPointerExitHandler>(old, h => h.OnPointerExit(data));
            }
        }

        for (var i = _newChain.Count - 1; i >= 0; i--)
        {
            var entered = _newChain[i];
            if (!_hoverChain.Contains(entered))
            {
                var data = Data(Input.PointerPosition, HoveredObject, entered);
                Send<IPointerEnterHandler>(entered, h => h.OnPointerEnter(data));
            }
        }

        _hoverChain.Clear();
        _hoverChain.AddRange(_newChain);
    }

    private void Press(SceneObject? hit, Vector2 position)
    {
        if (FocusedField != null && (FocusedField.IsDestroyed || hit == null || !_newChain.Contains(FocusedField.SceneObject)))
        {
            FocusedField.Unfocus();
        }

        _pressed = true;
        _dragging = false;
        _eligibleForClick = true;
        _pressPosition = position;
        _clickObject = FindHandler<IPointerClickHandler>(hit);
        _pressObject = FindHandler<IPointerDownHandler>(hit) ?? _clickObject;
        _dragObject = FindHandler<IDragHandler>(hit);
        if (_pressObject != null)
        {
            var data = Data(position, hit, _pressObject);
            Send<IPointerDownHandler>(_pressObject, h => h.OnPointerDown(data));
        }
    }

    private void Drag(SceneObject? hit, Vector2 position)
    {
        if (_dragObject == null || !IsUsable(_dragObject))
        {
            return;
        }

        if (!_dragging && Vector2.Distance(position, _pressPosition) >= DragThreshold)
        {
            _dragging = true;
            var begin = Data(position, hit, _dragObject);
            Send<IBeginDragHandler>(_dragObject, h => h.OnBeginDrag(begin));
            if (_pressObject != null && _pressObject != _dragObject)
            {
                var up = Data(position, hit, _pressObject);
                Send<IPointerUpHandler>(_pressObject, h => h.OnPointerUp(up));
                _pressObject = null;
                _eligibleForClick = false;
            }
        }

        if (_dragging && Input.PointerDelta != Vector2.Zero)
        {
            var data = Data(position, hit, _dragObject);
            Send<IDragHandler>(_dragObject, h => h.OnDrag(data));
        }
    }

    private void Release(SceneObject? hit, Vector2 position)
    {
        if (_pressObject != null && IsUsable(_pressObject))
        {
            var up = Data(position, hit, _pressObject);
            Send<IPointerUpHandler>(_pressObject, h => h.OnPointerUp(up));
        }

        if (_eligibleForClick && _clickObject != null && IsUsable(_clickObject) && FindHandler<IPointerClickHandler>(hit) == _clickObject)
        {
            var click = Data(position, hit, _clickObject);
            Send<IPointerClickHandler>(_clickObject, h => h.OnPointerClick(click));
        }

        if (_dragging && _dragObject != null && IsUsable(_dragObject))
        {
            var end = Data(position, hit, _dragObject);
            Send<IEndDragHandler>(_dragObject, h => h.OnEndDrag(end));
        }

        ClearPress();
    }

    private void CancelPointer()
    {
        var position = Input.PointerPosition;
        if (_pressed)
        {
            if (_pressObject != null && IsUsable(_pressObject))
            {
                var up = Data(position, null, _pressObject);
                Send<IPointerUpHandler>(_pressObject, h => h.OnPointerUp(up));
            }

            if (_dragging && _dragObject != null && IsUsable(_dragObject))
            {
                var end = Data(position, null, _dragObject);
                Send<IEndDragHandler>(_dragObject, h => h.OnEndDrag(end));
            }

            ClearPress();
        }

        HoveredObject = null;
        _newChain.Clear();
        UpdateHover();
    }

    private void ClearPress()
    {
        _pressed = false;
        _dragging = false;
        _eligibleForClick = false;
        _pressObject = null;
        _clickObject = null;
        _dragObject = null;
    }

    private PointerEventData Data(Vector2 position, SceneObject? hit, SceneObject target) => new()
    {
        Position = position,
        Delta = Input.PointerDelta,
        PressPosition = _pressPosition,
        Button = PointerButton.Left,
        IsDragging = _dragging,
        IsPointerOverTarget = _newChain.Contains(target),
        HitObject = hit,
    };

    private static bool IsUsable(SceneObject obj) => !obj.IsDestroyed && obj.ActiveInHierarchy;

    private static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            foreach (var component in t.SceneObject.Components)
            {
                if (component is T && UiObjects.IsLive(component))
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
    }

    private static void Send<T>(SceneObject target, Action<T> call) where T : class
    {
        foreach (var component in target.ComponentsSnapshotForEvents())
        {
            if (component is T handler && UiObjects.IsLive(component))
            {
                try
                {
                    call(handler);
                }
                catch (Exception e)
                {
                    EngineLog.Error($"A pointer handler on '{target.Name}' failed", e);
                }
            }
        }
    }

    private sealed class KeyClaim(UiSystem system, object owner, Key[] keys) : IDisposable
    {
        public object Owner { get; } = owner;

        public Key[] Keys { get; } = (Key[])keys.Clone();

        public void Dispose() => system._keyClaims.Remove(this);
    }
}
