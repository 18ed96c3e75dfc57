/*
 * Carries the contents of a rolled chest as a MessagePack array of seven elements, each stored by
 * the constructor without checks or defaults.
 */
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The reward rolled for a held chest, with the price of its next reroll.</summary>
[MessagePackObject]
public sealed class UserChestPendingRewardClientIntegration
{
    public UserChestPendingRewardClientIntegration(
        IPriceParametersClientIntegration? rerollPriceParameters,
        int coins,
        int gems,
        CharacterTokenRecordClientIntegration? characterTokens,
        string? entityId,
        IReadOnlyList<UserPerkRewardClientIntegration>? perks,
        int seasonPassXp)
    {
        RerollPriceParameters = rerollPriceParameters;
        Coins = coins;
        Gems = gems;
        CharacterTokens = characterTokens;
        EntityId = entityId;
        Perks = perks;
        SeasonPassXp = seasonPassXp;
    }

    /// <summary>
    /// The declared type is an interface, so the serializer must be able to resolve the concrete
    /// price type; null is possible.
    /// </summary>
    [Key(0)]
    public IPriceParametersClientIntegration? RerollPriceParameters { get; }

    [Key(1)]
    public int Coins { get; }

    [Key(2)]
    public int Gems { get; }

    /// <summary>
    /// Null is kept, so check it before reading the token record.
    /// </summary>
    [Key(3)]
    public CharacterTokenRecordClientIntegration? CharacterTokens { get; }

    [Key(4)]
    public string? EntityId { get; }

    /// <summary>
    /// Unlike the pending chest list in the user's chest progress, this list is not replaced when
    /// null.
    /// </summary>
    [Key(5)]
    public IReadOnlyList<UserPerkRewardClientIntegration>? Perks { get; }

    [Key(6)]
    public int SeasonPassXp { get; }
}
