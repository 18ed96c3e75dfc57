using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Match.Client;

/// <summary>What a match client knows of its own side of the match.</summary>
public interface ILocalGameplayContext
{
    /// <summary>The local player once the server has spawned it.</summary>
    NetGamePlayer? Player { get; }

    /// <summary>Whether the networking layer's client is running.</summary>
    bool IsClientActive { get; }
}
