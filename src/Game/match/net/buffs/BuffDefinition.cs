using System;
using System.Collections.Generic;

namespace HollowOfThorns.Match.Net;

/// <summary>One activation's mechanics, in activation order, and its optional life condition.</summary>
public sealed class BuffDefinition
{
    public BuffDefinition(IReadOnlyList<IBuffMechanic>? mechanics = null, IBuffLifeCondition? lifeCondition = null)
    {
        Mechanics = mechanics ?? Array.Empty<IBuffMechanic>();
        LifeCondition = lifeCondition;
    }

    public IBuffLifeCondition? LifeCondition { get; }

    public IReadOnlyList<IBuffMechanic> Mechanics { get; }
}
