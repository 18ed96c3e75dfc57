/*
 * Picks a default character or a character list from EntitiesPresentation by team, for callers
 * that hold either a CharacterType or a matchmaking team kind.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Config;

/// <summary>Team-based lookups over the entities.</summary>
public static class EntityRepositoryExtensions
{
    public static CharacterEntity GetDefaultCharacter(this EntitiesPresentation repository, CharacterType type)
    {
        ArgumentNullException.ThrowIfNull(repository);
        // Any value other than Escapee gives the default catcher.
        return type == CharacterType.Escapee ? repository.DefaultEscapee : repository.DefaultCatcher;
    }

    public static CharacterEntity GetDefaultCharacter(this EntitiesPresentation repository, ZqMatchmakingTeamKind kind)
    {
        ArgumentNullException.ThrowIfNull(repository);
        // A kind that names neither team also falls to the catcher; GetCharacters treats such a
        // kind differently.
        return kind == ZqMatchmakingTeamKind.Escapee ? repository.DefaultEscapee : repository.DefaultCatcher;
    }

    public static IReadOnlyList<CharacterEntity> GetCharacters(this EntitiesPresentation repository, ZqMatchmakingTeamKind team)
    {
        ArgumentNullException.ThrowIfNull(repository);
        // A kind that is neither team gives an empty list, never null.
        return team switch
        {
            ZqMatchmakingTeamKind.Escapee => repository.Escapees,
            ZqMatchmakingTeamKind.Catcher => repository.Catchers,
            _ => Array.Empty<CharacterEntity>(),
        };
    }
}
