using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Match.Net;

/// <summary>The client's registry of a match's players.</summary>
public interface ILocalGameplayContextRegistrar
{
    void RegisterPlayer(NetGamePlayer player);

    void RegisterLocalPlayer(NetGamePlayer player);

    /// <summary>The synchronised data of the match the client plays in.</summary>
    void RegisterMatchSyncData(MatchSyncData syncData);
}
