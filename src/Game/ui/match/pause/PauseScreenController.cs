using System;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// The pause screen over the match (which goes on meanwhile). Giving up is refused during the match's first 16
/// seconds with a toast that counts the seconds left; later it asks in the "GameplayLeaveWarning" dialog and leaves
/// to the main menu only on the decline answer.
/// </summary>
public sealed class PauseScreenController : BaseNavigationScreenController<PauseScreen>
{
    public const double MinPlayDurationInSeconds = 16.0;
    public const string CantLeaveToastId = "CantLeaveMatchUntilTimestamp";
    public const string LeaveWarningDialogId = "GameplayLeaveWarning";
    public const float ToastSeconds = 2f;

    private readonly INavigation _navigation;
    private readonly IMatchDisconnectionManager _matchDisconnectionManager;
    private readonly ILocalGameplayContext _localGameplayContext;

    public PauseScreenController(INavigation navigation, IMatchDisconnectionManager matchDisconnectionManager, ILocalGameplayContext localGameplayContext)
    {
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _matchDisconnectionManager = matchDisconnectionManager ?? throw new ArgumentNullException(nameof(matchDisconnectionManager));
        _localGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
    }

    public override HollowOfThorns.Navigation.Navigation.NavigationMode NavigationMode => HollowOfThorns.Navigation.Navigation.NavigationMode.Exchange;

    public override NavigationLayer Layer => NavigationLayer.Dialog;

    /// <summary>The match's synchronised time in seconds.</summary>
    public Func<double> NetworkTime { get; set; } = static () => NetworkTimeTimeProvider.Instance.Now;

    /// <summary>Where the refusal toast goes: (id, seconds, parameters).</summary>
    public Action<string, float, ZqStringTemplateParameters> ShowToast { get; set; } =
        static (id, seconds, parameters) => ToastManager.Instance?.Show(id, seconds, parameters);

    /// <summary>
    /// The whole seconds still to wait before giving up is allowed (truncated), or none once allowed. The last
    /// fraction of a second still counts as one: a refusal never tells the player to wait zero seconds.
    /// </summary>
    public static int? SecondsBeforeLeave(double startTime, double now)
    {
        double remaining = startTime + MinPlayDurationInSeconds - now;
        return remaining > 0 ? Math.Max(1, (int)remaining) : null;
    }

    public double GetAvailabilityLeaveTime() => (_localGameplayContext.MatchSyncData?.Timing.Value.StartTime ?? 0d) + MinPlayDurationInSeconds;

    /// <summary>The give-up road; started by the button, awaited by tests.</summary>
    public async Task OnGiveUpButtonClick()
    {
        double startTime = _localGameplayContext.MatchSyncData?.Timing.Value.StartTime ?? 0d;
        if (SecondsBeforeLeave(startTime, NetworkTime()) is int seconds)
        {
            ShowToast(CantLeaveToastId, ToastSeconds, new ZqStringTemplateParameters().Set("SECONDS", seconds));
            return;
        }

        await ExitAndWaitAsync();
        bool? answer = await _navigation.NavigateToDialogAndWait(LeaveWarningDialogId, trackResult: true, importantLayer: false);
        if (answer == false)
        {
            await _matchDisconnectionManager.LeaveToMainMenuAsync(MatchDisconnectionReason.Leave, updateUser: false);
        }
    }

    public async Task OnSettingsButtonClick()
    {
        await ExitAndWaitAsync();
        await _navigation.NavigateAsync<GameplaySettingsScreen>();
    }

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        DisposeOnDetach(View.GiveUpButton.OnClick(() => OnGiveUpButtonClick().Forget(Logger)));
        DisposeOnDetach(View.SettingsButton.OnClick(() => OnSettingsButtonClick().Forget(Logger)));
        DisposeOnDetach(View.ExitButton.OnClick(() => Exit()));
    }

    private Task ExitAndWaitAsync()
    {
        Exit();
        if (Exited.Value)
        {
            return Task.CompletedTask;
        }

        var exited = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        IDisposable? subscription = null;
        subscription = Exited.Subscribe(value =>
        {
            if (value)
            {
                subscription?.Dispose();
                exited.TrySetResult();
            }
        });
        if (Exited.Value)
        {
            subscription.Dispose();
            exited.TrySetResult();
        }

        return exited.Task;
    }
}
