/*
 * Drives the main menu through preload, initialisation, attach and detach. Initialisation hands
 * services to the widgets, attach subscribes them and starts their work, and detach undoes that,
 * so the pair can repeat on one controller. The nested feature controller reacts to feature
 * unlocks, feeds chest updates to the chest flows and starts the pending dialogs when the shop
 * opens. Three pieces of state are shared between these paths: the suggestion handle, the
 * cancellation source of the newest dialog sequence, and the match-chest slot that the Play flow
 * marks and the chest flows take.
 */
using System;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Audio;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Rewards;
using HollowOfThorns.Ui.Social;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The main menu. On every attach it binds its buttons, starts the campfire ambience, wires the widgets that follow
/// unlocked features, reports the "inmenu" placement and then, after the attach, tells why the last match was left,
/// presents pending chests and rewards and may start a menu tutorial. With the shop unlocked and no tutorial due it
/// runs the pending-dialog sequence (rate-app request or full-screen offer, then rewards), only the newest one at a
/// time. Reward presentations run one after another, and the MVP chest opens by itself once ready, never twice at
/// once (both in <see cref="MainMenuChestFlows"/>). Play runs the play road (see the partial part of this class).
/// </summary>
public sealed partial class MainMenuScreenController : BaseNavigationScreenController<MainMenuScreen>
{
    public const string TelemetryPlacement = "menu";
    public const string MenuPlacement = PlayerOnlinePlacements.InMenu;
    public const string LoginChestCooldownToastKey = "WaitLoginChestSlotRestore";
    public const float ToastSeconds = 2f;
    public static readonly SoundEventIdentifier AmbienceSound = new("sfx_ambience_environment_ campfire");

    private readonly ILocalSave _localSave;
    private readonly INavigation _navigation;
    private readonly IUserContext _userContext;
    private readonly ITutorialMatchLauncher _localhostGameplayRunner;
    private readonly IRewardPresenter _rewardPresenter;
    private readonly IChestInteraction _chestInteraction;
    private readonly ISuggestionsManager _suggestionsManager;
    private readonly IZqOfferIntegration _offers;
    private readonly DiScope _diScope;
    private readonly IFriendPresenter _friendPresenter;
    private readonly IZqMatchmakingIntegration _matchmaking;
    private readonly IZqReviewManagerIntegration _reviewManager;
    private readonly IZqUserRelationshipIntegration _relationship;
    private readonly IProfilePresenter _profilePresenter;
    private readonly IGameModesScreenPresenter _gameModesScreenPresenter;
    private readonly ILoadingCoverController _loadingCover;
    private readonly IMenuTutorialManager _menuTutorialManager;
    private readonly IToastManager _toasts;
    private readonly IZqAudioManager _audio;
    private readonly FeatureAvailabilityController _featureAvailabilityController;
    private readonly MatchDisconnectionReasonNotifier _matchDisconnectionReasonNotifier;
    private readonly MainMenuChestFlows _chestFlows;
    /// <summary>
    /// Null until initialisation. The same handler is played on attach and stopped on detach, so it
    /// is kept rather than cleared between attaches.
    /// </summary>
    private IClientAudioInstanceHandler? _ambienceAudioHandler;
    /// <summary>
    /// Computed anew on a Play press outside a lobby, even when the prompt itself may not be shown.
    /// It is cleared when the player leaves the prompt to go on playing, or when the chest flows
    /// take it; it stays set when the prompt sends the player to manage chests.
    /// </summary>
    private int? _forcedChestOpenMatchSlotIndex;
    /// <summary>
    /// The handle of the running suggestion, null while popups are paused. Whoever replaces it
    /// disposes the old one first.
    /// </summary>
    private IDisposable? _suggestCancellation;
    /// <summary>
    /// Belongs to the newest pending-dialog sequence. It is swapped out atomically, and the code
    /// that takes a source out cancels and disposes it.
    /// </summary>
    private CancellationTokenSource? _autoTransitionCts;

    /// <summary>
    /// Takes its services in four bundles whose own constructors reject null members, so checking
    /// the bundles themselves is enough here. The helpers are built last because they receive
    /// fields assigned above them.
    /// </summary>
    public MainMenuScreenController(
        MainMenuShellServices shell,
        MainMenuPlayRoadServices playRoad,
        MainMenuPresentationServices presentations,
        MainMenuSocialServices social)
    {
        ArgumentNullException.ThrowIfNull(shell);
        ArgumentNullException.ThrowIfNull(playRoad);
        ArgumentNullException.ThrowIfNull(presentations);
        ArgumentNullException.ThrowIfNull(social);
        _localSave = shell.LocalSave;
        _navigation = shell.Navigation;
        _userContext = shell.UserContext;
        _diScope = shell.DiScope;
        _toasts = shell.Toasts;
        _audio = shell.Audio;
        _localhostGameplayRunner = playRoad.TutorialMatchLauncher;
        _matchmaking = playRoad.Matchmaking;
        _gameModesScreenPresenter = playRoad.GameModesScreenPresenter;
        _loadingCover = playRoad.LoadingCover;
        _rewardPresenter = presentations.RewardPresenter;
        _chestInteraction = presentations.ChestInteraction;
        _suggestionsManager = presentations.SuggestionsManager;
        _offers = presentations.Offers;
        _reviewManager = presentations.ReviewManager;
        _menuTutorialManager = presentations.MenuTutorialManager;
        _friendPresenter = social.FriendPresenter;
        _relationship = social.Relationship;
        _profilePresenter = social.ProfilePresenter;
        _featureAvailabilityController = new FeatureAvailabilityController(this);
        _matchDisconnectionReasonNotifier = new MatchDisconnectionReasonNotifier(_localSave, _navigation);
        _chestFlows = new MainMenuChestFlows(
            () => View,
            _localSave,
            _navigation,
            _userContext,
            _rewardPresenter,
            _chestInteraction,
            _toasts,
            PauseAllPopups,
            TakeForcedChestOpen,
            () => Logger);
    }

    /// <summary>The match-chest slot the chest-management detour pointed at, if any.</summary>
    public int? ForcedChestOpenMatchSlotIndex => _forcedChestOpenMatchSlotIndex;

    /// <summary>The flow of the last press on Play; a press while it runs is ignored.</summary>
    public Task PlayFlow => _playFlow;

    /// <summary>
    /// The offer views are loaded before the menu is initialised with them, and only after the base
    /// preload has finished.
    /// </summary>
    protected override async Task OnPreloadedAsync()
    {
        await base.OnPreloadedAsync();
        await _offers.PreloadViewsAsync(_diScope);
    }

    /// <summary>
    /// Hands services to the widgets without starting them; their Setup calls come on attach. A
    /// widget the view does not have is skipped, so the menu also works with a partial layout.
    /// </summary>
    protected override Task OnInitializeAsync()
    {
        View.IconOfferContainer?.Initialize(_diScope, _offers, TelemetryPlacement);
        View.MvpProgressView?.Initialize(_localSave, new Vector2(ScreenCenter().X, ScreenCenter().Y));
        View.MiniTrophyPath?.Initialize(_navigation, _userContext, _localSave);
        View.SeasonPassButtonController?.Initialize(_navigation, _userContext.SeasonPass.Interaction, _localSave);
        View.LobbyButtonController?.Initialize(_matchmaking);
        View.MatchmakingController?.Initialize(_userContext, _matchmaking, _localSave, _friendPresenter, _navigation, _gameModesScreenPresenter, _loadingCover);
        View.CharactersContainer?.Initialize(_localSave, _userContext.FeatureAccess.GetListener(ThornhollowFeatureAccessType.Catcher), _navigation);
        View.LoginBonusButton?.Initialize(_userContext, _navigation);
        View.ShopButton?.Initialize(_navigation, _userContext, _offers, _localSave);
        View.QuestButton?.Initialize(_navigation, _userContext, _localSave);
        View.HeroesButton?.Initialize(_navigation, _localSave, _userContext);
        View.FriendsButton?.Initialize(_friendPresenter, _relationship);
        View.ProfileButton?.Initialize(_profilePresenter, _userContext);
        // Only fetches the handler; the sound starts on attach.
        _ambienceAudioHandler = _audio.Sounds.GetHandler(AmbienceSound);
        return Task.CompletedTask;
    }

    /// <summary>
    /// Click subscriptions go to DisposeOnDetach, so a later attach binds them again without
    /// doubling them. What is started through Setup or Play is undone by hand in OnViewDetached, so
    /// a new widget with a Setup call here needs its Cleanup there.
    /// </summary>
    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        if (View.LeaderbordsButton != null)
        {
            DisposeOnDetach(View.LeaderbordsButton.OnClick(() => _navigation.Navigate<LeaderboardScreen>()));
        }

        if (View.PlayButton != null)
        {
            DisposeOnDetach(View.PlayButton.OnClick(OnPlayButtonClick));
        }

        if (View.LobbyButtonController != null)
        {
            DisposeOnDetach(View.LobbyButtonController.OnClick(_friendPresenter.ShowLobby));
        }

        if (View.OptionsButton != null)
        {
            DisposeOnDetach(View.OptionsButton.OnClick(() => _navigation.Navigate<OptionsMainMenuScreen>()));
        }

        _ambienceAudioHandler?.Play();
        // Its subscriptions report the current feature state as they are made, so with the shop
        // unlocked this call may already start a tutorial or the pending dialogs, before the
        // after-attach flow below begins.
        _featureAvailabilityController.Setup();
        View.MatchmakingController?.Setup();
        View.CharactersContainer?.Setup();
        View.SeasonPassButtonController?.Setup();
        _relationship.OnlinePlacements.SetPlacement(MenuPlacement);
        View.LoginBonusButton?.Setup();
        View.ShopButton?.Setup();
        View.QuestButton?.Setup();
        View.HeroesButton?.Setup();
        View.FriendsButton?.Setup();
        View.ProfileButton?.Setup();
        View.MiniTrophyPath?.Setup();
        // This override is synchronous, so the flow is started and not awaited; a failure is
        // reported through the logger with this text.
        Forget(OnAttachedAsync, "The menu's after-attach flow failed");
    }

    protected override void OnViewDetached()
    {
        base.OnViewDetached();
        View.MatchmakingController?.Cleanup();
        // Also cleans up the lobby button and the chest subscriptions, which is why neither
        // appears in this method.
        _featureAvailabilityController.Cleanup();
        _ambienceAudioHandler?.Stop(AudioStopMode.AllowFadeOut);
        View.IconOfferContainer?.Cleanup();
        _suggestCancellation?.Dispose();
        _suggestCancellation = null;
        // Taking the source out of the field first means no other caller can cancel or dispose it
        // a second time.
        CancellationTokenSource? running = Interlocked.Exchange(ref _autoTransitionCts, null);
        if (running != null)
        {
            running.Cancel();
            running.Dispose();
        }

        View.SeasonPassButtonController?.Cleanup();
        View.CharactersContainer?.Cleanup();
        View.LoginBonusButton?.Cleanup();
        View.ShopButton?.Cleanup();
        View.QuestButton?.Cleanup();
        View.HeroesButton?.Cleanup();
        View.FriendsButton?.Cleanup();
        View.ProfileButton?.Cleanup();
        View.MiniTrophyPath?.Cleanup();
    }

    /// <summary>
    /// Returns the task so that a caller can follow the flow, as the Play press does to ignore
    /// presses until the previous one completes.
    /// </summary>
    private Task Forget(Func<Task> start, string failure) => MenuTasks.Forget(start, Logger, failure);

    private Vector3 ScreenCenter() => View.Transform.Position;

    /// <summary>
    /// The steps are awaited in turn, so the reason for leaving the last match is dealt with before
    /// rewards, and rewards before a tutorial. If a step throws, the later ones do not run.
    /// </summary>
    private async Task OnAttachedAsync()
    {
        await _matchDisconnectionReasonNotifier.NotifyAsync();
        await PresentPendingRewardAsync(null);
        TryRunTutorial();
    }

    /// <summary>
    /// True only if a tutorial was started. With an active matchmaking connection the manager is
    /// not asked at all, so a menu tutorial cannot cover a search or a lobby.
    /// </summary>
    private bool TryRunTutorial() => !_matchmaking.HasActiveConnection() && _menuTutorialManager.Run(TutorialType.None);

    /// <summary>
    /// Makes the caller's sequence the current one and cancels its predecessor. If the shop
    /// listener fires twice, the first sequence's token is cancelled as the second token is handed
    /// out.
    /// </summary>
    private CancellationToken GetAutoTransitionCancellation()
    {
        var next = new CancellationTokenSource();
        CancellationTokenSource? previous = Interlocked.Exchange(ref _autoTransitionCts, next);
        if (previous != null)
        {
            // Cancel must come before Dispose: a disposed source can no longer be cancelled, and
            // the older sequence would then run on. Its token still reports the cancellation after
            // the disposal.
            previous.Cancel();
            previous.Dispose();
        }

        return next.Token;
    }

    /// <summary>
    /// Cancellation is cooperative: the token is checked between steps and is not passed to the
    /// dialogs, so one already open finishes before the sequence stops.
    /// </summary>
    private async Task ShowPendingDialogsAsync(CancellationToken cancellationToken)
    {
        try
        {
            // The hold covers the dialogs and the rewards, and it is released on cancellation or
            // failure too, so suggestions come back either way.
            using (PauseAllPopups())
            {
                cancellationToken.ThrowIfCancellationRequested();
                // With an active connection both the rate-app request and the offer are skipped,
                // but pending rewards are still presented below.
                if (!_matchmaking.HasActiveConnection())
                {
                    // The offer is tried only if this returns false, so one run shows at most one
                    // of the two.
                    bool shown = await _reviewManager.TryShowRateApp(_navigation, _menuTutorialManager);
                    if (!shown)
                    {
                        _ = await _offers.TryShowPendingFullScreenAsync(_diScope);
                    }
                }

                cancellationToken.ThrowIfCancellationRequested();
                await PresentPendingRewardAsync(null);
            }

            cancellationToken.ThrowIfCancellationRequested();
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
        }
#pragma warning disable CA1031 // The sequence logs every failure and always ends normally.
        catch (Exception e)
#pragma warning restore CA1031
        {
            // A cancellation that does not come from this sequence's token also ends up here,
            // because the filter above passes over its own cancellation alone.
            Logger.LogError(e);
        }
    }

    /// <summary>Holds the suggestions and the task banners back until the returned handle is disposed.</summary>
    private IDisposable PauseAllPopups()
    {
        _suggestCancellation?.Dispose();
        _suggestCancellation = null;
        View.TasksPopup?.Cleanup();
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            // Checked when the hold ends, not when it begins, so missions unlocked in the meantime
            // start their banners now.
            if (_userContext.FeatureAccess.IsUnlocked(ThornhollowFeatureAccessType.Missions))
            {
                View.TasksPopup?.StartListening();
            }

            // Another hold may have ended in the meantime and started a suggestion; disposing it
            // first keeps a single one running.
            _suggestCancellation?.Dispose();
            _suggestCancellation = _suggestionsManager.Suggest();
        });
    }

    private Task PresentPendingRewardAsync(Vector3? rewardPosition) => _chestFlows.PresentPendingRewardAsync(rewardPosition);

    /// <summary>Whether the chest-management detour pointed at the match-chest slot, which it then no longer does.</summary>
    private bool TakeForcedChestOpen(int slotIndex)
    {
        // The availability check matters because the Play flow records a slot even when the prompt
        // may not be shown. With slot 2 recorded and the prompt available, asking for 1 returns
        // false and keeps the mark, asking for 2 returns true and clears it, and asking for 2
        // again returns false. With no slot recorded the comparison fails for any index.
        if (!_localSave.Value.ChestManagementStatus.CanScreenBeShown || _forcedChestOpenMatchSlotIndex != slotIndex)
        {
            return false;
        }

        _forcedChestOpenMatchSlotIndex = null;
        return true;
    }

    /// <summary>Shows, hides and wires the widgets that depend on unlocked features while the menu is attached.</summary>
    private sealed class FeatureAvailabilityController
    {
        private readonly MainMenuScreenController _mainMenuController;
        /// <summary>
        /// Gathers the feature subscriptions for one disposal; null while the controller is not set
        /// up.
        /// </summary>
        private ZqDisposableAction? _disposeOnCleanup;
        /// <summary>
        /// The three chest subscriptions are held apart from the others because they also end when
        /// the chests feature becomes unavailable, not just on detach.
        /// </summary>
        private IDisposable? _mvpChestSubscription;
        private IDisposable? _loginChestSubscription;
        private IDisposable? _matchChestsSubscription;

        public FeatureAvailabilityController(MainMenuScreenController mainMenuController) => _mainMenuController = mainMenuController;

        private MainMenuScreen View => _mainMenuController.View;

        private IUserFeatureAccessSection Features => _mainMenuController._userContext.FeatureAccess;

        public void Setup()
        {
            // Makes a repeated Setup start from nothing, so handlers are not subscribed twice.
            Cleanup();
            _disposeOnCleanup = ZqDisposableAction.Build();
            _disposeOnCleanup.AppendDispose(Features.FeatureAccessObservable.Subscribe(RenderAvailableFeatures));
            _disposeOnCleanup.AppendDispose(Features.GetListener(ThornhollowFeatureAccessType.Friends).SubscribeAndFire(_ => OnFriendsPresenterAvailabilityChange()));
            _disposeOnCleanup.AppendDispose(Features.GetListener(ThornhollowFeatureAccessType.Shop).SubscribeAndFire(OnOffersAvailabilityChange));
            _disposeOnCleanup.AppendDispose(Features.GetListener(ThornhollowFeatureAccessType.Chests).SubscribeAndFire(OnChestsAvailabilityChange));
            _disposeOnCleanup.AppendDispose(Features.GetListener(ThornhollowFeatureAccessType.Missions).SubscribeAndFire(OnTasksAvailabilityChange));
            // The general feature subscription above does not fire on subscribing, unlike the
            // listeners, so the first render is made here.
            RenderAvailableFeatures();
        }

        /// <summary>
        /// Can be called repeatedly: released handles are set to null, and null ones are skipped.
        /// </summary>
        public void Cleanup()
        {
            View.LobbyButtonController?.Cleanup();
            CleanupChests();
            _disposeOnCleanup?.Dispose();
            _disposeOnCleanup = null;
        }

        private void RenderAvailableFeatures()
        {
            bool trophyPath = Features.IsUnlocked(ThornhollowFeatureAccessType.TrophyPath);
            bool chests = Features.IsUnlocked(ThornhollowFeatureAccessType.Chests);
            View.MiniTrophyPath?.SceneObject.SetActive(trophyPath);
            View.HeroesButton?.SceneObject.SetActive(trophyPath);
            View.QuestButton?.SceneObject.SetActive(Features.IsUnlocked(ThornhollowFeatureAccessType.Missions));
            View.BottomChestsContainer?.SceneObject.SetActive(chests);
            // Needs the chests feature and a pending chest. If the view has no parameters or no
            // integration yet, the comparison yields false and the slot stays hidden.
            View.LoginChestView?.SceneObject.SetActive(chests && View.LoginChestView.Parameters?.Integration?.PendingChest != null);
            View.MatchChestsContainer?.SceneObject.SetActive(chests);
            View.MvpProgressView?.SceneObject.SetActive(chests);
            View.ShopButton?.SceneObject.SetActive(Features.IsUnlocked(ThornhollowFeatureAccessType.Shop));
            View.LeaderbordsButton?.SceneObject.SetActive(Features.IsUnlocked(ThornhollowFeatureAccessType.Leaderboards));
            View.GameModesButton?.SceneObject.SetActive(Features.AnyGameModeIsUnlocked());
        }

        /// <summary>
        /// Ignores the listener's value and asks the friend presenter, because the friends button
        /// and the lobby button have separate conditions. The lobby button is cleaned up first, so
        /// it is set up from a clean state and only while multiplayer is unlocked.
        /// </summary>
        private void OnFriendsPresenterAvailabilityChange()
        {
            IFriendPresenter friends = _mainMenuController._friendPresenter;
            View.LobbyButtonController?.Cleanup();
            View.FriendsButton?.SceneObject.SetActive(friends.IsFriendsUnlocked());
            bool multiplayer = friends.IsMultiplayerUnlocked();
            View.LobbyButtonController?.SceneObject.SetActive(multiplayer);
            if (multiplayer)
            {
                View.LobbyButtonController?.Setup();
            }
        }

        private void OnOffersAvailabilityChange(bool isAvailable)
        {
            View.IconOfferContainer?.Cleanup();
            View.IconOfferContainer?.SceneObject.SetActive(isAvailable);
            // The order of the test matters: with the shop locked no tutorial is tried from here.
            // When one does start, the dialogs and the icon offers' Setup are both skipped, so
            // they do not compete with it.
            if (isAvailable && !_mainMenuController.TryRunTutorial())
            {
                // Taken before the new sequence starts, so the previous one is already cancelled
                // by then.
                CancellationToken token = _mainMenuController.GetAutoTransitionCancellation();
                _ = _mainMenuController.Forget(() => _mainMenuController.ShowPendingDialogsAsync(token), "The pending dialogs failed");
                View.IconOfferContainer?.Setup();
            }
        }

        private void OnChestsAvailabilityChange(bool isAvailable)
        {
            // Runs for both values: it ends the subscriptions when chests become unavailable, and
            // prevents doubled ones if availability is reported twice.
            CleanupChests();
            if (!isAvailable)
            {
                return;
            }

            IUserChestsSection chests = _mainMenuController._userContext.Chests;
            MainMenuChestFlows flows = _mainMenuController._chestFlows;
            _mvpChestSubscription = chests.MvpChest.SubscribeAndFire(flows.OnMvpChestUpdated);
            _loginChestSubscription = chests.LoginChest.SubscribeAndFire(flows.OnLoginChestUpdated);
            _matchChestsSubscription = chests.MatchChests.SubscribeAndFire(flows.OnMatchChestsUpdated);
        }

        private void OnTasksAvailabilityChange(bool isAvailable)
        {
            // Stops the banners before listening again, so a repeated report does not start them
            // twice. The end of a popup hold also restarts them, under the same feature check.
            View.TasksPopup?.Cleanup();
            if (isAvailable)
            {
                View.TasksPopup?.StartListening();
            }
        }

        private void CleanupChests()
        {
            _mvpChestSubscription?.Dispose();
            _loginChestSubscription?.Dispose();
            _matchChestsSubscription?.Dispose();
            _mvpChestSubscription = _loginChestSubscription = _matchChestsSubscription = null;
        }
    }
}
