using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Platform.Ui;

/// <summary>
/// The base of controls: an interactable switch (also switched off by enclosing canvas groups), a visual state from
/// the pointer, and a colour tint of <see cref="TargetGraphic"/> per state. Pointer handlers are virtual and run even
/// when the control is not interactable, so an override can react to touches on a disabled control; the base
/// behaviour (click, value change) only happens when it is interactable.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _targetGraphic;
    private bool _pointerInside;
    private bool _pointerDown;

    /// <summary>The control's rectangle.</summary>
    public RectTransform RectTransform => UiObjects.RectOf(this);

    /// <summary>Whether the control responds.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the state; the first graphic on the control's object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    /// <summary>Whether state colours tint <see cref="TargetGraphic"/>.</summary>
    public bool ColorTint { get; set; } = true;

    /// <summary>The tint when idle.</summary>
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>The tint under the pointer.</summary>
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);

    /// <summary>The tint while held.</summary>
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    /// <summary>The tint while focused.</summary>
    public Color SelectedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);

    /// <summary>The tint when not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The current visual state.</summary>
    public SelectionState State
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if (_pointerDown && _pointerInside)
            {
                return SelectionState.Pressed;
            }

            if (HasFocus)
            {
                return SelectionState.Selected;
            }

            return _pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>True while the primary pointer is held on the control.</summary>
    public bool IsPressed => _pointerDown;

    private protected virtual bool HasFocus => false;

    /// <summary>True when the control is active, enabled, interactable and no canvas group above it forbids interaction.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData eventData) => _pointerDown = true;

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData eventData) => _pointerDown = false;

    /// <inheritdoc />
    public virtual void OnPointerEnter(PointerEventData eventData) => _pointerInside = true;

    /// <inheritdoc />
    public virtual void OnPointerExit(PointerEventData eventData) => _pointerInside = false;

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _pointerDown = false;
        _pointerInside = false;
        ApplyTint();
    }

    /// <inheritdoc />
    protected override void LateUpdate() => ApplyTint();

    private void ApplyTint()
    {
        var target = TargetGraphic;
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        var tint = !ColorTint || !IsActiveAndEnabled ? Color.White : State switch
        {
            SelectionState.Disabled => DisabledColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Selected => SelectedColor,
            SelectionState.Highlighted => HighlightedColor,
            _ => NormalColor,
        };
        target.StateTint = new Vector4(tint.R, tint.G, tint.B, tint.A);
    }
}
