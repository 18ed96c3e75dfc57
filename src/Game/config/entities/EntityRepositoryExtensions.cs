using System;
using System.Collections.Generic;
using HollowOfThorns.App.User;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Config;

/// <summary>Team-based lookups over the entities.</summary>
public static class EntityRepositoryExtensions
{
    /// <summary>Each character's upgrade interaction, escapees then catchers, asked for as the sequence is read.</summary>
    public static IEnumerable<ICharacterUpgradeInteraction> EnumerateAllCharacterInteractions(this EntitiesPresentation repository, IUserUpgradesSection upgrades) =>
        EnumerateInteractions(repository?.AllCharacters, upgrades);

    public static IEnumerable<ICharacterUpgradeInteraction> EnumerateEscapeeInteractions(this EntitiesPresentation repository, IUserUpgradesSection upgrades) =>
        EnumerateInteractions(repository?.Escapees, upgrades);

    public static IEnumerable<ICharacterUpgradeInteraction> EnumerateCatcherInteractions(this EntitiesPresentation repository, IUserUpgradesSection upgrades) =>
        EnumerateInteractions(repository?.Catchers, upgrades);

    public static CharacterEntity GetDefaultCharacter(this EntitiesPresentation repository, CharacterType type)
    {
        ArgumentNullException.ThrowIfNull(repository);
        return type == CharacterType.Escapee ? repository.DefaultEscapee : repository.DefaultCatcher;
    }

    public static CharacterEntity GetDefaultCharacter(this EntitiesPresentation repository, ZqMatchmakingTeamKind kind)
    {
        ArgumentNullException.ThrowIfNull(repository);
        return kind == ZqMatchmakingTeamKind.Escapee ? repository.DefaultEscapee : repository.DefaultCatcher;
    }

    public static IReadOnlyList<CharacterEntity> GetCharacters(this EntitiesPresentation repository, ZqMatchmakingTeamKind team)
    {
        ArgumentNullException.ThrowIfNull(repository);
        return team switch
        {
            ZqMatchmakingTeamKind.Escapee => repository.Escapees,
            ZqMatchmakingTeamKind.Catcher => repository.Catchers,
            _ => Array.Empty<CharacterEntity>(),
        };
    }

    private static IEnumerable<ICharacterUpgradeInteraction> EnumerateInteractions(IReadOnlyList<CharacterEntity>? characters, IUserUpgradesSection upgrades)
    {
        ArgumentNullException.ThrowIfNull(characters, "repository");
        ArgumentNullException.ThrowIfNull(upgrades);
        return Enumerate(characters, upgrades);

        static IEnumerable<ICharacterUpgradeInteraction> Enumerate(IReadOnlyList<CharacterEntity> characters, IUserUpgradesSection upgrades)
        {
            foreach (CharacterEntity character in characters)
            {
                yield return upgrades.GetCharacterUpgradeInteraction(character.Index);
            }
        }
    }
}
