/*
 * Derives the quests badge from mission progress, daily quest progress and the local save, and
 * repaints on a change in one of them. The base class's Setup hooks the click and calls Watch,
 * which subscribes and paints once; Initialize must have run before that. Waiting rewards take
 * precedence over the "New" mark.
 */
using System;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Progression;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The quests entry: a red count (at most "999+") on gold of the quests and missions whose reward waits, else a red
/// "New" on blue for a daily set not seen yet, else nothing on blue.
/// </summary>
public sealed class QuestButton : MainMenuEntryButton
{
    public const int MaxDigits = 3;

    private INavigation? _navigation;
    private IUserContext? _userContext;
    private ILocalSave? _localSave;
    public ButtonIndicatorComponent? CountIndicator { get; set; }

    public ButtonIndicatorComponent? TextIndicator { get; set; }

    public void Initialize(INavigation navigation, IUserContext userContext, ILocalSave localSave)
    {
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
    }

    protected override void Open() => _navigation!.Navigate<QuestsScreen>();

    protected override void Watch(ZqDisposableAction subscriptions)
    {
        subscriptions.AppendDispose(_userContext!.DailyQuests.UserProgress.Subscribe(_ => Render()));
        // The save holds the expiry of the last daily set seen, so its change can take the "New"
        // mark away.
        subscriptions.AppendDispose(_localSave!.Subscribe(_ => Render()));
        // Packs and missions are walked once per Setup; missions added afterwards are not watched
        // until the next one.
        foreach (IUserMissionPack pack in _userContext.Missions.Interaction.EnumeratePacks())
        {
            foreach (IUserMission mission in pack.Missions)
            {
                subscriptions.AppendDispose(mission.Progress.Subscribe(_ => Render()));
            }
        }

        Render();
    }

    private void Render()
    {
        CountIndicator?.SetActive(false);
        TextIndicator?.SetActive(false);
        Styler?.Set(MainMenuButtonStyle.Blue);
        // Both sources share one badge: two waiting missions and one daily quest show 3.
        int waiting = _userContext!.Missions.Interaction.GetWaitingRewardCount() + _userContext.DailyQuests.GetWaitingRewardCount();
        if (waiting > 0)
        {
            ShowCount(CountIndicator, waiting, MaxDigits, ButtonIndicatorStyle.RedAlert);
            Styler?.Set(MainMenuButtonStyle.Gold);
            return;
        }

        long? expiredOn = _userContext.DailyQuests.UserProgress.Value?.ExpiredOn;
        // The expiry identifies a daily set: a current value of 500 against a saved 400 shows
        // "New", against a saved 500 nothing. No daily progress means no expiry and no mark.
        if (expiredOn != null && _localSave!.Value.LastDailyQuestExpiredOn != expiredOn)
        {
            ShowText(TextIndicator, ButtonIndicatorLocalizationKeys.New, ButtonIndicatorStyle.RedAlert);
        }
    }
}
