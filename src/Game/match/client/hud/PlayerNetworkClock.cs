using System;
using HollowOfThorns.Networking;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Client;

/// <summary>The synchronised match time as one networked object of the match sees it, in seconds.</summary>
public sealed class PlayerNetworkClock : ITimeProvider
{
    private readonly NetworkedBehaviour _owner;

    public PlayerNetworkClock(NetworkedBehaviour owner) => _owner = owner ?? throw new ArgumentNullException(nameof(owner));

    public double Now => _owner.NetworkTime;

    public TimeSpan TimeSpanNow => TimeSpan.FromSeconds(Now);
}
