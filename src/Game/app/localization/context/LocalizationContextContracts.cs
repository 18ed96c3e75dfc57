using System;
using HollowOfThorns.Observable;

namespace HollowOfThorns.App.Localization;

/// <summary>What a node states about its texts: whether it starts a new key path, its key segment and default text.</summary>
public interface IZqLocalizationContext
{
    bool IsRoot { get; }

    string? Key { get; }

    string? DefaultText { get; }
}

/// <summary>A node whose texts are looked up under key.Overrides.name first.</summary>
public interface IZqLocalizationKeyOverride
{
    string? OverrideName { get; }
}

/// <summary>The localization section of a node: its key derived from its own context and its parent's key.</summary>
public interface IZqLocalizationComponentContextSection
    : IZqComponentContextSection, IZqChangeableObject<IZqLocalizationContext, ZqLocalizationContextModel>, IZqValueContainer<IZqLocalizationContext>
{
    /// <summary>The node's current key, or null for the empty key.</summary>
    string? Key { get; }

    /// <summary>The text, or the node's default text on a miss (a null default takes the node's).</summary>
    string? GetText(string? defaultText = null);

    string? GetTextOptional();

    IZqLocalizationKey CreateSubKey(string key);
}

/// <summary>The global key folders: each member name is the first key segment of a whole subtree.</summary>
public enum LocalizationFolderType
{
    None = 0,
    Characters = 1,
    Abilities = 2,
    Perks = 3,
    Quests = 4,
    Tutorial = 5,
    Gameplay = 6,
    Legal = 7,
    Resources = 8,
    ButtonIndicators = 9,
    DialogButtonTexts = 10,
    Hint = 11,
    LoadingMessage = 12,
    MissionPacks = 13,
    Missions = 14,
    Chests = 15,
    OfferProfit = 16,
    FeatureName = 17,
    GameplayStatistics = 18,
    GameModes = 19,
    Lobby = 20,
    CharacterUpgrade = 21,
    ChatQuickAnswers = 22,
    Chat = 23,
    SeasonPassOfferRewardSummaryType = 24,
    Rewards = 25,
    SeasonPass = 26,
    CountOfferReward = 27,
    CardOfferReward = 28,
    StarterPackOfferEntityType = 29,
    OfferSkinPanel = 30,
}

public static class ZqLocalizationConstants
{
    public const ZqComponentContextSectionKind ComponentSectionKind = ZqComponentContextSectionKind.Localization;
}

public static class ZqComponentContextExtensions
{
    /// <summary>The context's localization section, or null when it has none.</summary>
    public static IZqLocalizationComponentContextSection? GetLocalization(this IZqComponentContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        IZqComponentContextSection? section = context.GetSection(ZqLocalizationConstants.ComponentSectionKind);
        return section == null ? null : (IZqLocalizationComponentContextSection)section;
    }
}
