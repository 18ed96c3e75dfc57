using System;
using System.Collections.Generic;
using HollowOfThorns.Match.Client;

namespace HollowOfThorns.Match.Net;

/// <summary>What the client's buff visuals of one player work with.</summary>
public sealed class ClientBuffControllerContext
{
    public ClientBuffControllerContext(NetGamePlayer buffOwner, IClientVfxManager? vfxManager, ILocalGameplayContext? gameplayContext)
    {
        BuffOwner = buffOwner ?? throw new ArgumentNullException(nameof(buffOwner));
        VfxManager = vfxManager;
        GameplayContext = gameplayContext;
    }

    public NetGamePlayer BuffOwner { get; }

    public IClientVfxManager? VfxManager { get; }

    public ILocalGameplayContext? GameplayContext { get; }
}

/// <summary>Turns one player's applied-buff list into what the client shows.</summary>
public interface IClientBuffController : IDisposable
{
    void Refresh(IReadOnlyList<NetAppliedBuffDto> buffs);
}

/// <summary>Builds the buff visuals of one player on a client.</summary>
public interface IClientBuffControllerFactory
{
    IClientBuffController Create(ClientBuffControllerContext context);
}
