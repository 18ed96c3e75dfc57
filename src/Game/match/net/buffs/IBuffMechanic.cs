using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>One building block of a buff: changes one aspect of the player and gives the handle that undoes it.</summary>
public interface IBuffMechanic
{
    IDisposable Activate(BuffMechanicContext context);
}

/// <summary>A mechanic whose numbers can be changed before it is activated.</summary>
public interface IModifiableBuffMechanic
{
    /// <summary>Lets <paramref name="modify"/> change the numbers; the handle writes the earlier number back.</summary>
    IDisposable Modify(Action<IModifiableBuffMechanic> modify);
}

/// <summary>Watches the player and ends a buff early.</summary>
public interface IBuffLifeCondition
{
    /// <summary>Keeps <paramref name="buff"/>, appends its own subscriptions to it and gives it back.</summary>
    ZqDisposableAction Initialize(BuffMechanicContext context, ZqDisposableAction buff);
}

/// <summary>The base of the mechanics: <see cref="Activate"/> runs <see cref="ActivateInternal"/>.</summary>
public abstract class BuffMechanic : IBuffMechanic
{
    public virtual IDisposable Activate(BuffMechanicContext context) => ActivateInternal(context);

    protected abstract IDisposable ActivateInternal(BuffMechanicContext context);
}

/// <summary>Marks a mechanic's field that the buff configuration fills.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ZqBuffMechanicParameterAttribute : Attribute
{
}
