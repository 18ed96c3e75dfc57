using System;
using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Config;

/// <summary>Helpers over entities.</summary>
public static class EntityExtensions
{
    /// <summary>The team side of the entity's character.</summary>
    public static CharacterType GetCharacterType(this IEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        return CharacterTypeHelper.GetCharacterType(entity.CharacterIndex);
    }
}
