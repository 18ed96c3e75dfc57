/*
 * Shows whether a tab is selected by pushing one boolean through lists of small entries.
 * SetSelected calls SyncSelectionView, which updates interactability and then has each entry pick
 * its selected or deselected value and set it or tween to it. Entries hold their own target,
 * values and animation slot, and do nothing while the target is missing. Awake puts the tab in the
 * deselected look, OnDisable ends the colour group pulses, and OnDestroy releases slots, because
 * the entries are plain objects without lifecycle callbacks.
 */
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// A button of a row of tabs that changes its look when it becomes the selected tab. The look is a set of small
/// selection entries, each setting or animating one property of one target; every animated entry plays in its own
/// slot, so a new selection change replaces its running tween. The tabs container decides which tab is selected.
/// Main thread only.
/// </summary>
public class TabButtonComponent : ButtonComponent
{
    /// <summary>
    /// Written at the end of SyncSelectionView, so IsSelected still gives the previous state while
    /// the entries are being applied.
    /// </summary>
    private bool _selected;

    /// <summary>
    /// As with the lists below, the list itself or single entries may be null; ForEach skips both.
    /// Assigning a list applies nothing until the next SyncSelectionView.
    /// </summary>
    public IReadOnlyList<SelectionColorBehaviour?>? SelectionColorBehaviours { get; set; }

    public IReadOnlyList<DisableComponentBehaviour?>? DisableComponentBehaviours { get; set; }

    public IReadOnlyList<SelectionScaleBehaviour?>? ScaleBehaviours { get; set; }

    public IReadOnlyList<PreferredHeightBehaviour?>? PreferredHeightBehaviours { get; set; }

    public IReadOnlyList<PreferredWidthBehaviour?>? PreferredWidthBehaviours { get; set; }

    public IReadOnlyList<PreferredWidthAndHeightBehaviour?>? PreferredWidthAndHeightBehaviours { get; set; }

    public IReadOnlyList<HorizontalOrVerticalLayoutGroupBehaviour?>? HorizontalOrVerticalLayoutGroupBehaviours { get; set; }

    public IReadOnlyList<PaddingBehaviour?>? PaddingBehaviours { get; set; }

    public IReadOnlyList<ColorGroupBehaviour?>? ColorGroupBehaviours { get; set; }

    /// <summary>When set, a selected tab is not interactable and an unselected one is.</summary>
    public bool ChangeInteractableStatus { get; set; } = true;

    /// <summary>The selection state last shown.</summary>
    public bool IsSelected => _selected;

    /// <summary>
    /// Fixed entry point; subclasses change the behaviour by overriding SyncSelectionView.
    /// </summary>
    public void SetSelected(bool selected) => SyncSelectionView(selected);

    /// <summary>
    /// There is no check for an unchanged state: passing the same value again reapplies the entries
    /// and starts their tweens anew.
    /// </summary>
    public virtual void SyncSelectionView(bool selected)
    {
        // When the flag is off, interactability is left as it is, so a selected tab can still be
        // clicked.
        if (ChangeInteractableStatus)
        {
            SetInteractable(!selected);
        }

        ForEach(SelectionColorBehaviours, b => b.Apply(selected));
        ForEach(DisableComponentBehaviours, b => b.Apply(selected));
        ForEach(ScaleBehaviours, b => b.Apply(selected));
        ForEach(PreferredHeightBehaviours, b => b.Apply(selected));
        ForEach(PreferredWidthBehaviours, b => b.Apply(selected));
        ForEach(PreferredWidthAndHeightBehaviours, b => b.Apply(selected));
        ForEach(PaddingBehaviours, b => b.Apply(selected));
        ForEach(HorizontalOrVerticalLayoutGroupBehaviours, b => b.Apply(selected));
        ForEach(ColorGroupBehaviours, b => b.Apply(selected));
        _selected = selected;
    }

    protected override void Awake()
    {
        // Gives the tab a defined look before any selection. It also overwrites a selection made
        // before Awake, so select the tab afterwards.
        SyncSelectionView(false);
        base.Awake();
    }

    protected override void OnDisable()
    {
        // Completes the pulses of the whole list before stopping any slot. Only colour groups are
        // ended on disable; the other entry kinds are not touched here.
        ForEach(ColorGroupBehaviours, b => b.Slot.Complete());
        ForEach(ColorGroupBehaviours, b => b.Slot.Stop());
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        ForEach(ScaleBehaviours, b => b.Slot.Destroy());
        ForEach(PreferredHeightBehaviours, b => b.Slot.Destroy());
        ForEach(PreferredWidthBehaviours, b => b.Slot.Destroy());
        ForEach(PreferredWidthAndHeightBehaviours, b => b.Slot.Destroy());
        ForEach(PaddingBehaviours, b => b.Slot.Destroy());
        ForEach(HorizontalOrVerticalLayoutGroupBehaviours, b => b.Slot.Destroy());
        ForEach(ColorGroupBehaviours, b => b.Slot.Destroy());
        base.OnDestroy();
    }

    /// <summary>
    /// The null checks live here so that the calls above can use their entry without testing it.
    /// </summary>
    private static void ForEach<T>(IReadOnlyList<T?>? entries, System.Action<T> action) where T : class
    {
        if (entries == null)
        {
            return;
        }

        foreach (T? entry in entries)
        {
            if (entry != null)
            {
                action(entry);
            }
        }
    }

    /// <summary>The colour of a graphic, set at once or animated.</summary>
    public sealed class SelectionColorBehaviour
    {
        public Graphic? Graphic { get; set; }

        public Color SelectedColor { get; set; }

        public Color DeselectedColor { get; set; }

        public bool Animated { get; set; }

        public float ColorTransitionDurationInSec { get; set; } = 0.5f;

        public AnimationSlot Slot { get; } = new("color-transition");

        internal void Apply(bool selected)
        {
            // The local copy is captured by the tween, so assigning another Graphic during a
            // transition does not redirect the running one.
            Graphic? graphic = Graphic;
            if (graphic == null)
            {
                return;
            }

            Color target = selected ? SelectedColor : DeselectedColor;
            if (Animated)
            {
                // The colour travels as a vector in the order R, G, B, A, and the setter has to
                // unpack it in that same order. The start comes from the getter, so a transition
                // interrupted halfway continues from the colour then shown.
                Slot.PlayNew(Tween.To(
                    () => new Vector4(graphic.Color.R, graphic.Color.G, graphic.Color.B, graphic.Color.A),
                    v => graphic.Color = new Color(v.X, v.Y, v.Z, v.W),
                    new Vector4(target.R, target.G, target.B, target.A),
                    ColorTransitionDurationInSec));
            }
            else
            {
                graphic.Color = target;
            }
        }
    }

    /// <summary>The enabled flag of a component: off while selected by default.</summary>
    public sealed class DisableComponentBehaviour
    {
        public Behaviour? Component { get; set; }

        public bool DisableWhenSelected { get; set; } = true;

        internal void Apply(bool selected)
        {
            if (Component != null)
            {
                // With the default true, selected gives true != true, so the component is off, and
                // deselected gives false != true, so it is on. Setting DisableWhenSelected to
                // false swaps the two.
                Component.Enabled = selected != DisableWhenSelected;
            }
        }
    }

    /// <summary>
    /// Tweens the local scale of a target between two values. Both default to one, so an entry with
    /// only a target set brings it to normal size in either state.
    /// </summary>
    public sealed class SelectionScaleBehaviour
    {
        public RectTransform? TargetRectTransform { get; set; }

        public Vector3 ScaleSelected { get; set; } = Vector3.One;

        public Vector3 ScaleNotSelected { get; set; } = Vector3.One;

        public float AnimationDurationInSeconds { get; set; } = 0.3f;

        public AnimationSlot Slot { get; } = new("scale");

        internal void Apply(bool selected)
        {
            if (TargetRectTransform?.Transform is not { } transform)
            {
                return;
            }

            // Limits each axis to zero or more: (-1, 1, 1) becomes (0, 1, 1), so a negative scale
            // cannot be used to mirror the target.
            Vector3 target = Vector3.Max(Vector3.Zero, selected ? ScaleSelected : ScaleNotSelected);
            Slot.PlayNew(Tween.To(() => transform.LocalScale, s => transform.LocalScale = s, target, AnimationDurationInSeconds));
        }
    }

    /// <summary>
    /// Tweens only the preferred height of a layout element and leaves its width alone.
    /// </summary>
    public sealed class PreferredHeightBehaviour
    {
        public LayoutElement? LayoutElement { get; set; }

        /// <summary>
        /// Both heights default to 0, so a state left unset shrinks the preferred height to 0
        /// instead of keeping the current one.
        /// </summary>
        public float HeightSelected { get; set; }

        public float HeightNotSelected { get; set; }

        public float AnimationDurationInSeconds { get; set; } = 0.3f;

        public AnimationSlot Slot { get; } = new("preferred-height");

        internal void Apply(bool selected)
        {
            if (LayoutElement is not { } element)
            {
                return;
            }

            float target = selected ? HeightSelected : HeightNotSelected;
            Slot.PlayNew(Tween.To(() => element.PreferredHeight, h => element.PreferredHeight = h, target, AnimationDurationInSeconds));
        }
    }

    /// <summary>
    /// Tweens only the preferred width. Avoid pairing it with a PreferredWidthAndHeightBehaviour on
    /// the same element: their slots are separate, so both tweens would write the width.
    /// </summary>
    public sealed class PreferredWidthBehaviour
    {
        public LayoutElement? LayoutElement { get; set; }

        /// <summary>
        /// As with the heights, a width left unset means a target of 0, not "unchanged".
        /// </summary>
        public float WidthSelected { get; set; }

        public float WidthNotSelected { get; set; }

        public float AnimationDurationInSeconds { get; set; } = 0.3f;

        public AnimationSlot Slot { get; } = new("preferred-width");

        internal void Apply(bool selected)
        {
            if (LayoutElement is not { } element)
            {
                return;
            }

            float target = selected ? WidthSelected : WidthNotSelected;
            Slot.PlayNew(Tween.To(() => element.PreferredWidth, w => element.PreferredWidth = w, target, AnimationDurationInSeconds));
        }
    }

    /// <summary>The preferred size of a layout element: x is the width, y the height.</summary>
    public sealed class PreferredWidthAndHeightBehaviour
    {
        public LayoutElement? LayoutElement { get; set; }

        public Vector2 WidthAndHeightSelected { get; set; }

        public Vector2 WidthAndHeightNotSelected { get; set; }

        public float AnimationDurationInSeconds { get; set; } = 0.3f;

        public AnimationSlot Slot { get; } = new("preferred-width-and-height");

        internal void Apply(bool selected)
        {
            if (LayoutElement is not { } element)
            {
                return;
            }

            Vector2 target = selected ? WidthAndHeightSelected : WidthAndHeightNotSelected;
            // One tween carries both dimensions, so they share a duration and are replaced
            // together when the selection changes.
            Slot.PlayNew(Tween.To(
                () => new Vector2(element.PreferredWidth, element.PreferredHeight),
                size =>
                {
                    element.PreferredWidth = size.X;
                    element.PreferredHeight = size.Y;
                },
                target,
                AnimationDurationInSeconds));
        }
    }

    /// <summary>
    /// Tweens the spacing of a stack layout group. The target is passed on without clamping, so a
    /// negative spacing reaches the group as it is.
    /// </summary>
    public sealed class HorizontalOrVerticalLayoutGroupBehaviour
    {
        public StackLayoutGroup? LayoutGroup { get; set; }

        public float SpacingSelected { get; set; }

        public float SpacingNotSelected { get; set; }

        public float AnimationDurationInSeconds { get; set; } = 0.3f;

        public AnimationSlot Slot { get; } = new("spacing");

        internal void Apply(bool selected)
        {
            if (LayoutGroup is not { } group)
            {
                return;
            }

            float target = selected ? SpacingSelected : SpacingNotSelected;
            Slot.PlayNew(Tween.To(() => group.Spacing, s => group.Spacing = s, target, AnimationDurationInSeconds));
        }
    }

    /// <summary>
    /// Tweens the four paddings of a layout group together; a state left unset uses the default
    /// UiPadding as its target.
    /// </summary>
    public sealed class PaddingBehaviour
    {
        public LayoutGroup? LayoutGroup { get; set; }

        public UiPadding PaddingSelected { get; set; }

        public UiPadding PaddingNotSelected { get; set; }

        public float AnimationDurationInSeconds { get; set; } = 0.3f;

        public AnimationSlot Slot { get; } = new("padding");

        internal void Apply(bool selected)
        {
            if (LayoutGroup is not { } group)
            {
                return;
            }

            UiPadding target = selected ? PaddingSelected : PaddingNotSelected;
            // The vector's order is left, right, top, bottom in the getter, the setter and the
            // target alike; changing one alone would swap sides. The setter assigns a whole new
            // UiPadding at each step.
            Slot.PlayNew(Tween.To(
                () => new Vector4(group.Padding.Left, group.Padding.Right, group.Padding.Top, group.Padding.Bottom),
                p => group.Padding = new UiPadding(p.X, p.Y, p.Z, p.W),
                new Vector4(target.Left, target.Right, target.Top, target.Bottom),
                AnimationDurationInSeconds));
        }
    }

    /// <summary>
    /// Pulses a colour group to the colour of the new state, or sets it at once when the duration
    /// is very short.
    /// </summary>
    public sealed class ColorGroupBehaviour
    {
        public ColorGroupComponent? ColorGroup { get; set; }

        /// <summary>
        /// Both colours default to opaque white, so set both to make the states differ.
        /// </summary>
        public Color SelectedColor { get; set; } = new(1f, 1f, 1f, 1f);

        public Color NotSelectedColor { get; set; } = new(1f, 1f, 1f, 1f);

        public float Duration { get; set; } = 0.3f;

        public AnimationSlot Slot { get; } = new("colorize");

        internal void Apply(bool selected)
        {
            if (ColorGroup is not { } group)
            {
                return;
            }

            Color target = selected ? SelectedColor : NotSelectedColor;
            // Durations of 0.01 or less skip the animation, while the default 0.3 plays the pulse.
            if (Duration > 0.01f)
            {
                // The pulse is told not to leave its changed colour behind, so the kill callback
                // is what puts the group in the colour of the new state. Without it, the selection
                // would not stay visible after the pulse.
                Slot.PlayNew(group.DOPulse(target, Duration, leaveChangedColor: false).OnKill(() => group.SetInstantly(target)));
            }
            else
            {
                group.SetInstantly(target);
            }
        }
    }
}
