using System;
using System.Collections.Generic;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.LocalBackend.Meta;

/// <summary>One user as the meta service holds it: the stored model and what lives only for the process.</summary>
internal sealed class LocalMetaUserState
{
    private const int RememberedMatchCount = 32;

    private const int RememberedReceiptCount = 64;

    private readonly Queue<Guid> _rewardedOrder = new();
    private readonly Queue<string> _receiptOrder = new();
    private readonly HashSet<string> _receipts = new(StringComparer.Ordinal);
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

    /// <summary>Whether a purchase with this receipt already went through.</summary>
    public bool HasReceipt(string receipt) => _receipts.Contains(receipt);

    /// <summary>Remembers the receipt of a purchase that went through, so that a purchase sent twice is charged once.</summary>
    public void RememberReceipt(string receipt)
    {
        if (_receipts.Add(receipt))
        {
            _receiptOrder.Enqueue(receipt);
            if (_receiptOrder.Count > RememberedReceiptCount)
            {
                _receipts.Remove(_receiptOrder.Dequeue());
            }
        }
    }
}
