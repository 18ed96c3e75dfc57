/*
 * Wraps the list of reward grants and keeps it in the order received, without sorting.
 */
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The rewards granted to the user, oldest first.</summary>
[MessagePackObject]
public sealed class UserRewardHistoryClientIntegration
{
    public UserRewardHistoryClientIntegration(IList<UserRewardHistoryRecordClientIntegration>? records)
    {
        // The fallback is a growable list, so Records is never null.
        Records = records ?? new List<UserRewardHistoryRecordClientIntegration>();
    }

    [Key(0)]
    public IList<UserRewardHistoryRecordClientIntegration> Records { get; }
}
