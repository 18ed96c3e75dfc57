using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>Hides the player for one reason until the buff ends.</summary>
public sealed class InvisibilityBuffMechanic : BuffMechanic
{
    private readonly NetInvisibilityReason _reason;

    public InvisibilityBuffMechanic(NetInvisibilityReason reason) => _reason = reason;

    public NetInvisibilityReason Reason => _reason;

    protected override IDisposable ActivateInternal(BuffMechanicContext context) =>
        context.Player.Visibility.SetInvisible(_reason) ?? ZqDisposableAction.Empty;
}

/// <summary>Makes an escapee unharmed until the buff ends; any other player is left alone.</summary>
public sealed class UnharmedBuffMechanic : BuffMechanic
{
    protected override IDisposable ActivateInternal(BuffMechanicContext context) =>
        context.Player is NetEscapeePlayer escapee ? escapee.Shield.MakeUnharmed() ?? ZqDisposableAction.Empty : ZqDisposableAction.Empty;
}

/// <summary>Makes the player immune until the buff ends.</summary>
public sealed class ImmunityBuffMechanic : BuffMechanic
{
    protected override IDisposable ActivateInternal(BuffMechanicContext context) => context.Player.Immunity.Give();
}

/// <summary>Raises a fallen shield; the shield is not taken back when the buff ends.</summary>
public sealed class ShieldStrengthBuffMechanic : BuffMechanic, IModifiableBuffMechanic
{
    [ZqBuffMechanicParameter]
    public int ShieldStrength;

    public IDisposable Modify(Action<IModifiableBuffMechanic> modify)
    {
        ArgumentNullException.ThrowIfNull(modify);
        int remembered = ShieldStrength;
        modify(this);
        return ZqDisposableAction.Build().AppendCallback(() => ShieldStrength = remembered);
    }

    protected override IDisposable ActivateInternal(BuffMechanicContext context)
    {
        context.Player.Shield.ModifyStrengthOn(unchecked((byte)ShieldStrength));
        return ZqDisposableAction.Empty;
    }
}

/// <summary>Changes nothing at once; when the buff ends, however it ends, it heals the escapee by its count.</summary>
public sealed class LazyHealingBuffMechanic : BuffMechanic
{
    [ZqBuffMechanicParameter]
    public int HealCount;

    protected override IDisposable ActivateInternal(BuffMechanicContext context)
    {
        NetGamePlayer player = context.Player;
        ushort count = unchecked((ushort)HealCount);

        // A player that is no escapee fails here when the buff ends; the buff's handle logs it and goes on.
        return ZqDisposableAction.Build().AppendCallback(() => ((NetEscapeePlayer)player).Health.ModifyHealthOn(count));
    }
}
