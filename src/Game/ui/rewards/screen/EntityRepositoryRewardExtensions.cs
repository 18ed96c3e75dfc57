using System;
using System.Diagnostics.CodeAnalysis;
using HollowOfThorns.Config;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>The reward screens' view of the entity repository.</summary>
public static class EntityRepositoryRewardExtensions
{
    /// <summary>The reward shown for a character's or a skin's entity id; false for any other id.</summary>
    public static bool TryGetRewardParameters(this EntitiesPresentation repository, string entityId, [NotNullWhen(true)] out IRewardParameters? parameters)
    {
        ArgumentNullException.ThrowIfNull(repository);
        IEntity? entity = entityId == null ? null : repository.FindEntity(entityId);
        if (entity is CharacterEntity or SkinEntity)
        {
            parameters = new EntityRewardParameters(entity);
            return true;
        }

        parameters = null;
        return false;
    }
}
