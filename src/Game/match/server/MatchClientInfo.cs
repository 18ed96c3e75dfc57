using System;
using HollowOfThorns.Networking;

namespace HollowOfThorns.Match.Server;

/// <summary>A client that asks to join a match: what the server keeps of it, and its connection (none for a bot).</summary>
public sealed class MatchClientInfo
{
    public MatchClientInfo(PlayerServerAuthInfo authInfo, NetworkConnection? connection = null)
    {
        AuthInfo = authInfo ?? throw new ArgumentNullException(nameof(authInfo));
        Connection = connection;
    }

    public PlayerServerAuthInfo AuthInfo { get; }

    public NetworkConnection? Connection { get; }

    public override string ToString() => Connection == null ? $"Bot {AuthInfo}" : $"Client {Connection}: {AuthInfo}";
}
