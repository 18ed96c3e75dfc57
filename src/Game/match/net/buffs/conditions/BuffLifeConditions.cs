using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>Ends the buff when the player's shield is no longer active: neither unharmed nor with health above 0.</summary>
public class BaseShieldBuffLifeCondition : IBuffLifeCondition
{
    /// <summary>The buff's handle; null until initialised.</summary>
    public ZqDisposableAction? Buff { get; private set; }

    public virtual ZqDisposableAction Initialize(BuffMechanicContext context, ZqDisposableAction buff)
    {
        ArgumentNullException.ThrowIfNull(context);
        Buff = buff ?? throw new ArgumentNullException(nameof(buff));
        buff.AppendDispose(context.Player.BaseSyncData.Shield.Subscribe((_, shield) => OnShieldHealthChange(shield)));
        return buff;
    }

    public virtual void OnShieldHealthChange(ShieldDto shield)
    {
        if (!shield.IsActive)
        {
            Buff?.Dispose();
        }
    }
}

/// <summary>The golem's shield ends with the shield.</summary>
public sealed class GolemShieldBuffLifeCondition : BaseShieldBuffLifeCondition
{
}

/// <summary>Ends with the shield, or when the player stops playing or is stunned.</summary>
public sealed class LazyRegenerationBuffLifeCondition : BaseShieldBuffLifeCondition
{
    public override ZqDisposableAction Initialize(BuffMechanicContext context, ZqDisposableAction buff)
    {
        base.Initialize(context, buff);
        buff.AppendDispose(context.Player.BaseSyncData.Action.Subscribe((_, action) =>
        {
            if (!action.IsPlaying() || action.IsStunned())
            {
                buff.Dispose();
            }
        }));
        return buff;
    }
}

/// <summary>Ends when the player's action no longer allows invisibility.</summary>
public sealed class ChamieInvisibilityBuffLifeCondition : IBuffLifeCondition
{
    public ZqDisposableAction Initialize(BuffMechanicContext context, ZqDisposableAction buff)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(buff);
        buff.AppendDispose(BuffLifeConditions.EndWithoutInvisibility(context, buff));
        return buff;
    }
}

/// <summary>Ends when the player's action no longer allows invisibility, or when its ability starts being processed.</summary>
public sealed class PotionInvisibilityBuffLifeCondition : IBuffLifeCondition
{
    public ZqDisposableAction Initialize(BuffMechanicContext context, ZqDisposableAction buff)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(buff);
        buff.AppendDispose(BuffLifeConditions.EndWithoutInvisibility(context, buff));
        buff.AppendDispose(context.Player.Ability.ProcessingStarted.Subscribe(buff.Dispose));
        return buff;
    }
}

/// <summary>A mimic's form ends when the mimic is stunned.</summary>
public sealed class EscapeeMimicryBuffLifeCondition : IBuffLifeCondition
{
    public ZqDisposableAction Initialize(BuffMechanicContext context, ZqDisposableAction buff)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(buff);
        buff.AppendDispose(context.Player.BaseSyncData.Action.Subscribe((_, action) =>
        {
            if (action.IsStunned())
            {
                buff.Dispose();
            }
        }));
        return buff;
    }
}

internal static class BuffLifeConditions
{
    public static IDisposable EndWithoutInvisibility(BuffMechanicContext context, ZqDisposableAction buff) =>
        context.Player.BaseSyncData.Action.Subscribe((_, action) =>
        {
            if (!action.HasPermission(ActionPermissions.Invisibility))
            {
                buff.Dispose();
            }
        });
}
