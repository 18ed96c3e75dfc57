using System;
using System.Collections.Generic;
using HollowOfThorns.Config;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>What the reward screen is opened with to show one character or skin once, as a preview, claiming nothing.</summary>
public sealed class FakeEntityRewardScreenParameterProvider
{
    public FakeEntityRewardScreenParameterProvider(IEntity entity)
    {
        Entity = entity ?? throw new ArgumentNullException(nameof(entity));
        Rewards = new IRewardParameters[] { new EntityRewardParameters(entity) };
    }

    public IEntity Entity { get; }

    public IReadOnlyList<IRewardParameters> Rewards { get; }
}
