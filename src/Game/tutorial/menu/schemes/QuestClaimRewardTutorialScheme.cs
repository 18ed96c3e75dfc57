/*
 * Leads the player to claim the reward of a completed daily quest. IsSuitedInternal stores the
 * first completed progress record in _slotDto, and ExecuteInternalAsync later looks for the slot
 * bound to that same object, so the check has to come first. The quests page is opened if another
 * page is current, and the claim button stays highlighted until the reward screen is the current
 * view.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Progression;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// On the quests screen, with a completed daily quest whose reward waits: opens the quests page, holds the list still
/// and points at that quest's claim button until the reward screen opens.
/// </summary>
public sealed class QuestClaimRewardTutorialScheme : MenuTutorialScheme
{
    public const string NoSlotsContainerMessage = "Failed to find quests slots container";
    public const string NoCompletedSlotMessage = "Failed to find completed quest slot";

    private static readonly IReadOnlySet<Type> _screens = new HashSet<Type> { typeof(QuestsScreen) };

    /// <summary>
    /// The record found by the last check, or null when none was completed.
    /// </summary>
    private UserDailyQuestProgressClientIntegration? _slotDto;

    public QuestClaimRewardTutorialScheme(MenuTutorialSchemeContext context)
        : base(context)
    {
    }

    public override TutorialType TutorialType => TutorialType.QuestClaimReward;

    public override string MessageLocalizationPrefix => "ClaimQuestReward";

    public override IReadOnlySet<Type> SupportedScreens => _screens;

    protected override bool IsSuitedInternal()
    {
        _slotDto = null;
        // Missing progress data gives an empty loop, and null entries in the list are skipped by
        // the null-conditional test below.
        foreach (UserDailyQuestProgressClientIntegration progress in Context.UserContext.DailyQuests.UserProgress.Value?.Progresses ?? [])
        {
            if (progress?.State == QuestState.Completed)
            {
                _slotDto = progress;
                break;
            }
        }

        return _slotDto != null;
    }

    protected override async Task ExecuteInternalAsync(CancellationToken token)
    {
        if (!IsScreenRunningTutor<QuestsScreen, QuestsScreenController>(out var quests))
        {
            return;
        }

        QuestsScreen view = quests.View!;
        QuestSlotsContainer container = view.PagesContainer?.QuestsPage?.SlotsContainer
            ?? throw new TutorialException(TutorialType, NoSlotsContainerMessage);
        // Opens the page only when another one is current, so a player already on it sees no page
        // change.
        if (view.PagesContainer!.CurrentPageType.Value != typeof(QuestsPageQuestScreen))
        {
            view.OpenPage(view.PagesContainer.QuestsPage);
        }

        UserDailyQuestProgressClientIntegration? target = _slotDto;
        // Throws both when no record was stored and when no slot shows it.
        QuestSlot slot = FindSlot(container, target) ?? throw new TutorialException(TutorialType, NoCompletedSlotMessage);
        using (container.DisableScroll())
        {
            // Holds while the current view is anything but a RewardScreen; having no current node
            // also counts as still waiting.
            await HighlightAndPointAndMessageAsync("TapClaimQuestReward", slot.ClaimRewardAccentInfo, () => Context.Navigation.CurrentNode.Value?.View is not RewardScreen, token);
        }
    }

    // The slot showing the very record that was found completed, not a copy of it.
    private static QuestSlot? FindSlot(QuestSlotsContainer container, UserDailyQuestProgressClientIntegration? target)
    {
        foreach (QuestSlot slot in container.Slots)
        {
            // The null test matters: without it, a null target would match the first slot that has
            // no context, since two null references compare as equal.
            if (target != null && ReferenceEquals(slot.Context?.Progress, target))
            {
                return slot;
            }
        }

        return null;
    }
}
