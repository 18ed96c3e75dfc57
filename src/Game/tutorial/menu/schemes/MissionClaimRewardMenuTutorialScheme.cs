using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Engine;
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

    /// <summary>How many frames a list that is being built is given to show the mission's row.</summary>
    public const int SlotWaitFrames = 30;

    /// <summary>How many frames a page the tutorial opened is given to list its rows.</summary>
    public const int PageOpenFrames = 2;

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

            // The page lists its pack's rows anew once it is on screen: the rows of this frame are about to go.
            for (int frame = 0; frame < PageOpenFrames; frame++)
            {
                await Frame.NextAsync(token);
            }
        }

        MissionSlotsContainer list = page.MissionsContainer ?? throw new TutorialException(TutorialType, "No mission list");
        string? target = _targetMissionId;
        MissionSlot slot = await FindSlotAsync(list, target, token) ?? throw new TutorialException(TutorialType, "Failed to find the completed mission slot");
        IUserMission mission = slot.Mission!;
        bool Claimed() => mission.Progress.Value.State == MissionProgressState.RewardClaimed;

        // The page builds its rows anew when it opens or changes pack: the finger follows the mission's row, never a
        // row that went back to its pool.
        while (true)
        {
            MissionSlot shown = slot;
            using (list.DisableScroll())
            {
                await HighlightAndPointAndMessageAsync("TapClaimRewardButton", shown.ClaimRewardAccentInfo, () => !Claimed() && Shows(list, shown), token);
            }

            if (Claimed())
            {
                break;
            }

            slot = await FindSlotAsync(list, target, token) ?? throw new TutorialException(TutorialType, "Failed to find the completed mission slot");
        }

        TrackStep("tapclaimbutton");
        float endTime = GameTime + LastMessageSeconds;
        _ = MessageAsync("End", () => GameTime < endTime, token);
    }

    /// <summary>The shown row of the mission, waiting a few frames for a list that is being built; null when none comes.</summary>
    private static async Task<MissionSlot?> FindSlotAsync(MissionSlotsContainer list, string? missionId, CancellationToken token)
    {
        for (int frame = 0; frame < SlotWaitFrames; frame++)
        {
            foreach (MissionSlot slot in list.Slots)
            {
                if (Shows(list, slot) && slot.Mission?.Definition?.Name is { } name && string.Equals(name, missionId, StringComparison.Ordinal))
                {
                    return slot;
                }
            }

            await Frame.NextAsync(token);
        }

        return null;
    }

    // A row of the list whose claim button is on screen.
    private static bool Shows(MissionSlotsContainer list, MissionSlot slot) =>
        slot.SceneObject.ActiveInHierarchy && slot.ClaimRewardAccentInfo.Area is { } claim && claim.SceneObject.ActiveInHierarchy && list.Slots.Contains(slot);
}
