using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// A horizontal row of equal panels (the active children of <see cref="Content"/>, in sibling order) that always comes
/// to rest with one panel centred: set up on a starting panel, sent to a panel or the next one, or swiped, after which
/// it snaps to the neighbour in the swipe's direction (or back, for a short swipe). <see cref="PanelCentered"/> is
/// raised each time it comes to rest on a panel after moving. Main thread only.
/// </summary>
public sealed class HorizontalSnapScroller : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const float ArrivalDistance = 0.5f;

    private readonly List<RectTransform> _panels = new();
    private bool _moving;
    private bool _dragging;
    private Vector2 _pointerStart;
    private float _contentStart;

    /// <summary>The panels' parent; it is moved, the panels are laid out in it.</summary>
    public RectTransform? Content { get; set; }

    public float PanelWidth { get; set; } = 600f;

    public float Spacing { get; set; } = 40f;

    /// <summary>How fast the row closes on its target: the share of the distance covered per second, as a rate.</summary>
    public float SnapSpeed { get; set; } = 12f;

    /// <summary>A swipe longer than this (in canvas units) moves one panel on.</summary>
    public float SwipeThreshold { get; set; } = 60f;

    public int StartingPanel { get; set; }

    /// <summary>The panel the row moves to or rests on.</summary>
    public int CurrentTarget { get; private set; }

    public int PanelCount
    {
        get
        {
            CollectPanels();
            return _panels.Count;
        }
    }

    public bool IsMoving => _moving || _dragging;

    public event Action<int>? PanelCentered;

    /// <summary>Lays the panels out and places the row on <see cref="StartingPanel"/> at once.</summary>
    /// <exception cref="InvalidOperationException">There is no content or no panel.</exception>
    public void Setup()
    {
        int count = RequirePanels();
        CurrentTarget = Math.Clamp(StartingPanel, 0, count - 1);
        _moving = false;
        SetContentX(TargetX(CurrentTarget));
    }

    /// <summary>Moves the row to panel <paramref name="index"/> (limited to the panels there are).</summary>
    /// <exception cref="InvalidOperationException">There is no content or no panel.</exception>
    public void GoToPanel(int index)
    {
        int count = RequirePanels();
        CurrentTarget = Math.Clamp(index, 0, count - 1);
        _moving = true;
    }

    /// <summary>Moves the row one panel on; on the last panel it stays there.</summary>
    public void GoToNextPanel() => GoToPanel(CurrentTarget + 1);

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Content == null || !IsActiveAndEnabled)
        {
            return;
        }

        _dragging = true;
        _moving = false;
        _pointerStart = CanvasPoint(eventData.Position);
        _contentStart = Content.AnchoredPosition.X;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (_dragging)
        {
            SetContentX(_contentStart + (CanvasPoint(eventData.Position).X - _pointerStart.X));
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!_dragging)
        {
            return;
        }

        _dragging = false;
        CollectPanels();
        if (_panels.Count == 0)
        {
            return;
        }

        float swipe = CanvasPoint(eventData.Position).X - _pointerStart.X;
        int target = swipe <= -SwipeThreshold ? CurrentTarget + 1 : swipe >= SwipeThreshold ? CurrentTarget - 1 : CurrentTarget;
        GoToPanel(target);
    }

    protected override void Update()
    {
        CollectPanels();
        Layout();
        if (!_moving || _dragging || Content == null || _panels.Count == 0)
        {
            return;
        }

        float target = TargetX(CurrentTarget);
        float x = Content.AnchoredPosition.X;
        float step = 1f - MathF.Exp(-SnapSpeed * Time.UnscaledDeltaTime);
        x += (target - x) * step;
        if (MathF.Abs(target - x) <= ArrivalDistance)
        {
            x = target;
            _moving = false;
        }

        SetContentX(x);
        if (!_moving)
        {
            PanelCentered?.Invoke(CurrentTarget);
        }
    }

    protected override void OnDisable()
    {
        // A row that is hidden while moving rests where it was headed.
        if ((_moving || _dragging) && Content != null && _panels.Count > 0)
        {
            SetContentX(TargetX(CurrentTarget));
        }

        _moving = false;
        _dragging = false;
    }

    private float Step => PanelWidth + Spacing;

    private float TargetX(int index) => -index * Step;

    private int RequirePanels()
    {
        if (Content == null)
        {
            throw new InvalidOperationException("The snapping scroller has no content");
        }

        CollectPanels();
        if (_panels.Count == 0)
        {
            throw new InvalidOperationException("The snapping scroller has no panels");
        }

        Layout();
        return _panels.Count;
    }

    private void CollectPanels()
    {
        _panels.Clear();
        if (Content == null)
        {
            return;
        }

        foreach (Transform child in Content.Transform.Children)
        {
            if (child.SceneObject.ActiveSelf && child.SceneObject.GetComponent<RectTransform>() is { } panel)
            {
                _panels.Add(panel);
            }
        }
    }

    private void Layout()
    {
        for (int i = 0; i < _panels.Count; i++)
        {
            RectTransform panel = _panels[i];
            panel.AnchorMin = new Vector2(0.5f, 0.5f);
            panel.AnchorMax = new Vector2(0.5f, 0.5f);
            panel.Pivot = new Vector2(0.5f, 0.5f);
            panel.AnchoredPosition = new Vector2(i * Step, 0f);
        }
    }

    private void SetContentX(float x)
    {
        if (Content != null)
        {
            Content.AnchoredPosition = new Vector2(x, Content.AnchoredPosition.Y);
        }
    }

    private Vector2 CanvasPoint(Vector2 screen) => Content?.Canvas?.ScreenToCanvas(screen) ?? screen;
}
