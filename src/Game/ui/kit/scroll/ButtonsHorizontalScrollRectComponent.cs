/*
 * Ties a row of buttons to the sections of a horizontal scroll view, in both directions. Setup
 * stores the sections sorted from left to right and wires each button to ScrollToContainer, which
 * slides or jumps the view. Position changes, heard only between OnEnable and OnDisable, reach
 * OnValueChanged, which finds the current section and calls its callback. The slide handler links
 * the two paths: while it plays, position changes are ignored, so a click does not report the
 * sections it passes over. Scroll has to be assigned before OnEnable and Setup, since both read it
 * at that moment.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit.Scroll;

/// <summary>A section of a horizontal scroll view, its button, and what to do when scrolling makes it current.</summary>
public sealed record ButtonsScrollItem(ButtonComponent Button, RectTransform Container, Action? OnContainerSelected);

/// <summary>
/// Links a horizontal scroll view made of sections to a row of section buttons: a click slides the view to its
/// section, and scrolling by hand reports the section that became current. Main thread only.
/// </summary>
public sealed class ButtonsHorizontalScrollRectComponent : Behaviour
{
    public const float SlideDuration = 0.3f;
    public const float Offset = 435f;

    /// <summary>One unit less than the detection offset, so a section scrolled to also counts as reached.</summary>
    public const float ScrollToOffset = Offset - 1f;

    private List<ButtonsScrollItem> _sections = new();
    /// <summary>
    /// Last section reported; it keeps further movement inside that section from calling its
    /// callback again.
    /// </summary>
    private ButtonsScrollItem? _lastSelectedSection;
    private AnimationHandler? _slideHandler;
    private ZqDisposableAction? _clickSubscriptions;
    /// <summary>
    /// Kept because RemoveListener needs the same delegate instance that was added.
    /// </summary>
    private Action<Vector2>? _valueChangeSubscription;

    public ScrollView? Scroll { get; set; }

    public IReadOnlyList<ButtonsScrollItem> Sections => _sections;

    public void Setup(IReadOnlyList<ButtonsScrollItem?> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        // Drops the earlier click handlers, so repeated calls do not stack them. A null list
        // throws before this point and leaves the current sections in place.
        Cleanup();
        _clickSubscriptions = ZqDisposableAction.Build();
        var sections = new List<ButtonsScrollItem>(items.Count);
        // Positions are read for the sort below, so the layout has to be up to date first.
        Scroll?.Content?.ForceRebuild();
        foreach (ButtonsScrollItem? item in items)
        {
            if (item == null)
            {
                continue;
            }

            sections.Add(item);
            _clickSubscriptions.AppendDispose(item.Button.OnClick(() => ScrollToContainer(item.Container, instantly: false)));
        }

        // The scan in OnValueChanged relies on this order. It also means that
        // ScrollToContainerIndex counts from the left, not by place in the given list.
        _sections = sections.OrderBy(s => s.Container.AnchoredPosition.X).ToList();
    }

    public void Cleanup()
    {
        _clickSubscriptions?.Dispose();
        _clickSubscriptions = null;
        _slideHandler?.Dispose();
        _slideHandler = null;
        _sections = new List<ButtonsScrollItem>();
        _lastSelectedSection = null;
    }

    /// <summary>Scrolls to the section at <paramref name="index"/>, clamped into the list; nothing without sections.</summary>
    public void ScrollToContainerIndex(int index, bool instantly)
    {
        if (_sections.Count == 0)
        {
            return;
        }

        // With three sections, index 7 goes to section 2 and index -1 to section 0.
        ScrollToContainer(_sections[Math.Clamp(index, 0, _sections.Count - 1)].Container, instantly);
    }

    protected override void OnEnable()
    {
        UnsubscribeFromScroll();
        if (Scroll != null)
        {
            _valueChangeSubscription = value => OnValueChanged(value.X);
            Scroll.ValueChanged.AddListener(_valueChangeSubscription);
        }
    }

    protected override void OnDisable()
    {
        _slideHandler?.Dispose();
        _slideHandler = null;
        UnsubscribeFromScroll();
    }

    private void ScrollToContainer(RectTransform container, bool instantly)
    {
        ScrollView? scroll = Scroll;
        if (scroll == null)
        {
            return;
        }

        // Has to come before either branch: an old slide would keep writing the position, and
        // OnValueChanged returns early while one plays.
        _slideHandler?.Dispose();
        _slideHandler = null;
        float end = scroll.GetScrollNormalizedPosition(container, ScrollToOffset);
        if (instantly)
        {
            scroll.HorizontalNormalizedPosition = end;
            // Called directly so the section is reported even when no listener is attached; if the
            // listener has already reported it, the last-section check drops the repeat.
            OnValueChanged(end);
            return;
        }

        Tween slide = Tween.To(() => scroll.HorizontalNormalizedPosition, x => scroll.HorizontalNormalizedPosition = x, end, SlideDuration)
            .BindTo(SceneObject);
        _slideHandler = AnimationHandler.New(slide, autoPlay: true, autoDispose: true);
    }

    private void OnValueChanged(float x)
    {
        if (_sections.Count == 0 || _slideHandler is { IsPlaying: true } || Scroll == null)
        {
            return;
        }

        // There is no break, so the rightmost section reached wins. The 0.001 absorbs rounding: a
        // section at 0.5 counts from just above 0.499.
        ButtonsScrollItem? current = null;
        foreach (ButtonsScrollItem section in _sections)
        {
            if (Scroll.GetScrollNormalizedPosition(section.Container, Offset) < x + 0.001f)
            {
                current = section;
            }
        }

        if (current == null || ReferenceEquals(current, _lastSelectedSection))
        {
            return;
        }

        // Stored before the callback runs, so a callback that scrolls again does not report the
        // same section twice.
        _lastSelectedSection = current;
        current.OnContainerSelected?.Invoke();
    }

    private void UnsubscribeFromScroll()
    {
        if (_valueChangeSubscription != null)
        {
            Scroll?.ValueChanged.RemoveListener(_valueChangeSubscription);
            _valueChangeSubscription = null;
        }
    }
}
