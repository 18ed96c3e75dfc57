using System;
using System.Collections.Generic;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.LocalBackend.Meta;

/// <summary>One user as the meta service holds it: the stored model and what lives only for the process.</summary>
internal sealed class LocalMetaUserState
{
    private const int RememberedMatchCount = 32;

    private readonly Queue<Guid> _rewardedOrder = new();
    private readonly Dictionary<Guid, MatchRewardClientIntegration> _rewarded = new();

    public LocalMetaUserState(string userId, UserDataClientIntegration user)
    {
        UserId = userId;
        User = user;
    }

    public string UserId { get; }

    /// <summary>Taken by every command on this user.</summary>
    public object Gate { get; } = new();

    public UserDataClientIntegration User { get; set; }

    /// <summary>The client's clock minus the service's, as the last initialization measured it.</summary>
    public long TimestampDelta { get; set; }

    public bool TryGetMatchReward(Guid matchId, out MatchRewardClientIntegration reward) =>
        _rewarded.TryGetValue(matchId, out reward!);

    /// <summary>Remembers the reward of a reported match, so that a report sent twice is rewarded once.</summary>
    public void RememberMatchReward(Guid matchId, MatchRewardClientIntegration reward)
    {
        if (_rewarded.TryAdd(matchId, reward))
        {
            _rewardedOrder.Enqueue(matchId);
            if (_rewardedOrder.Count > RememberedMatchCount)
            {
                _rewarded.Remove(_rewardedOrder.Dequeue());
            }
        }
    }
}
