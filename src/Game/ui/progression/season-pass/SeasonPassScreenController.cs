/*
 * Drives the season pass screen in stages: initialization wires the banner and the track to the
 * current season pass interaction, attaching fills and scrolls them, and detaching cleans them up.
 * The interaction used for the wiring is remembered, and attaching goes no further with a
 * different one. Reward clicks on the track go to the claim controller, while threshold purchases
 * come back to UnlockNextNodeAsync, which reads the interaction afresh.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The season pass screen: builds the banner and the track for the running event, places the track at the first
/// claimable node, records the event as seen in the local save, and buys the next threshold after its price was
/// confirmed (giving the shown price back when the server refuses). Main thread only.
/// </summary>
public sealed class SeasonPassScreenController : BaseNavigationScreenController<SeasonPassScreen>
{
    public const string BrokenIntegrationMessage = "Trying to show season pass, but it has broken user context integration";
    public const string NoLockedNodeMessage = "Failed to find any locked nodes";
    /// <summary>
    /// The placeholder takes the threshold of the node whose unlock was refused.
    /// </summary>
    public const string UnlockFailedMessage = "Failed to unlock next node threshold: {0}";

    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(SeasonPassScreenController));
    private readonly IUserContext _userContext;
    private readonly INavigation _navigation;
    private readonly IRewardPresenter _rewardPresenter;
    private readonly IProgressionMenuFlows _chestInteraction;
    private readonly ILoadingCoverController _loadingCoverController;
    private readonly ISeasonPassOfferPresenter _seasonPassOfferPresenter;
    /// <summary>
    /// Not readonly, because InjectScope replaces the constructor's value. That has to happen
    /// before OnInitializeAsync, which passes the field on to the track.
    /// </summary>
    private IComponentInjector? _diContainer;
    private readonly ILocalSave _localSave;
    private readonly IToastManager? _toasts;
    private SeasonPassNodeClaimController? _claimController;
    /// <summary>
    /// The interaction the banner and track were wired to. While it is null, OnViewAttached shows
    /// an error instead of the track.
    /// </summary>
    private ISeasonPassInteraction? _initializedFor;

    public SeasonPassScreenController(
        IUserContext userContext,
        INavigation navigation,
        IRewardPresenter rewardPresenter,
        IProgressionMenuFlows chestInteraction,
        ILoadingCoverController loadingCoverController,
        ISeasonPassOfferPresenter seasonPassOfferPresenter,
        IComponentInjector? diContainer,
        ILocalSave localSave,
        IToastManager? toasts = null)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _rewardPresenter = rewardPresenter ?? throw new ArgumentNullException(nameof(rewardPresenter));
        _chestInteraction = chestInteraction ?? throw new ArgumentNullException(nameof(chestInteraction));
        _loadingCoverController = loadingCoverController ?? throw new ArgumentNullException(nameof(loadingCoverController));
        _seasonPassOfferPresenter = seasonPassOfferPresenter ?? throw new ArgumentNullException(nameof(seasonPassOfferPresenter));
        _diContainer = diContainer;
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _toasts = toasts;
    }

    public SeasonPassNodeClaimController? ClaimController => _claimController;

    /// <summary>
    /// The scene's scope, through which the track's node views are made. Navigation builds the controller in a
    /// short-lived scope of its own; the scene's scope arrives here before the screen preloads.
    /// </summary>
    [Inject]
    public void InjectScope(DiScope scope) => _diContainer = scope ?? throw new ArgumentNullException(nameof(scope));

    protected override Task OnInitializeAsync()
    {
        // Built before the track, whose click callbacks use it. The scroll callback reads View
        // only when invoked.
        _claimController = new SeasonPassNodeClaimController(
            _rewardPresenter,
            _chestInteraction,
            (instantly, track) => View.NodesContainer?.ScrollToCurrent(instantly, track),
            _navigation,
            _loadingCoverController,
            _toasts);
        try
        {
            ISeasonPassInteraction? interaction = _userContext.SeasonPass?.Interaction;
            // A missing season pass is not reported here: nothing gets wired, and OnViewAttached
            // logs and shows the error.
            if (interaction != null)
            {
                View.BannerController?.Initialize(interaction, _seasonPassOfferPresenter);
                // Both reward callbacks lead to the same handler and differ only in the flag. They
                // discard the task, so a click returns without waiting for the claim to finish.
                View.NodesContainer?.Initialize(
                    _diContainer,
                    interaction,
                    node => _ = _claimController.HandleNodeRewardClickAsync(node, false),
                    node => _ = _claimController.HandleNodeRewardClickAsync(node, true),
                    UnlockNextNodeAsync);
                // Set last, so an exception in either Initialize leaves the field unchanged and a
                // half-wired screen is not recorded as ready.
                _initializedFor = interaction;
            }
        }
        catch (Exception e)
        {
            // The exception stops here: the screen is left through Exit, and the returned task
            // still completes successfully.
            _logger.LogError("Failed to initialize the season pass screen", e);
            Exit();
        }

        return Task.CompletedTask;
    }

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        ISeasonPassInteraction? interaction = _userContext.SeasonPass?.Interaction;
        // The pattern rejects a null interaction, a null node list and an empty one. The reference
        // check rejects an interaction that was replaced after initialization, since the views are
        // still wired to the old one.
        if (interaction?.Nodes is not { Count: > 0 } || !ReferenceEquals(interaction, _initializedFor))
        {
            _logger.LogError(BrokenIntegrationMessage);
            ShowError();
            return;
        }

        try
        {
            View.NodesContainer?.Setup();
            if (View.NodesContainer?.Content is { } content)
            {
                // The nodes must be laid out before the scroll below, which depends on their
                // positions.
                content.ForceRebuild();
            }

            View.NodesContainer?.ScrollToFirstAvailableToClaim(true);
            View.BannerController?.Setup();
        }
        catch (Exception e)
        {
            _logger.LogError("Failed to show the season pass", e);
            ShowError();
        }

        // Also reached after a failed setup, because the catch above does not return, so the
        // quests button still gets its handler.
        if (View.TasksButton != null)
        {
            // Each attach subscribes anew, so the subscription is tied to the detach to keep
            // handlers from piling up.
            DisposeOnDetach(View.TasksButton.OnClick(() => _navigation.Navigate<QuestsScreen>()));
        }

        // Writes the save only when the stored name does not match this event, so reopening the
        // screen during the same event changes nothing.
        if (!interaction.HasEventName(_localSave.Value.LastSeasonPassEventName))
        {
            string? name = interaction.EventName;
            _localSave.Change(save => save.LastSeasonPassEventName = name);
        }
    }

    protected override void OnViewDetached()
    {
        base.OnViewDetached();
        View.BannerController?.Cleanup();
        View.NodesContainer?.Cleanup();
    }

    /// <summary>
    /// Buys the first threshold above the progress after its price was confirmed. The handle gives the price shown as
    /// spent back whenever nothing was unlocked. Never throws.
    /// </summary>
    public async Task UnlockNextNodeAsync(PriceUsageHandler priceUsage)
    {
        // Stays outside the try because the catch itself needs the handle to cancel.
        ArgumentNullException.ThrowIfNull(priceUsage);
        // Declared outside the try so the catch can log its threshold; it is still null if the
        // failure came before a node was chosen.
        ISeasonPassNode? locked = null;
        try
        {
            ISeasonPassInteraction? interaction = _userContext.SeasonPass?.Interaction;
            if (interaction != null)
            {
                int progress = interaction.Progress.Value;
                foreach (ISeasonPassNode node in interaction.Nodes)
                {
                    // A threshold equal to the progress counts as reached: with progress 10 and
                    // thresholds 5, 10, 20, the node at 20 is chosen. Taking the first match gives
                    // the nearest threshold only if the nodes are in ascending order.
                    if (node.Threshold > progress)
                    {
                        locked = node;
                        break;
                    }
                }
            }

            // Reached without an interaction or when the progress covers every threshold. The
            // price is given back and the case is logged, but no toast appears.
            if (locked == null)
            {
                priceUsage.Cancel();
                _logger.LogError(NoLockedNodeMessage);
                return;
            }

            bool unlocked;
            // The using block ends before the result is examined, so the cover handle is disposed
            // before any error toast, even when the unlock throws.
            using (_loadingCoverController.Show())
            {
                unlocked = await locked.UnlockThresholdAsync();
            }

            // On success the handle is left alone, so the price stays spent.
            if (!unlocked)
            {
                priceUsage.Cancel();
                ShowError();
                _logger.LogError(string.Format(CultureInfo.InvariantCulture, UnlockFailedMessage, locked.Threshold));
            }
        }
        catch (Exception e)
        {
            priceUsage.Cancel();
            _logger.LogError("Failed to unlock next node threshold", e, () => new Dictionary<string, object?>
            {
                ["Threshold"] = locked?.Threshold.ToString(CultureInfo.InvariantCulture),
            });
            ShowError();
        }
    }

    private void ShowError()
    {
        // Without an injected toast manager the static instance shows its own error, and if that
        // is null too, nothing is shown.
        if (_toasts != null)
        {
            _toasts.Show(SeasonPassNodeClaimController.ErrorToastKey, SeasonPassNodeClaimController.ToastDurationSec);
        }
        else
        {
            ToastManager.Instance?.ShowError();
        }
    }
}
