using System;
using System.Numerics;
using System.Threading;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;
using Joystick = HollowOfThorns.Ui.Kit.Joystick;

namespace HollowOfThorns.Match.Client;

/// <summary>The in-match controls of the local player and the movement direction they give.</summary>
public interface ILocalInputContext : HollowOfThorns.Match.Net.ILocalInputContext
{
    /// <summary>Makes <paramref name="modifier"/> the one in force; the handle restores the default if it still is.</summary>
    IDisposable ApplyMovementModifier(IInputModifier modifier);

    /// <summary>Zero movement until every handle given out has been disposed.</summary>
    IDisposable IgnoreMovement();

    Joystick? Joystick { get; }

    InteractButton? InteractButton { get; }

    UseAbilityButton? UseAbilityButton { get; }

    MedkitButton? MedkitButton { get; }

    Button? GameplayGoalContainerButton { get; }

    UseCageKeyButtonComponent? UseCageKeyButton { get; }
}

/// <summary>Where the HUD registers the controls; each registration replaces the one before in its slot.</summary>
public interface ILocalInputRegistrar
{
    void RegisterJoystick(Joystick joystick);

    void RegisterInteractionButton(InteractButton button);

    void RegisterMedkitButton(MedkitButton button);

    void RegisterAbilityInput(UseAbilityButton button);

    void RegisterGoalContainerButton(Button button);

    void RegisterUseCageKeyButton(UseCageKeyButtonComponent button);
}

/// <summary>
/// The single place the in-match controls are found. The movement direction is the registered stick's, through the
/// modifier in force (the default passes short input and scales long input to length 1); it is zero without a live
/// stick or while movement is ignored. Modifiers do not stack: the latest wins. Registration and reads on the main
/// thread; ignore handles may be disposed from any thread.
/// </summary>
public sealed class LocalInputContext : ILocalInputContext, ILocalInputRegistrar
{
    private static readonly IInputModifier _defaultInputModifier = new DefaultMinMagnitudeInputModifier();

    private IInputModifier _inputModifier = _defaultInputModifier;
    private int _movementIgnoranceCount;

    public Joystick? Joystick { get; private set; }

    public InteractButton? InteractButton { get; private set; }

    public UseAbilityButton? UseAbilityButton { get; private set; }

    public MedkitButton? MedkitButton { get; private set; }

    public Button? GameplayGoalContainerButton { get; private set; }

    public UseCageKeyButtonComponent? UseCageKeyButton { get; private set; }

    /// <summary>The modifier in force.</summary>
    public IInputModifier InputModifier => _inputModifier;

    public Vector2 MovementDirection
    {
        get
        {
            Joystick? joystick = Joystick;
            if (joystick == null || joystick.IsDestroyed || Volatile.Read(ref _movementIgnoranceCount) > 0)
            {
                return Vector2.Zero;
            }

            return _inputModifier.Modify(joystick.Direction);
        }
    }

    public IDisposable ApplyMovementModifier(IInputModifier modifier)
    {
        ArgumentNullException.ThrowIfNull(modifier);
        _inputModifier = modifier;
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            if (ReferenceEquals(_inputModifier, modifier))
            {
                _inputModifier = _defaultInputModifier;
            }
        });
    }

    public IDisposable IgnoreMovement()
    {
        Interlocked.Increment(ref _movementIgnoranceCount);
        return ZqDisposableAction.Build().AppendCallback(() => Interlocked.Decrement(ref _movementIgnoranceCount));
    }

    public void RegisterJoystick(Joystick joystick) => Joystick = joystick;

    public void RegisterInteractionButton(InteractButton button) => InteractButton = button;

    public void RegisterMedkitButton(MedkitButton button) => MedkitButton = button;

    public void RegisterAbilityInput(UseAbilityButton button) => UseAbilityButton = button;

    public void RegisterGoalContainerButton(Button button) => GameplayGoalContainerButton = button;

    public void RegisterUseCageKeyButton(UseCageKeyButtonComponent button) => UseCageKeyButton = button;
}
