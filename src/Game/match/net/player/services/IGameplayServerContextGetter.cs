using System;

namespace HollowOfThorns.Match.Net;

/// <summary>Finds the server context of a running match.</summary>
public interface IGameplayServerContextGetter
{
    /// <summary>True where a match server runs in this process.</summary>
    bool IsServerActive { get; }

    IGameplayServerContext Get(Guid matchId);
}
