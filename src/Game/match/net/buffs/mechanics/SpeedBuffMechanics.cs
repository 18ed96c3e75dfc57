using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>Adds its multiplier to the player's movement speed multipliers until the buff ends.</summary>
public sealed class MovementSpeedBuffMechanic : BuffMechanic, IModifiableBuffMechanic
{
    [ZqBuffMechanicParameter]
    public float MovementMultiplier;

    public IDisposable Modify(Action<IModifiableBuffMechanic> modify)
    {
        ArgumentNullException.ThrowIfNull(modify);
        float remembered = MovementMultiplier;
        modify(this);
        return ZqDisposableAction.Build().AppendCallback(() => MovementMultiplier = remembered);
    }

    protected override IDisposable ActivateInternal(BuffMechanicContext context) =>
        context.Player.NetTransform.ChangeMovementSpeed(MovementMultiplier) ?? ZqDisposableAction.Empty;
}

/// <summary>Adds its multiplier to the player's rotation speed multipliers until the buff ends.</summary>
public sealed class RotationSpeedBuffMechanic : BuffMechanic
{
    [ZqBuffMechanicParameter]
    public float RotationMultiplier;

    protected override IDisposable ActivateInternal(BuffMechanicContext context) =>
        context.Player.NetTransform.ChangeRotationSpeed(RotationMultiplier) ?? ZqDisposableAction.Empty;
}

/// <summary>Puts an input modifier on the player's joystick until the buff ends.</summary>
public sealed class InputModificationBuffMechanic : BuffMechanic
{
    private readonly InputModificatorType _modificator;

    public InputModificationBuffMechanic(InputModificatorType modificator) => _modificator = modificator;

    public InputModificatorType Modificator => _modificator;

    protected override IDisposable ActivateInternal(BuffMechanicContext context) =>
        context.Player.InputModification.ApplyNew(_modificator) ?? ZqDisposableAction.Empty;
}
