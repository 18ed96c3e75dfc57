/*
 * Defines a closed set of named places, each a shared instance whose name is the key under which
 * EntityRendererRepository.Find looks up the placement's settings. The constructor is private, so
 * the static fields are the complete set, and All exposes the same instances through one array.
 * Equality and hashing both rest on the name alone, compared ordinally, which lets an instance
 * serve as a dictionary key.
 */
using System;
using System.Collections.Generic;

namespace HollowOfThorns.Config;

/// <summary>A place in the interface where a character model is shown; its name keys the placement's settings.</summary>
public sealed class EntityRendererPlacement : IEquatable<EntityRendererPlacement>
{
    /// <summary>
    /// The string has to match a key of the repository's "additionalByPlacement" table; renaming it
    /// here without changing the asset makes Find log an unknown placement and return null.
    /// </summary>
    public static readonly EntityRendererPlacement CharacterScreen = new("character-screen");
    public static readonly EntityRendererPlacement SkinsPageCard = new("skins-page-card");
    public static readonly EntityRendererPlacement SkinsPageMain = new("skins-page-main");
    public static readonly EntityRendererPlacement Reward = new("reward");
    /// <summary>
    /// The key differs from the field name here, so search the asset for the string, not for the
    /// identifier.
    /// </summary>
    public static readonly EntityRendererPlacement RewardSummary = new("reward-screen-summary-card");
    public static readonly EntityRendererPlacement TotalMatchFinishScreen = new("total-match-finish-screen");
    public static readonly EntityRendererPlacement PersonalMatchFinishScreen = new("personal-match-finish-screen");
    public static readonly EntityRendererPlacement Offer = new("offer");
    public static readonly EntityRendererPlacement Lobby = new("lobby");
    public static readonly EntityRendererPlacement MainMenu = new("main-menu");
    public static readonly EntityRendererPlacement SkinInfo = new("skin-info");
    public static readonly EntityRendererPlacement SeasonPassOffer = new("season-pass-offer");
    public static readonly EntityRendererPlacement SeasonPassPremiumCardReward = new("season-pass-premium-card");
    public static readonly EntityRendererPlacement SeasonPassDefaultCardReward = new("season-pass-default-card");
    public static readonly EntityRendererPlacement OfferBannerSmall = new("offer-banner-small");
    public static readonly EntityRendererPlacement OfferBannerMedium = new("offer-banner-medium");
    public static readonly EntityRendererPlacement OfferBannerWide = new("offer-banner-wide");
    public static readonly EntityRendererPlacement SkinsSelectorCard = new("skins-selector-card");
    public static readonly EntityRendererPlacement MiniOfferSeasonPassPremium = new("mini-season-pass-premium");
    public static readonly EntityRendererPlacement MiniOfferSeasonPassPro = new("mini-season-pass-pro");
    public static readonly EntityRendererPlacement StageIntro = new("stage-intro");

    /// <summary>
    /// Static initializers run in textual order, so this array must stay below the fields it lists;
    /// placed above them it would be filled with nulls. A new placement needs both a field and an
    /// entry here, or All will miss it.
    /// </summary>
    private static readonly EntityRendererPlacement[] _all =
    {
        CharacterScreen, SkinsPageCard, SkinsPageMain, Reward, RewardSummary, TotalMatchFinishScreen, PersonalMatchFinishScreen,
        Offer, Lobby, MainMenu, SkinInfo, SeasonPassOffer, SeasonPassPremiumCardReward, SeasonPassDefaultCardReward, OfferBannerSmall,
        OfferBannerMedium, OfferBannerWide, SkinsSelectorCard, MiniOfferSeasonPassPremium, MiniOfferSeasonPassPro, StageIntro,
    };

    private EntityRendererPlacement(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>Every placement, in declaration order.</summary>
    public static IReadOnlyList<EntityRendererPlacement> All => _all;

    /// <summary>
    /// The lookup key is the bare name, with no folder or prefix added.
    /// </summary>
    public string GetRepositoryPath() => Name;

    /// <summary>
    /// Ordinal comparison is case-sensitive: "lobby" and "Lobby" would be different placements.
    /// </summary>
    public bool Equals(EntityRendererPlacement? other) => other is not null && string.Equals(Name, other.Name, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is EntityRendererPlacement other && Equals(other);

    /// <summary>
    /// Uses the same ordinal rule as Equals, so equal placements get equal hash codes.
    /// </summary>
    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Name);

    public override string ToString() => Name;
}
