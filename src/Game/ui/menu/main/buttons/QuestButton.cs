using System;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Progression;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The quests entry: a red count (at most "999+") on gold of the quests and missions whose reward waits, else a red
/// "New" on blue for a daily set not seen yet, else nothing on blue.
/// </summary>
public sealed class QuestButton : Behaviour
{
    public const int MaxDigits = 3;

    private INavigation? _navigation;
    private IUserContext? _userContext;
    private ILocalSave? _localSave;
    private ZqDisposableAction? _subscriptions;

    public ButtonComponent? Button { get; set; }

    public MainMenuButtonStylerComponent? Styler { get; set; }

    public ButtonIndicatorComponent? CountIndicator { get; set; }

    public ButtonIndicatorComponent? TextIndicator { get; set; }

    public void Initialize(INavigation navigation, IUserContext userContext, ILocalSave localSave)
    {
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
    }

    public void Setup()
    {
        Cleanup();
        var subscriptions = ZqDisposableAction.Build();
        _subscriptions = subscriptions;
        if (Button != null)
        {
            subscriptions.AppendDispose(Button.OnClick(() => _navigation!.Navigate<QuestsScreen>(), preventMultiClick: true));
        }

        subscriptions.AppendDispose(_userContext!.DailyQuests.UserProgress.Subscribe(_ => Render()));
        subscriptions.AppendDispose(_localSave!.Subscribe(_ => Render()));
        foreach (IUserMissionPack pack in _userContext.Missions.Interaction.EnumeratePacks())
        {
            foreach (IUserMission mission in pack.Missions)
            {
                subscriptions.AppendDispose(mission.Progress.Subscribe(_ => Render()));
            }
        }

        Render();
    }

    public void Cleanup()
    {
        _subscriptions?.Dispose();
        _subscriptions = null;
    }

    private void Render()
    {
        CountIndicator?.SetActive(false);
        TextIndicator?.SetActive(false);
        Styler?.Set(MainMenuButtonStyle.Blue);
        int waiting = _userContext!.Missions.Interaction.GetWaitingRewardCount() + _userContext.DailyQuests.GetWaitingRewardCount();
        if (waiting > 0)
        {
            CountIndicator?.SetActive(true);
            CountIndicator?.SetBoundedCount(waiting, MaxDigits);
            CountIndicator?.StyleApplier.Apply(ButtonIndicatorStyle.RedAlert);
            Styler?.Set(MainMenuButtonStyle.Gold);
            return;
        }

        long? expiredOn = _userContext.DailyQuests.UserProgress.Value?.ExpiredOn;
        if (expiredOn != null && _localSave!.Value.LastDailyQuestExpiredOn != expiredOn)
        {
            TextIndicator?.SetActive(true);
            TextIndicator?.SetLocalizationPostfix(ButtonIndicatorLocalizationKeys.New);
            TextIndicator?.StyleApplier.Apply(ButtonIndicatorStyle.RedAlert);
        }
    }
}
