/*
 * Turns a repository's character lists into lazy sequences of upgrade interactions, in list order.
 * The public methods differ only in the list they pick, and all end in EnumerateInteractions,
 * which checks its arguments and leaves the loop to a local iterator. Nothing is kept, so reading
 * a sequence twice asks the upgrades section twice.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Config;

namespace HollowOfThorns.App.User;

/// <summary>The upgrade interactions of the repository's characters.</summary>
public static class CharacterInteractionRepositoryExtensions
{
    /// <summary>Each character's upgrade interaction, escapees then catchers, asked for as the sequence is read.</summary>
    public static IEnumerable<ICharacterUpgradeInteraction> EnumerateAllCharacterInteractions(this EntitiesPresentation repository, IUserUpgradesSection upgrades) =>
        EnumerateInteractions(repository?.AllCharacters, upgrades);

    public static IEnumerable<ICharacterUpgradeInteraction> EnumerateEscapeeInteractions(this EntitiesPresentation repository, IUserUpgradesSection upgrades) =>
        EnumerateInteractions(repository?.Escapees, upgrades);

    public static IEnumerable<ICharacterUpgradeInteraction> EnumerateCatcherInteractions(this EntitiesPresentation repository, IUserUpgradesSection upgrades) =>
        EnumerateInteractions(repository?.Catchers, upgrades);

    private static IEnumerable<ICharacterUpgradeInteraction> EnumerateInteractions(IReadOnlyList<CharacterEntity>? characters, IUserUpgradesSection upgrades)
    {
        // A null repository arrives here as a null list, hence the name of the public methods'
        // parameter in the exception.
        ArgumentNullException.ThrowIfNull(characters, "repository");
        ArgumentNullException.ThrowIfNull(upgrades);
        return Enumerate(characters, upgrades);

        // The iterator is separate because a method with yield runs nothing until it is read,
        // which would delay the null checks above.
        static IEnumerable<ICharacterUpgradeInteraction> Enumerate(IReadOnlyList<CharacterEntity> characters, IUserUpgradesSection upgrades)
        {
            foreach (CharacterEntity character in characters)
            {
                yield return upgrades.GetCharacterUpgradeInteraction(character.Index);
            }
        }
    }
}
