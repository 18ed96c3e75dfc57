using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The user's daily quests: slot i is Slots[i] with Progresses[i].</summary>
[MessagePackObject]
public sealed class UserQuestStorageClientIntegration
{
    [Key(0)]
    public IList<UserQuestSlotClientIntegration>? Slots { get; set; }

    [Key(1)]
    public IList<UserDailyQuestProgressClientIntegration>? Progresses { get; set; }

    /// <summary>Server time, in Unix milliseconds, at which the quests are refreshed.</summary>
    [Key(2)]
    public long ExpiredOn { get; set; }

    /// <summary>The refresh iteration; it selects the slot container.</summary>
    [Key(3)]
    public int Iteration { get; set; }
}
