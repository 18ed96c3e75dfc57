using System;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The ability button's input and aiming: its aim stick, its interactable value (the stick is interactable exactly
/// when the button is), the presses of its keys and mouse button, the usage events <see cref="Usage"/> makes of them,
/// and the aim: whether the stick is being aimed, towards where, and where the button's aiming indicator (its faint
/// copy) is heading. Wired by <see cref="Initialize"/> once, then <see cref="Setup"/> and <see cref="Cleanup"/> in pairs.
/// </summary>
public sealed class UseAbilityButtonInput
{
    /// <summary>The aiming indicator's alpha while the stick is aimed; it fades to 0 otherwise.</summary>
    public const float AimIndicatorAlpha = 0.3f;

    /// <summary>How fast the aiming indicator's alpha moves towards its target.</summary>
    public const float AimIndicatorRate = 9f;

    private readonly ZqChangeableObject<bool, bool> _isInteractable = new(true);
    private readonly UsageProviderUseAbilityButton _usage = new();

    /// <summary>The aim stick; set before <see cref="Initialize"/>.</summary>
    public DirectionAbilityInputJoystick? Stick { get; set; }

    public UsageProviderUseAbilityButton Usage => _usage;

    /// <summary>The interactable value as an observable.</summary>
    public IZqChangeableObject<bool> InteractableValue => _isInteractable;

    public bool IsInteractable => _isInteractable.Value;

    /// <summary>True while the stick is dragged beyond the selection threshold.</summary>
    public bool IsAiming => _usage.IsStickDragging.Value;

    /// <summary>The stick's current direction (length at most 1); zero without a stick.</summary>
    public Vector2 AimDirection => _usage.StickDirection;

    /// <summary>The alpha the aiming indicator moves towards now.</summary>
    public float AimIndicatorTarget => IsAiming ? AimIndicatorAlpha : 0f;

    /// <summary>Wires the usage events to the stick and to the ability's input type at the moment of each use.</summary>
    public void Initialize(Func<AbilityInputType> inputType) => _usage.Initialize(Stick, inputType, _isInteractable);

    public void Setup() => _usage.Setup();

    public void Cleanup() => _usage.Cleanup();

    /// <summary>Sets the interactable value; subscribers see changes only.</summary>
    public void SetInteractable(bool interactable)
    {
        if (_isInteractable.Value != interactable)
        {
            _isInteractable.Set(interactable);
        }
    }

    /// <summary>A press of the button's keys or mouse button: the same as a tap on the stick.</summary>
    public void Press() => _usage.SimulateTap();
}
