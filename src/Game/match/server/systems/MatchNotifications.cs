using System;
using System.Collections.Generic;
using System.Threading;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>The on-screen notifications the match server sends to players; 32 bits wide on the wire.</summary>
public enum NotificationType
{
    None = 0,
    PlayerCaged = 1,
    PlayerEscapedFromCage = 2,
    PlayerHasLost = 3,
    CalibrationFailed = 5,
}

/// <summary>Asks a player's client to show one on-screen notification.</summary>
[NetworkMessageName("UI.Screens.GameplayScene.Notifications.Request.ShowNotificationRequest")]
public readonly struct ShowNotificationRequest : INetworkMessage, IEquatable<ShowNotificationRequest>
{
    private static int _registered;

    public ShowNotificationRequest(NotificationType type)
    {
        Type = type;
    }

    public NotificationType Type { get; }

    /// <summary>Adds the message to the wire tables, once per process; both the server and the client need it.</summary>
    public static void EnsureRegistered()
    {
        if (Interlocked.Exchange(ref _registered, 1) != 0)
        {
            return;
        }

        NetworkMessages.Claim(typeof(ShowNotificationRequest));
        NetworkSerializers.Register<ShowNotificationRequest>(
            static (w, v) => w.WriteEnum32(v.Type),
            static r => new ShowNotificationRequest(r.ReadEnum32<NotificationType>()));
    }

    public static bool operator ==(ShowNotificationRequest left, ShowNotificationRequest right) => left.Equals(right);

    public static bool operator !=(ShowNotificationRequest left, ShowNotificationRequest right) => !left.Equals(right);

    public bool Equals(ShowNotificationRequest other) => Type == other.Type;

    public override bool Equals(object? obj) => obj is ShowNotificationRequest other && Equals(other);

    public override int GetHashCode() => (int)Type;
}

/// <summary>Which players of a match a notification is for.</summary>
public interface INotificationFilter
{
    /// <summary>The receivers among <paramref name="players"/>, in their order.</summary>
    IEnumerable<NetGamePlayer> Process(IEnumerable<NetGamePlayer> players);
}

/// <summary>The base of the notification filters.</summary>
public abstract class BaseNotificationFilter : INotificationFilter
{
    public abstract IEnumerable<NetGamePlayer> Process(IEnumerable<NetGamePlayer> players);
}

/// <summary>Everyone: the players unchanged.</summary>
public sealed class NoneNotificationFilter : BaseNotificationFilter
{
    private NoneNotificationFilter()
    {
    }

    public static NoneNotificationFilter Instance { get; } = new();

    public override IEnumerable<NetGamePlayer> Process(IEnumerable<NetGamePlayer> players) => players ?? throw new ArgumentNullException(nameof(players));
}

/// <summary>The players of the owner's team, the owner excluded; yielded lazily in input order.</summary>
public sealed class TeammateOnlyNotificationFilter : BaseNotificationFilter
{
    private readonly NetGamePlayer _owner;

    private TeammateOnlyNotificationFilter(NetGamePlayer owner)
    {
        _owner = owner ?? throw new ArgumentNullException(nameof(owner));
    }

    public static TeammateOnlyNotificationFilter Create(NetGamePlayer owner) => new(owner);

    public override IEnumerable<NetGamePlayer> Process(IEnumerable<NetGamePlayer> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        return Teammates(players);
    }

    private IEnumerable<NetGamePlayer> Teammates(IEnumerable<NetGamePlayer> players)
    {
        foreach (NetGamePlayer player in players)
        {
            if (player.NetId != _owner.NetId && player.Team == _owner.Team)
            {
                yield return player;
            }
        }
    }
}

/// <summary>Every player but the one with the given network id.</summary>
public sealed class ExcludeTargetNotificationFilter : BaseNotificationFilter
{
    private readonly uint _targetPlayerNetId;

    private ExcludeTargetNotificationFilter(uint targetPlayerNetId)
    {
        _targetPlayerNetId = targetPlayerNetId;
    }

    public static ExcludeTargetNotificationFilter Create(uint targetPlayerNetId) => new(targetPlayerNetId);

    public override IEnumerable<NetGamePlayer> Process(IEnumerable<NetGamePlayer> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        return Others(players);
    }

    private IEnumerable<NetGamePlayer> Others(IEnumerable<NetGamePlayer> players)
    {
        foreach (NetGamePlayer player in players)
        {
            if (player.NetId != _targetPlayerNetId)
            {
                yield return player;
            }
        }
    }
}

/// <summary>Sends on-screen notifications to the players of a match who have a client; bots get none.</summary>
public interface IMatchNotificationController
{
    /// <summary>To every real player of the match that the filter accepts (every one without a filter).</summary>
    void ShowNotification(Guid matchId, NotificationType type, INotificationFilter? filter = null);

    /// <summary>To the real players interacting with the object of <paramref name="netId"/> at this moment.</summary>
    void ShowNotificationToPlayersInteractingWith(Guid matchId, NotificationType type, uint netId);
}

/// <summary>
/// Where a host bound no notification controller (each host binds the server's one): the first notification is logged
/// as an error, and none is sent.
/// </summary>
internal sealed class UnboundMatchNotifications : IMatchNotificationController
{
    public const string UnboundMessage = "No notification controller is bound; the match sends no notifications";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(UnboundMatchNotifications));
    private int _logged;

    private UnboundMatchNotifications()
    {
    }

    public static UnboundMatchNotifications Instance { get; } = new();

    public void ShowNotification(Guid matchId, NotificationType type, INotificationFilter? filter = null) => LogOnce();

    public void ShowNotificationToPlayersInteractingWith(Guid matchId, NotificationType type, uint netId) => LogOnce();

    private void LogOnce()
    {
        if (Interlocked.Exchange(ref _logged, 1) == 0)
        {
            _logger.LogError(UnboundMessage);
        }
    }
}
