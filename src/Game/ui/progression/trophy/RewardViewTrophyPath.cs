using System;
using System.Collections.Generic;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Rewards;
using HollowOfThorns.Utils;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The reward of one trophy path node, drawn by the renderer of the reward's class (currency, character, chest,
/// feature unlock) in the look of the node's status. Also used by the store's compensation screen. Main thread only.
/// </summary>
public sealed class RewardViewTrophyPath : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("RewardViewTrophyPath");

    public ResourceRewardRendererTrophyPath? ResourceRenderer { get; set; }

    public EntityRewardRendererTrophyPath? EntityRenderer { get; set; }

    public ChestRewardRendererTrophyPath? ChestRenderer { get; set; }

    public FeatureAccessRewardRendererTrophyPath? FeatureAccessRenderer { get; set; }

    /// <summary>The renderer shown now; none when the reward could not be drawn.</summary>
    public RewardRendererTrophyPath? Shown { get; private set; }

    public IEnumerable<RewardRendererTrophyPath?> EnumerateRenderers()
    {
        yield return ResourceRenderer;
        yield return EntityRenderer;
        yield return ChestRenderer;
        yield return FeatureAccessRenderer;
    }

    public void Render(IZqUserReward? reward, TrophyPathItemStatus status)
    {
        foreach (RewardRendererTrophyPath? renderer in EnumerateRenderers())
        {
            renderer?.SceneObject.SetActive(false);
        }

        Shown = null;
        RewardRendererTrophyPath? chosen = null;
        switch (reward)
        {
            case null:
                return;
            case IResourceReward resource:
                ResourceRenderer?.Render(resource);
                chosen = ResourceRenderer;
                break;
            case EntityUserReward entity:
                EntityRenderer?.Render(entity);
                chosen = EntityRenderer;
                break;
            case ChestUserReward chest:
                ChestRenderer?.Render(chest);
                chosen = ChestRenderer;
                break;
            case FeatureAccessUserReward feature:
                FeatureAccessRenderer?.Render(feature);
                chosen = FeatureAccessRenderer;
                break;
            default:
                _logger.LogError("Unknown reward type: '" + reward.GetType().Name + "'");
                return;
        }

        if (chosen != null)
        {
            chosen.SceneObject.SetActive(true);
            chosen.SetStatus(status);
            Shown = chosen;
        }
    }
}

/// <summary>
/// The base of the trophy path's reward renderers: the parts shown in every status, in none and in one status only,
/// and the background of the status. Without art for a background the background takes the status's colour.
/// </summary>
public abstract class RewardRendererTrophyPath : Behaviour
{
    private static readonly IReadOnlyDictionary<TrophyPathItemStatus, string> _backgrounds = new Dictionary<TrophyPathItemStatus, string>
    {
        [TrophyPathItemStatus.Locked] = "trophy-path/reward-backgrounds/blue",
        [TrophyPathItemStatus.RewardReady] = "trophy-path/reward-backgrounds/gold",
        [TrophyPathItemStatus.RewardClaimed] = "trophy-path/reward-backgrounds/blue",
        [TrophyPathItemStatus.Blocked] = "trophy-path/reward-backgrounds/gold",
    };

    private static readonly Color _blueSurface = new(0.2f, 0.36f, 0.62f, 1f);
    private static readonly Color _goldSurface = new(0.86f, 0.64f, 0.16f, 1f);

    protected RewardRendererTrophyPath() => Logger = ZqLoggerFactory.CreateLogger(GetType().Name);

    public Image? Background { get; set; }

    public RenderableContent AlwaysEnabledContents { get; set; } = new();

    public RenderableContent AlwaysDisabledContents { get; set; } = new();

    public Dictionary<TrophyPathItemStatus, RenderableContent> EnableContentsByState { get; } = new();

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public virtual IReadOnlyDictionary<TrophyPathItemStatus, string> BackgroundPathByStatus => _backgrounds;

    /// <summary>The status shown last.</summary>
    public TrophyPathItemStatus? Status { get; private set; }

    protected IZqLogger Logger { get; }

    public virtual void SetStatus(TrophyPathItemStatus status)
    {
        Status = status;
        AlwaysDisabledContents.SetActive(false);
        AlwaysEnabledContents.SetActive(true);
        foreach (RenderableContent content in EnableContentsByState.Values)
        {
            content.SetActive(false);
        }

        if (EnableContentsByState.TryGetValue(status, out RenderableContent? own))
        {
            own.SetActive(true);
        }

        if (Background != null && BackgroundPathByStatus.TryGetValue(status, out string? path))
        {
            Sprite? sprite = ResourceLoader.LoadSpriteOrFallback(path);
            if (sprite == null || (sprite.IsPlaceholder && SpriteStandIns.IsSurface(path)))
            {
                // A build without the art: the background is drawn in the colour of its status.
                Background.Sprite = null;
                Background.Color = path.EndsWith("gold", StringComparison.Ordinal) ? _goldSurface : _blueSurface;
            }
            else
            {
                Background.Sprite = sprite;
                Background.Color = new Color(1f, 1f, 1f, 1f);
            }
        }
    }

    /// <summary>A set of parts shown or hidden together.</summary>
    public sealed class RenderableContent
    {
        public IList<RectTransform>? Contents { get; set; }

        public void SetActive(bool active)
        {
            if (Contents == null)
            {
                return;
            }

            foreach (RectTransform rect in Contents)
            {
                rect.SceneObject.SetActive(active);
            }
        }
    }
}

/// <summary>Gold or gems: the reward view with the amount.</summary>
public sealed class ResourceRewardRendererTrophyPath : RewardRendererTrophyPath
{
    public RewardView? RewardView { get; set; }

    public void Render(IResourceReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        RewardView?.Render(reward, useDefaultSprite: !HasOwnPicture(ResourceLoader, reward), count: reward.Value);
    }

    /// <summary>Whether the reward's own picture is shipped; one that is not shows the picture of its kind, not the unknown one.</summary>
    public static bool HasOwnPicture(IZqResourceLoader loader, IZqUserReward reward)
    {
        ArgumentNullException.ThrowIfNull(loader);
        ArgumentNullException.ThrowIfNull(reward);
        return string.IsNullOrEmpty(reward.ContentPath) || loader.LoadSpriteOrNull("rewards", reward.ContentPath) != null;
    }
}

/// <summary>A character or skin: the character's full picture, dark while the node is locked.</summary>
public sealed class EntityRewardRendererTrophyPath : RewardRendererTrophyPath
{
    public const string CharacterIconPlacement = "full";

    public Image? CharacterIcon { get; set; }

    public Color LockedIconColor { get; set; } = new(0f, 0f, 0f, 1f);

    public static string GetIconName(EntityUserReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        return reward.Entity.CharacterIndex > 0 ? CharacterTypeHelper.GetName(reward.Entity.CharacterIndex) : string.Empty;
    }

    public void Render(EntityUserReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (CharacterIcon != null)
        {
            CharacterIcon.Sprite = ResourceLoader.LoadCharacterIcon(CharacterIconPlacement, reward.Entity.CharacterIndex);
        }
    }

    public override void SetStatus(TrophyPathItemStatus status)
    {
        base.SetStatus(status);
        if (CharacterIcon != null)
        {
            CharacterIcon.Color = status == TrophyPathItemStatus.Locked ? LockedIconColor : new Color(1f, 1f, 1f, 1f);
        }
    }
}

/// <summary>A chest: its closed picture and its name.</summary>
public sealed class ChestRewardRendererTrophyPath : RewardRendererTrophyPath
{
    /// <summary>The reward's own picture; the closed chest of its kind without one or when that picture is not shipped.</summary>
    public static Sprite? LoadChestIcon(IZqResourceLoader loader, ChestUserReward reward)
    {
        ArgumentNullException.ThrowIfNull(loader);
        ArgumentNullException.ThrowIfNull(reward);
        Sprite? own = string.IsNullOrEmpty(reward.ContentPath) ? null : loader.LoadSpriteOrNull(reward.ContentPath);
        return own ?? loader.LoadChestSprite(ChestExtensions.GetChestResourceName(reward.ChestDefinition.GetChestName()));
    }

    public Image? ChestIcon { get; set; }

    public ZqTextComponent? ChestName { get; set; }

    public void Render(ChestUserReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (ChestIcon != null)
        {
            ChestIcon.Sprite = LoadChestIcon(ResourceLoader, reward);
        }

        // Chest names live in their own folder, outside the node's keys.
        ChestName?.SetLocalizationKey("Chests." + LocalizationKeyProvider.Instance.GetForChest(reward.ChestDefinition).NameKey);
    }
}

/// <summary>A feature unlock: the default catcher's hexagon for the catcher feature, the feature's picture for the others.</summary>
public sealed class FeatureAccessRewardRendererTrophyPath : RewardRendererTrophyPath
{
    private static readonly IReadOnlyDictionary<TrophyPathItemStatus, string> _backgrounds = new Dictionary<TrophyPathItemStatus, string>
    {
        [TrophyPathItemStatus.Locked] = "trophy-path/feature-access-backgrounds/blue",
        [TrophyPathItemStatus.RewardReady] = "trophy-path/feature-access-backgrounds/gold",
        [TrophyPathItemStatus.RewardClaimed] = "trophy-path/feature-access-backgrounds/blue",
        [TrophyPathItemStatus.Blocked] = "trophy-path/feature-access-backgrounds/gold",
    };

    public DefaultRenderer Default { get; set; } = new();

    public CharacterIconRenderer CharacterIcon { get; set; } = new();

    public override IReadOnlyDictionary<TrophyPathItemStatus, string> BackgroundPathByStatus => _backgrounds;

    public void Render(FeatureAccessUserReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        Default.SetActive(false);
        CharacterIcon.SetActive(false);
        Renderer chosen = reward.Type == ThornhollowFeatureAccessType.Catcher ? CharacterIcon : Default;
        chosen.SetActive(true);
        chosen.Render(reward, ResourceLoader);
    }

    /// <summary>The feature's name and the part that holds it.</summary>
    public class Renderer
    {
        public ZqTextComponent? FeatureName { get; set; }

        public RectTransform? Content { get; set; }

        public void SetActive(bool active) => Content?.SceneObject.SetActive(active);

        public virtual void Render(FeatureAccessUserReward reward, IZqResourceLoader loader)
        {
            ArgumentNullException.ThrowIfNull(reward);
            FeatureName?.SetLocalizationPostfix(reward.Type.ToString());
        }
    }

    /// <summary>The feature's own picture.</summary>
    public sealed class DefaultRenderer : Renderer
    {
        public Image? Icon { get; set; }

        public override void Render(FeatureAccessUserReward reward, IZqResourceLoader loader)
        {
            base.Render(reward, loader);
            if (Icon != null)
            {
                Icon.Sprite = loader.LoadFeatureAccessSpriteOrFallback(reward.Type);
            }
        }
    }

    /// <summary>The hexagon of the default catcher (Goliath, character 52) without the upgrade effect.</summary>
    public sealed class CharacterIconRenderer : Renderer
    {
        public const int CatcherFeatureIndex = 52;

        public CharacterHexagon? CharacterLevelingIcon { get; set; }

        public override void Render(FeatureAccessUserReward reward, IZqResourceLoader loader)
        {
            base.Render(reward, loader);
            CharacterLevelingIcon?.Render(CatcherFeatureIndex, isUpgradable: false);
        }
    }
}
