/*
 * Drives the season-pass entry of the main menu. Initialize hands over the services, then Setup
 * subscribes SeasonPassButton to the season's availability, status and progress, and a change in
 * one of them redraws the whole entry through Render. Render works out the state and pushes it to
 * passive views: the styler for the background, the progress bar view for the span between two
 * nodes, and the reward view for the next prize. Cleanup ends the subscriptions and the click, and
 * Setup starts with it, so Setup may run repeatedly.
 */
using System;
using System.Globalization;
using System.Linq;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Progression;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The season-pass entry, shown while a season runs: gold with its upgrade effect while a reward can be claimed, the
/// progress from the current node to the next, the next reward of the track the user's pass gives, and a "New" badge
/// for a season not seen yet, otherwise the count of claimable rewards.
/// </summary>
public sealed class SeasonPassButton : Behaviour
{
    public const string TitleKey = "Title";

    private INavigation? _navigation;
    private ISeasonPassInteraction? _interaction;
    private ILocalSave? _localSave;
    private ZqDisposableAction? _renderSubscriptions;
    private IDisposable? _click;

    public SeasonPassButtonProgressBarView? ProgressBar { get; set; }

    public SeasonPassButtonStyler? Styler { get; set; }

    public ButtonComponent? Button { get; set; }

    public ZqRootTextComponent? Title { get; set; }

    public RewardSeasonPassButton? Reward { get; set; }

    public SceneObject? UpgradeEffect { get; set; }

    public ButtonIndicatorComponent? CountIndicator { get; set; }

    public ButtonIndicatorComponent? TextIndicator { get; set; }

    public void Initialize(INavigation navigation, ISeasonPassInteraction? interaction, ILocalSave localSave)
    {
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _interaction = interaction;
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
    }

    public void Setup()
    {
        // Without this a second Setup would leave the old subscriptions running, and each change
        // would then render twice.
        Cleanup();
        if (_interaction is not { } interaction)
        {
            // No season configured: the entry stays hidden.
            SceneObject.SetActive(false);
            return;
        }

        _renderSubscriptions = ZqDisposableAction.Build();
        _renderSubscriptions.AppendDispose(interaction.IsAvailable.Subscribe(_ => Render()));
        _renderSubscriptions.AppendDispose(interaction.Status.Subscribe(_ => Render()));
        _renderSubscriptions.AppendDispose(interaction.Progress.Subscribe(_ => Render()));
        // Draws the first state directly, so the entry is right before one of the subscribed
        // values changes.
        Render();
        _click = Button?.OnClick(OnClick);
        Title?.SetGlobalLocalization(LocalizationFolderType.SeasonPass, TitleKey);
    }

    public void Cleanup()
    {
        _renderSubscriptions?.Dispose();
        _renderSubscriptions = null;
        _click?.Dispose();
        _click = null;
    }

    private void OnClick()
    {
        // Availability is read again at the tap, since the season may have ended after the last
        // render; a missing interaction compares as not true and does nothing.
        if (_interaction?.IsAvailable.Value == true)
        {
            _navigation!.Navigate<SeasonPassScreen>();
        }
    }

    private void Render()
    {
        ISeasonPassInteraction interaction = _interaction!;
        bool available = interaction.IsAvailable.Value;
        SceneObject.SetActive(available);
        if (!available)
        {
            return;
        }

        bool claimable = interaction.HasAnyClaimableReward();
        Styler?.Set(claimable);
        UpgradeEffect?.SetActive(claimable);

        // Below the first threshold the bar runs from 0 to the first node.
        ISeasonPassNode? current = interaction.FindCurrentNode();
        // Without a current node the first node is the target. With nodes at 100 and 250, a null
        // current gives the span 0 to 100, and the node at 100 gives 100 to 250. Past the last
        // node the infinite node is the target; next is null if that is missing too, or if there
        // are no nodes at all.
        ISeasonPassNode? next = current == null ? interaction.Nodes.FirstOrDefault() : current.NextNode ?? interaction.InfiniteNode;
        int progress = interaction.Progress.Value;
        if (next == null)
        {
            ProgressBar?.RenderFull(progress);
        }
        else
        {
            ProgressBar?.Render(current?.Threshold ?? 0, next.Threshold, progress);
            Reward?.Render(NextReward(next, interaction.Status.Value));
        }

        RenderBadges(interaction);
    }

    /// <summary>The reward of <paramref name="next"/> on the track the user's pass gives.</summary>
    public static IZqUserReward NextReward(ISeasonPassNode next, UserSeasonPassStatus status)
    {
        ArgumentNullException.ThrowIfNull(next);
        // A pro pass takes the premium reward on nodes that have no pro track, so Pro is the only
        // status with a fallback. An unknown status throws rather than showing a reward of the
        // wrong track.
        ISeasonPassNodeRewardInteraction track = status switch
        {
            UserSeasonPassStatus.Pro => next.Pro ?? next.Premium,
            UserSeasonPassStatus.Premium => next.Premium,
            UserSeasonPassStatus.Default => next.Default,
            _ => throw new ArgumentOutOfRangeException(nameof(status), status, "Unknown season pass status"),
        };
        return track.Reward;
    }

    private void RenderBadges(ISeasonPassInteraction interaction)
    {
        // Both badges are hidden first, so at most one is visible afterwards: "New" returns early
        // and wins over the count, and a count of zero leaves both hidden.
        CountIndicator?.SetActive(false);
        TextIndicator?.SetActive(false);
        // The names are compared by exact characters, and the local save is only read here; the
        // badge stays until the saved name equals the current event's.
        if (!string.Equals(_localSave!.Value.LastSeasonPassEventName, interaction.EventName, StringComparison.Ordinal))
        {
            TextIndicator?.SetActive(true);
            TextIndicator?.SetLocalizationPostfix(ButtonIndicatorLocalizationKeys.New);
            return;
        }

        int count = ClaimableCount(interaction);
        if (count > 0)
        {
            CountIndicator?.SetActive(true);
            CountIndicator?.SetNotLocalizedText(count.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Claimable free rewards, plus claimable premium ones for a premium pass only.</summary>
    public static int ClaimableCount(ISeasonPassInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        // Free rewards count under each pass status. With 2 free and 3 premium rewards claimable,
        // a premium pass gives 5 and a default pass gives 2.
        int count = interaction.Nodes.Count(node => node.Default.Status.Value == SeasonPassNodeRewardStatus.AvailableToClaim);
        if (interaction.Status.Value == UserSeasonPassStatus.Premium)
        {
            count += interaction.Nodes.Count(node => node.Premium.Status.Value == SeasonPassNodeRewardStatus.AvailableToClaim);
        }

        return count;
    }
}

/// <summary>The season-pass entry's bar: the progress between the current and the next node's thresholds.</summary>
public sealed class SeasonPassButtonProgressBarView : Behaviour
{
    public const string ThresholdsMessage = "Previous threshold is greater than the next threshold";
    public const string BelowPreviousMessage = "Current progress is less than the previous threshold";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(SeasonPassButtonProgressBarView));

    public ProgressBar? Bar { get; set; }

    public void RenderFull(int progress)
    {
        Bar?.SetFillAmountInstantly(1f);
        ShowText(progress.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Fills (current − previous) / (next − previous); inconsistent thresholds leave the bar as it is and are logged.</summary>
    public void Render(int previous, int next, int current)
    {
        // Equal thresholds are refused as well, because the division below would have a zero
        // divisor.
        if (previous >= next)
        {
            _logger.LogError(ThresholdsMessage);
            return;
        }

        if (current < previous)
        {
            _logger.LogError(BelowPreviousMessage);
            return;
        }

        // Both numbers count from the previous node: 180 between 100 and 250 gives 80/150, a fill
        // of about 0.53. The cast to float keeps the division from being cut to 0. Only the fill
        // is clamped, so 300 there fills the bar and reads 200/150.
        Bar?.SetFillAmountInstantly(Math.Clamp((current - previous) / (float)(next - previous), 0f, 1f));
        ShowText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", current - previous, next - previous));
    }

    private void ShowText(string value)
    {
        if (Bar?.Text() is { } text)
        {
            // The value is a ready number text, not a key, so localization is turned off before it
            // is written.
            text.DisableLocalization();
            text.Text = value;
        }
    }
}

/// <summary>The season-pass entry's background: gold while a reward waits, blue otherwise.</summary>
public sealed class SeasonPassButtonStyler : Behaviour
{
    public const string GoldSprite = "button-styles/season-pass/gold";
    public const string BlueSprite = "button-styles/season-pass/blue";

    public Image? Target { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public string? Applied { get; private set; }

    public void Set(bool gold)
    {
        // Recorded even without a Target, so the chosen sprite path can be read when there is no
        // image to paint.
        Applied = gold ? GoldSprite : BlueSprite;
        if (Target != null)
        {
            Target.Sprite = ResourceLoader?.LoadSpriteOrFallback(Applied);
        }
    }
}

/// <summary>The next reward on the season-pass entry: a currency icon, a chest, or a character with its caption.</summary>
public sealed class RewardSeasonPassButton : Behaviour
{
    public const string SkinKey = "Skin";
    public const string HeroKey = "Hero";

    public Image? ResourceIcon { get; set; }

    public ChestIcon? ChestIcon { get; set; }

    public ZqTextComponent? CharacterHexagon { get; set; }

    public ZqRootTextComponent? Description { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public void Render(IZqUserReward? nextReward)
    {
        // The view is reused from render to render, so each part is hidden before the case shows
        // its own; otherwise the icon of an earlier reward would stay beside the new one.
        ResourceIcon?.SceneObject.SetActive(false);
        ChestIcon?.SceneObject.SetActive(false);
        CharacterHexagon?.SceneObject.SetActive(false);
        Description?.SceneObject.SetActive(false);
        switch (nextReward)
        {
            case IResourceReward resource:
                if (ResourceIcon != null)
                {
                    ResourceIcon.SceneObject.SetActive(true);
                    ResourceIcon.Sprite = ResourceLoader?.LoadRewardSprite(resource);
                }

                break;
            case EntityUserReward entity:
                ShowCharacter(entity.Entity.CharacterIndex);
                Description?.SceneObject.SetActive(true);
                Description?.SetGlobalLocalization(LocalizationFolderType.SeasonPass, entity.Entity is SkinEntity ? SkinKey : HeroKey);
                break;
            case ChestUserReward chest:
                ChestIcon?.SceneObject.SetActive(true);
                ChestIcon?.Render(chest.ChestDefinition.ContentPath);
                break;
            case CharacterTokenReward tokens:
                ShowCharacter(tokens.CharacterIndex);
                Description?.SceneObject.SetActive(true);
                // The caption is a literal here, 25 tokens reading "+25", while the entity case
                // above uses a localized key on the same component.
                Literal(Description, string.Format(CultureInfo.InvariantCulture, "+{0}", tokens.Tokens));
                break;
            default:
                // Null lands here too, as no type pattern matches it, so the caller must pass a
                // reward of one of the four kinds.
                throw new ArgumentOutOfRangeException(nameof(nextReward), nextReward?.GetType().Name, "Unknown season pass reward");
        }
    }

    private static void Literal(ZqTextComponent? text, string value)
    {
        if (text != null)
        {
            text.DisableLocalization();
            text.Text = value;
        }
    }

    private void ShowCharacter(int characterIndex)
    {
        CharacterHexagon?.SceneObject.SetActive(true);
        Literal(CharacterHexagon, characterIndex.ToString(CultureInfo.InvariantCulture));
    }
}
