using System;
using HollowOfThorns.Config;

namespace HollowOfThorns.Ui.Progression;

/// <summary>The character the season-pass offers show: the one the client repository's season-pass settings name.</summary>
public static class SeasonPassOfferCharacter
{
    /// <summary>The loaded client repository; none while it is not loaded.</summary>
    public static ClientRepositoryPresentation? CurrentRepository()
    {
        try
        {
            return ClientRepositoryProvider.Instance?.Repository;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The offer character of <paramref name="repository"/>; none when it or the character is missing.</summary>
    public static CharacterEntity? Find(ClientRepositoryPresentation? repository) =>
        repository?.Entities.FindCharacter(repository.SeasonPass.OfferCharacterIndex);
}
