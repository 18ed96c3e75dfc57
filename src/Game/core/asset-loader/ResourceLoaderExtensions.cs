using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using HollowOfThorns.App.User;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Core.Managers.AssetLoader;

/// <summary>
/// The paths of the game's domain assets: character, ability, item, interaction and perk icons, reward and chest
/// sprites, skin animators. A missing sprite gives the loader's "unknown" sprite unless an operation names another
/// fallback.
/// </summary>
public static class ResourceLoaderExtensions
{
    public const string CharacterIconPlacement = "rectangle";
    public const string FeatureAccessIconFolder = "feature-access";
    public const string ChestDirectory = "chests/closed";
    public const string PathToCharacters = "Prefabs/Characters";
    public const string DefaultSkinContentPath = "default";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ResourceLoaderExtensions");

    public static Sprite? LoadCharacterIcon(this IZqResourceLoader loader, string placement, int characterIndex) =>
        loader.LoadSpriteOrFallback("character-icons", placement, CharacterTypeHelper.GetName(characterIndex));

    /// <summary>"abilities/{index}/{ability}", with index 0 when none is given.</summary>
    public static Sprite? LoadCharacterAbilityIcon(this IZqResourceLoader loader, AbilityType abilityType, int? index = null) =>
        loader.LoadSpriteOrFallback(string.Format(CultureInfo.InvariantCulture, "abilities/{0}/{1}", index ?? 0, abilityType));

    /// <summary>
    /// The icon named after the match world's interaction type; the "unknown" interaction icon when even the loader's
    /// fallback is missing.
    /// </summary>
    public static Sprite? LoadInteractionIcon<TInteraction>(this IZqResourceLoader loader, TInteraction interactionType)
        where TInteraction : struct, Enum =>
        loader.LoadSpriteOrFallback("interaction-icons", interactionType.ToString())
        ?? loader.LoadSpriteOrFallback("interaction-icons", "unknown");

    public static Sprite? LoadPlayerStateIndicatorIcon(this IZqResourceLoader loader, string iconName) =>
        loader.LoadSpriteOrFallback("player-state-indicator-icons", iconName);

    public static Sprite? LoadFeatureAccessSpriteOrFallback(this IZqResourceLoader loader, ThornhollowFeatureAccessType type) =>
        loader.LoadSpriteOrFallback(FeatureAccessIconFolder, type.ToString().ToLowerInvariant());

    public static Sprite? LoadPerkRarityChanceSprite(this IZqResourceLoader loader, PerkRarity rarity) =>
        loader.LoadSpriteOrFallback("rewards", "chances", "perk", rarity switch
        {
            PerkRarity.Rare => "rare",
            PerkRarity.Epic => "epic",
            PerkRarity.Legendary => "legendary",
            _ => "common",
        });

    /// <summary>The provider's icon under "auth-providers": Google, the two game-service sign-ins share one, any other is the guest.</summary>
    public static Sprite? LoadAuthProviderIcon(this IZqResourceLoader loader, AuthProviderType providerType) =>
        loader.LoadSpriteOrFallback("auth-providers", providerType switch
        {
            AuthProviderType.Google => "Google",
            AuthProviderType.GooglePlayGamesSilent or AuthProviderType.GooglePlayGamesWithUI => "GooglePlayGames",
            _ => "Guest",
        });

    public static Sprite? LoadSeasonPassXpSprite(this IZqResourceLoader loader) =>
        loader.LoadSpriteOrFallback("rewards/seasonpassxp-default");

    /// <summary>The big gem or gold sprite; any other reward (or none) gives the loader's fallback.</summary>
    public static Sprite? LoadResourceRewardSprite(this IZqResourceLoader loader, IZqUserReward? reward) =>
        loader.LoadResourceRewardSprite(reward?.Kind);

    /// <summary>The big picture of a reward of that currency kind; any other kind gives the loader's fallback.</summary>
    public static Sprite? LoadResourceRewardSprite(this IZqResourceLoader loader, RewardKind? kind) =>
        loader.LoadSpriteOrFallback(kind switch
        {
            RewardKind.Gem => "rewards/gem-big-default",
            RewardKind.Gold => "rewards/gold-big-default",
            _ => string.Empty,
        });

    /// <summary>"rewards/{kind}-default" with the kind in lower case; no reward gives the loader's fallback.</summary>
    public static Sprite? LoadRewardDefaultSprite(this IZqResourceLoader loader, IZqUserReward? reward) =>
        reward == null
            ? loader.LoadSpriteOrFallback(string.Empty)
            : loader.LoadSpriteOrFallback("rewards", reward.Kind.ToString().ToLowerInvariant() + "-default");

    /// <summary>
    /// The reward's picture by its class: season-pass experience, the character's icon, the chest, or the reward's
    /// own content path under "rewards" (the default sprite of its kind without one). No reward gives the fallback.
    /// </summary>
    public static Sprite? LoadRewardSprite(this IZqResourceLoader loader, IZqUserReward? reward)
    {
        ArgumentNullException.ThrowIfNull(loader);
        switch (reward)
        {
            case SeasonPassXpUserReward:
                return loader.LoadSeasonPassXpSprite();
            case EntityUserReward entity:
                return loader.LoadCharacterIcon(CharacterIconPlacement, entity.Entity.CharacterIndex);
            case ChestUserReward chest:
                // A content path the build has no picture of shows the chest's own closed picture.
                return (string.IsNullOrEmpty(chest.ContentPath) ? null : loader.LoadSpriteOrNull(chest.ContentPath))
                    ?? loader.LoadChestSprite(chest.ChestDefinition.ContentPath);
            case null:
                return loader.LoadSpriteOrFallback(string.Empty);
            default:
                return (RewardContentName(reward.ContentPath) is { } name ? loader.LoadSpriteOrNull("rewards", name) : null)
                    ?? loader.LoadSpriteOrNull("rewards", reward.Kind.ToString().ToLowerInvariant() + "-default")
                    ?? loader.LoadSpriteOrFallback(RewardFallbackSprite);
        }
    }

    /// <summary>The reward picture of a kind the build has no picture of: the generic gift.</summary>
    public const string RewardFallbackSprite = "rewards/pack-default";

    /// <summary>
    /// A reward's content path as a name under "rewards/": the server's paths may already start with that folder. A
    /// path that could leave the folder ("..", a backslash, a rooted path) names nothing.
    /// </summary>
    public static string? RewardContentName(string? contentPath)
    {
        if (string.IsNullOrWhiteSpace(contentPath))
        {
            return null;
        }

        string name = contentPath.Trim();
        if (name.StartsWith("rewards/", StringComparison.OrdinalIgnoreCase))
        {
            name = name["rewards/".Length..];
        }

        if (name.Length == 0 || name.StartsWith('/') || name.Contains('\\', StringComparison.Ordinal) || name.Contains("..", StringComparison.Ordinal) || name.Contains(':', StringComparison.Ordinal))
        {
            return null;
        }

        return name;
    }

    /// <summary>
    /// The reward's own picture when its content path names one the build holds; otherwise the closed chest of the
    /// resource name that belongs to its chest's display name.
    /// </summary>
    public static Sprite? LoadChestRewardSprite(this IZqResourceLoader loader, ChestUserReward reward)
    {
        ArgumentNullException.ThrowIfNull(loader);
        ArgumentNullException.ThrowIfNull(reward);

        // The content path is server data: one that is no plain relative path, or that the build has no picture for,
        // falls to the closed chest of the kind.
        Sprite? own = HollowOfThorns.Platform.Engine.ResourcePath.TryNormalize(reward.ContentPath, out _) ? loader.LoadSpriteOrNull(reward.ContentPath!) : null;
        return own ?? loader.LoadChestSprite(ChestExtensions.GetChestResourceName(reward.ChestDefinition.GetChestName()));
    }

    /// <summary>
    /// The closed chest of the content path; the chest fallback when it is missing or, when given, is not one plain path part
    /// (the path comes from server data), then the "unknown" sprite.
    /// </summary>
    public static Sprite? LoadChestSprite(this IZqResourceLoader loader, string? contentPath) =>
        (string.IsNullOrEmpty(contentPath) || IsPlainPathPart(contentPath) ? loader.LoadSpriteOrNull(ChestDirectory, contentPath ?? string.Empty) : null)
        ?? loader.LoadSpriteOrFallback(ChestDirectory, "fallback");

    /// <summary>A heap of gold or gems under "rewards/" that grows with the amount.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The parameters are neither gold nor gems.</exception>
    public static Sprite? LoadCountableRewardResourceSprite(this IZqResourceLoader loader, IRewardParametersClientIntegration? rewardParameters)
    {
        string name = rewardParameters switch
        {
            GoldRewardParametersClientIntegration gold => gold.Value switch
            {
                < 100 => "gold-three",
                < 300 => "gold-five",
                < 1000 => "gold-handful",
                _ => "gold-safe",
            },
            GemRewardParametersClientIntegration gem => gem.Value switch
            {
                < 10 => "gem-three",
                < 50 => "gem-six",
                < 300 => "gem-handful",
                _ => "gem-safe",
            },
            _ => throw new ArgumentOutOfRangeException(nameof(rewardParameters), rewardParameters, null),
        };
        return loader.LoadSpriteOrFallback("rewards/" + name);
    }

    /// <summary>
    /// The animator of the skin, straight from the resource store: "Prefabs/Characters/{name}/animators/{skin}/{placement}".
    /// The skin's content path comes from the backend's client record, where it is a relative folder path
    /// ("characters/escapees/rab/skins/winter"): one that is not plain folder names joined by "/" (an empty part,
    /// "." or "..", a backslash, a drive or root) is refused; an unknown skin, a refused path or a missing animator
    /// gives the character's "default" animator.
    /// </summary>
    public static AnimatorController? LoadAnimatorOrDefault(
        this IZqResourceLoader loader,
        ISkinContentPathRepository skins,
        ICharacterSkinIdentifier identifier,
        CharacterAnimatorPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(loader);
        ArgumentNullException.ThrowIfNull(skins);
        ArgumentNullException.ThrowIfNull(identifier);
        string characterName = CharacterTypeHelper.GetName(identifier.Index);
        string placementText = placement.ToPlacementText();
        if (skins.TryGetSkinContentPath(identifier.SkinEntityId, out string contentPath)
            && !string.Equals(contentPath, DefaultSkinContentPath, StringComparison.Ordinal))
        {
            if (IsPlainRelativePath(contentPath))
            {
                AnimatorController? skinAnimator = loader.LoadAnimatorControllerOrNull(AnimatorPath(characterName, contentPath, placementText));
                if (skinAnimator != null)
                {
                    return skinAnimator;
                }
            }
            else
            {
                _logger.LogError("Refused skin content path", null, () => new Dictionary<string, object?>
                {
                    ["SkinEntityId"] = identifier.SkinEntityId,
                    ["ContentPath"] = contentPath,
                });
            }
        }

        return loader.LoadAnimatorControllerOrNull(AnimatorPath(characterName, DefaultSkinContentPath, placementText));
    }

    /// <summary>"menu" or "match".</summary>
    public static string ToPlacementText(this CharacterAnimatorPlacement placement) => placement switch
    {
        CharacterAnimatorPlacement.Menu => "menu",
        CharacterAnimatorPlacement.Match => "match",
        _ => throw new ArgumentOutOfRangeException(nameof(placement), placement, null),
    };

    /// <summary>One folder name: not empty, no separator, no "..", no drive or root, no control character.</summary>
    internal static bool IsPlainPathPart(string? part)
    {
        if (string.IsNullOrWhiteSpace(part) || part == "." || part.Contains("..", StringComparison.Ordinal))
        {
            return false;
        }

        foreach (char c in part)
        {
            if (c == '/' || c == '\\' || c == ':' || char.IsControl(c))
            {
                return false;
            }
        }

        return !Path.IsPathRooted(part);
    }

    /// <summary>Plain folder names (<see cref="IsPlainPathPart"/>) joined by "/": a relative path that stays inside its folder.</summary>
    internal static bool IsPlainRelativePath(string? path) =>
        !string.IsNullOrEmpty(path) && Array.TrueForAll(path.Split('/'), IsPlainPathPart);

    private static string AnimatorPath(string characterName, string skin, string placement) =>
        PathToCharacters + "/" + characterName + "/animators/" + skin + "/" + placement;
}
