using System;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The daily-quests page: the countdown to the end of the quest period and the quest slots, rendered again on every
/// quest storage. A claim click goes to the screen; a refresh click asks for confirmation, shows a rewarded advert
/// and, once it was watched, asks the backend for a new quest under the loading cover. Main thread only.
/// </summary>
public sealed class QuestsPageQuestScreen : QuestScreenPage
{
    public const string RefreshDialogId = "RefreshDailyQuestSlot";
    public const string AdNotAvailableDialogId = "AdNotAvailable";
    public const string AdvertPlacement = "quest_refresh";
    public const string TelemetryCategory = "dailyquest";
    public const string TelemetryAction = "show_page";

    private readonly ZqObservable<QuestSlot> _claimRewardObservable = new();
    private ILoadingCoverController? _loadingCover;
    private INavigation? _navigation;
    private IAdvertisementIntegration? _advertisementIntegration;
    private IDisposable? _timerHandle;
    private bool _timerPending;

    public UITimerComponent? ExpirationTimer { get; set; }

    public QuestSlotsContainer? SlotsContainer { get; set; }

    public IToastManager? Toasts { get; set; }

    public IZqTelemetryIntegration? Telemetry { get; set; }

    [Inject]
    public void Inject(ILoadingCoverController loadingCover, INavigation navigation, IAdvertisementIntegration advertisementIntegration)
    {
        _loadingCover = loadingCover ?? throw new ArgumentNullException(nameof(loadingCover));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _advertisementIntegration = advertisementIntegration ?? throw new ArgumentNullException(nameof(advertisementIntegration));
    }

    public QuestSlotsContainer GetSlotsContainer() => SlotsContainer ?? throw new InvalidOperationException("The quests page has no slot list");

    public IDisposable SubscribeToClaimReward(Action<QuestSlot> callback) => _claimRewardObservable.Subscribe(callback);

    /// <summary>
    /// Confirmation, the rewarded advert, then the refresh request under the loading cover. Nothing is sent unless the
    /// user confirms and watches the advert to the end; a refresh that fails after that shows the error toast.
    /// </summary>
    public async Task HandleRefreshSlotAsync(QuestSlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        int index = slot.Context?.Index ?? -1;
        if (index < 0 || _navigation == null || _advertisementIntegration == null || UserContext == null)
        {
            return;
        }

        bool? confirmed = await _navigation.NavigateToDialogAndWait(RefreshDialogId, false, false);
        if (confirmed != true)
        {
            return;
        }

        RewardedAdShowResult result = await _advertisementIntegration.Rewarded.ShowAsync(AdvertPlacement);
        if (result != RewardedAdShowResult.Shown)
        {
            await _navigation.NavigateToDialogAndWait(AdNotAvailableDialogId, false, false);
            return;
        }

        bool refreshed = false;
        IDisposable? cover = _loadingCover?.Show();
        try
        {
            refreshed = await UserContext.DailyQuests.RefreshSlotAsync(index);
        }
#pragma warning disable CA1031 // A failed refresh is told to the user; the page stays as it is.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.LogError("Failed to refresh daily quest slot", exception);
        }
        finally
        {
            cover?.Dispose();
        }

        if (!refreshed)
        {
            // The advert was watched: say that the new quest did not come rather than leave the user guessing.
            (Toasts ?? ToastManager.Instance as IToastManager)?.Show(QuestSlot.ErrorToastKey, QuestSlot.ErrorToastSeconds);
        }
    }

    protected override void OnPageShown()
    {
        IUserContext? userContext = UserContext;
        if (userContext != null && SlotsContainer != null)
        {
            QuestSlotsContainer slots = SlotsContainer;
            IUserDailyQuestsSection quests = userContext.DailyQuests;
            DisposeOnDisable(quests.UserProgress.SubscribeAndFireOnMainThread(storage => OnStorage(quests, slots, storage)));
            DisposeOnDisable(slots.SubscribeOnSlotRewardClaim(_claimRewardObservable.Invoke));
            DisposeOnDisable(slots.SubscribeOnSlotReset(slot => _ = RunRefreshAsync(slot)));
            if (ExpirationTimer != null)
            {
                DisposeOnDisable(ExpirationTimer.ExpiredObservable.Subscribe(slots.Clear));
            }

            DisposeOnDisable(ZqDisposableAction.Build().AppendCallback(() =>
            {
                _timerHandle?.Dispose();
                _timerHandle = null;
                _timerPending = false;
                slots.Clear();
            }));
        }

        (Telemetry ?? ZqTelemetryIntegration.Instance).TrackEvent(TelemetryCategory, TelemetryAction);
        base.OnPageShown();
    }

    protected override void Update()
    {
        // The page comes up before its children do: the countdown starts once its object is up too.
        if (_timerPending && ExpirationTimer is { IsActiveAndEnabled: true } && UserContext != null)
        {
            _timerPending = false;
            RestartTimer(UserContext.DailyQuests);
        }
    }

    private void OnStorage(IUserDailyQuestsSection quests, QuestSlotsContainer slots, UserQuestStorageClientIntegration? storage)
    {
        RestartTimer(quests);
        slots.Render(storage, quests.Profile.Value);
    }

    private void RestartTimer(IUserDailyQuestsSection quests)
    {
        if (ExpirationTimer == null)
        {
            return;
        }

        _timerHandle?.Dispose();
        _timerHandle = null;
        if (!ExpirationTimer.IsActiveAndEnabled)
        {
            _timerPending = true;
            return;
        }

        _timerHandle = ExpirationTimer.Begin(quests.GetRestTimeQuestsUpdated());
    }

    private async Task RunRefreshAsync(QuestSlot slot)
    {
        try
        {
            await HandleRefreshSlotAsync(slot);
        }
#pragma warning disable CA1031 // A refresh that breaks must not end the menu.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.LogError("Refresh flow failed", exception);
        }
    }
}
