using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Ui.Progression;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// For a player who has never claimed a mission reward while one waits in the current pack: from the main menu to the
/// quests screen, onto its missions page, a finger on that mission's claim button until it is claimed, then a short
/// closing message.
/// </summary>
public sealed class MissionClaimRewardMenuTutorialScheme : MenuTutorialScheme
{
    public const float LastMessageSeconds = 2f;

    private static readonly IReadOnlySet<Type> _screens = new HashSet<Type> { typeof(MainMenuScreen), typeof(QuestsScreen) };

    private string? _targetMissionId;

    public MissionClaimRewardMenuTutorialScheme(MenuTutorialSchemeContext context)
        : base(context)
    {
    }

    public override TutorialType TutorialType => TutorialType.MissionClaimReward;

    public override string MessageLocalizationPrefix => "ClaimMissionReward";

    public override IReadOnlySet<Type> SupportedScreens => _screens;

    protected override bool IsSuitedInternal()
    {
        if (!Context.UserContext.FeatureAccess.IsUnlocked(ThornhollowFeatureAccessType.Missions))
        {
            return false;
        }

        IUserMissionInteraction missions = Context.UserContext.Missions.Interaction;
        foreach (IUserMissionPack pack in missions.EnumeratePacks())
        {
            foreach (IUserMission mission in pack.Missions)
            {
                if (mission.Progress.Value.State == MissionProgressState.RewardClaimed)
                {
                    return false;
                }
            }
        }

        _targetMissionId = null;
        foreach (IUserMission mission in missions.CurrentPack.Value?.Missions ?? [])
        {
            if (mission.Progress.Value.State == MissionProgressState.Completed)
            {
                _targetMissionId = mission.Definition?.Name;
                break;
            }
        }

        return !string.IsNullOrEmpty(_targetMissionId);
    }

    protected override async Task ExecuteInternalAsync(CancellationToken token)
    {
        if (IsScreenRunningTutor<MainMenuScreen, MainMenuScreenController>(out var mainMenu) && mainMenu.View!.QuestsButtonAccentInfo is { } quests)
        {
            await HighlightAndPointAndMessageAsync("TapMissionsTabButton", quests, quests, () => IsScreenRunningTutor<MainMenuScreen, MainMenuScreenController>(out _), token);
            TrackStep("tapquestsbutton");
        }

        if (!IsScreenRunningTutor<QuestsScreen, QuestsScreenController>(out var questsScreen))
        {
            return;
        }

        QuestsScreen view = questsScreen.View!;
        MissionsPageQuestScreen page = view.PagesContainer?.MissionsPage ?? throw new TutorialException(TutorialType, "No missions page");
        if (view.PagesContainer!.CurrentPageType.Value != typeof(MissionsPageQuestScreen))
        {
            view.OpenPage(page);
        }

        MissionSlotsContainer list = page.MissionsContainer ?? throw new TutorialException(TutorialType, "No mission list");
        string? target = _targetMissionId;
        MissionSlot slot = FindSlot(list, target) ?? throw new TutorialException(TutorialType, "Failed to find the completed mission slot");
        IUserMission mission = slot.Mission!;
        using (list.DisableScroll())
        {
            await HighlightAndPointAndMessageAsync("TapClaimRewardButton", slot.ClaimRewardAccentInfo, () => mission.Progress.Value.State != MissionProgressState.RewardClaimed, token);
        }

        TrackStep("tapclaimbutton");
        float endTime = GameTime + LastMessageSeconds;
        _ = MessageAsync("End", () => GameTime < endTime, token);
    }

    private static MissionSlot? FindSlot(MissionSlotsContainer list, string? missionId)
    {
        foreach (MissionSlot slot in list.Slots)
        {
            if (slot.Mission?.Definition?.Name is { } name && string.Equals(name, missionId, StringComparison.Ordinal))
            {
                return slot;
            }
        }

        return null;
    }
}
