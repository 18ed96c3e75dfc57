using System;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// Turns the ability stick's gestures into the button's two input events, by the ability's input type at that
/// moment: for a <c>Direction</c> ability a selection (x, y) is a use towards (x, 0, y) and a tap an automatic use;
/// for any other ability both are a use without a direction. Events fire at once, in subscription order. The stick
/// is interactable exactly when the button is.
/// </summary>
public sealed class UsageProviderUseAbilityButton
{
    private readonly ZqObservable<GenericAbilityInputParameters> _directionalInputObservable = new();
    private readonly ZqObservable _autoUseObservable = new();
    private DirectionAbilityInputJoystick? _joystick;
    private IZqChangeableObject<bool>? _isInteractable;
    private Func<AbilityInputType>? _inputType;
    private IDisposable? _selectionSubscription;
    private IDisposable? _tapSubscription;
    private IDisposable? _interactableSubscription;

    /// <summary>The stick's current direction (length at most 1); zero without a stick.</summary>
    public Vector2 StickDirection => _joystick?.Direction ?? Vector2.Zero;

    /// <summary>True while the stick is dragged beyond the selection threshold.</summary>
    public IZqChangeableObject<bool> IsStickDragging => _joystick?.IsInInteraction ?? NotDragging;

    private static IZqChangeableObject<bool> NotDragging { get; } = new ZqChangeableObject<bool, bool>(false);

    /// <summary>Wires the provider to its stick, the ability's input type and the button's interactable value.</summary>
    public void Initialize(DirectionAbilityInputJoystick? joystick, Func<AbilityInputType> inputType, IZqChangeableObject<bool> isInteractable)
    {
        _joystick = joystick;
        _inputType = inputType ?? throw new ArgumentNullException(nameof(inputType));
        _isInteractable = isInteractable ?? throw new ArgumentNullException(nameof(isInteractable));
    }

    public void Setup()
    {
        Cleanup();
        if (_joystick != null)
        {
            _selectionSubscription = _joystick.SubscribeToSelection(OnSelection);
            _tapSubscription = _joystick.SubscribeToTap(SimulateTap);
        }

        if (_isInteractable != null)
        {
            _interactableSubscription = _isInteractable.SubscribeAndFire(OnInteractableChanged);
        }
    }

    public void Cleanup()
    {
        _selectionSubscription?.Dispose();
        _selectionSubscription = null;
        _tapSubscription?.Dispose();
        _tapSubscription = null;
        _interactableSubscription?.Dispose();
        _interactableSubscription = null;
    }

    public IDisposable SubscribeToAbilityInput(Action<GenericAbilityInputParameters> callback) => _directionalInputObservable.Subscribe(callback);

    public IDisposable SubscribeToAutoAbilityUse(Action callback) => _autoUseObservable.Subscribe(callback);

    /// <summary>Acts exactly as a tap on the stick.</summary>
    public void SimulateTap()
    {
        if (InputType() == AbilityInputType.Direction)
        {
            _autoUseObservable.Invoke();
        }
        else
        {
            _directionalInputObservable.Invoke(AbilityParametersFactory.Empty());
        }
    }

    private void OnSelection(Vector2 direction)
    {
        _directionalInputObservable.Invoke(InputType() == AbilityInputType.Direction
            ? AbilityParametersFactory.Directional(new Vector3(direction.X, 0f, direction.Y))
            : AbilityParametersFactory.Empty());
    }

    private AbilityInputType InputType() => _inputType?.Invoke() ?? AbilityInputType.None;

    private void OnInteractableChanged(bool interactable)
    {
        if (_joystick != null)
        {
            _joystick.Interactable = interactable;
        }
    }
}
