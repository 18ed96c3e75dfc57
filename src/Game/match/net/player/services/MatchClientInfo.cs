using HollowOfThorns.Networking;

namespace HollowOfThorns.Match.Net;

/// <summary>The client of a match slot: its connection, none for a bot.</summary>
public sealed class MatchClientInfo
{
    public MatchClientInfo(NetworkConnection? connection) => Connection = connection;

    public NetworkConnection? Connection { get; }
}
