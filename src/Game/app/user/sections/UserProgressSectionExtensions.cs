using System;
using System.Collections.Generic;
using HollowOfThorns.Config;

namespace HollowOfThorns.App.User;

/// <summary>Queries over the owned entities.</summary>
public static class UserProgressSectionExtensions
{
    /// <summary>
    /// The owned entities (of the progress current at the call) that the client repository knows and
    /// <paramref name="filter"/> accepts, looked up lazily.
    /// </summary>
    public static IEnumerable<IEntity> GetFilteredEntities(this UserProgressSection progressSection, Func<IEntity, bool> filter)
    {
        ArgumentNullException.ThrowIfNull(progressSection);
        ArgumentNullException.ThrowIfNull(filter);
        HashSet<string>? owned = progressSection.Value?.Entities;
        Func<EntitiesPresentation?> source = progressSection.EntitiesSource;
        return owned == null ? Array.Empty<IEntity>() : Enumerate(owned, source, filter);

        static IEnumerable<IEntity> Enumerate(HashSet<string> owned, Func<EntitiesPresentation?> source, Func<IEntity, bool> filter)
        {
            EntitiesPresentation? entities = source();
            if (entities == null)
            {
                yield break;
            }

            foreach (string id in owned)
            {
                if (id != null && entities.FindEntity(id) is { } entity && filter(entity))
                {
                    yield return entity;
                }
            }
        }
    }
}
