using System;
using System.Collections.Generic;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>Activates one buff definition on one player; built afresh for every activation.</summary>
public interface IBuffController
{
    /// <summary>Runs every mechanic in order; disposing the result ends the buff.</summary>
    ZqDisposableAction Activate(BuffMechanicContext context);

    /// <summary>Changes the numbers of every modifiable mechanic whose class is exactly <paramref name="mechanicType"/>.</summary>
    void Modify(Type mechanicType, Action<IModifiableBuffMechanic> modify);
}

/// <summary>
/// The controller of one activation. A mechanic that fails to activate is logged and the others still run; the
/// handles of those that started stay in the buff's handle, which a life condition may wrap.
/// </summary>
public sealed class BuffController : IBuffController
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(BuffController));

    public BuffController(BuffDefinition definition) => Definition = definition ?? throw new ArgumentNullException(nameof(definition));

    public BuffDefinition Definition { get; }

    public ZqDisposableAction Activate(BuffMechanicContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var action = ZqDisposableAction.Build();
        foreach (IBuffMechanic mechanic in Definition.Mechanics)
        {
            try
            {
                action.AppendDispose(mechanic.Activate(context));
            }
            catch (Exception e)
            {
                _logger.LogError("Buff mechanic failed to activate", e, () => new Dictionary<string, object?>
                {
                    ["Mechanic"] = mechanic.GetType().Name,
                    ["Player"] = context.Player.Name,
                });
            }
        }

        return Definition.LifeCondition == null ? action : Definition.LifeCondition.Initialize(context, action);
    }

    public void Modify(Type mechanicType, Action<IModifiableBuffMechanic> modify)
    {
        ArgumentNullException.ThrowIfNull(mechanicType);
        ArgumentNullException.ThrowIfNull(modify);
        foreach (IBuffMechanic mechanic in Definition.Mechanics)
        {
            if (mechanic is IModifiableBuffMechanic modifiable && mechanic.GetType() == mechanicType)
            {
                // The numbers live as long as this controller: the undo handle is not needed.
                _ = modifiable.Modify(modify);
            }
        }
    }
}
