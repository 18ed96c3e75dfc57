using System.Collections.Generic;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>Counts over the daily quest slots.</summary>
public static class DailyQuestSectionExtensions
{
    /// <summary>
    /// The completed quests in unlocked slots, whose rewards wait to be claimed; 0 without slots or progresses, or
    /// when their numbers differ.
    /// </summary>
    public static int GetWaitingRewardCount(this IUserDailyQuestsSection section)
    {
        System.ArgumentNullException.ThrowIfNull(section);
        UserQuestStorageClientIntegration? storage = section.UserProgress.Value;
        IList<UserQuestSlotClientIntegration>? slots = storage?.Slots;
        IList<UserDailyQuestProgressClientIntegration>? progresses = storage?.Progresses;
        if (slots == null || progresses == null || slots.Count != progresses.Count)
        {
            return 0;
        }

        int count = 0;
        for (int i = 0; i < progresses.Count; i++)
        {
            if (progresses[i]?.State == QuestState.Completed && slots[i]?.Unlocked == true)
            {
                count++;
            }
        }

        return count;
    }
}
