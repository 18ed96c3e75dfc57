using System;
using System.Collections.Generic;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// Makes, hands out and ends the gameplay server context of every match of the process, by match id. A destroyed
/// match's context is dropped, so a long-running server does not keep every finished match's lists.
/// </summary>
public sealed class GameplayServerContextsController : IGameplayServerContextInitializer, IGameplayServerContextGetter
{
    public const string ContextNotFoundMessage = "Context is not found";

    private readonly Func<NetworkServer> _server;
    private readonly Dictionary<Guid, GameplayServerContext> _serverContextByMatchId = new();

    public GameplayServerContextsController(NetworkServer server)
        : this(() => server)
    {
        ArgumentNullException.ThrowIfNull(server);
    }

    public GameplayServerContextsController(Func<NetworkServer> server)
    {
        _server = server ?? throw new ArgumentNullException(nameof(server));
    }

    public bool IsServerActive => _server().IsActive;

    /// <exception cref="ArgumentException">A context for the id exists already.</exception>
    public IGameplayServerContext Create(Guid matchId, IMapInfo mapInfo, MatchSyncData matchSyncData, MatchSlotStorage slotStorage)
    {
        if (_serverContextByMatchId.ContainsKey(matchId))
        {
            throw new ArgumentException($"A context for match {matchId} exists already", nameof(matchId));
        }

        var context = new GameplayServerContext(_server(), matchId, mapInfo, matchSyncData, slotStorage);
        _serverContextByMatchId.Add(matchId, context);
        return context;
    }

    /// <exception cref="KeyNotFoundException">No context for the id.</exception>
    public void Destroy(Guid matchId)
    {
        if (!_serverContextByMatchId.Remove(matchId, out GameplayServerContext? context))
        {
            throw new KeyNotFoundException($"No context for match {matchId}");
        }

        context.Dispose();
    }

    /// <exception cref="InvalidOperationException">"Context is not found", with the id under "MatchId".</exception>
    public IGameplayServerContext Get(Guid matchId) =>
        _serverContextByMatchId.TryGetValue(matchId, out GameplayServerContext? context)
            ? context
            : throw new InvalidOperationException(ContextNotFoundMessage).SetData("MatchId", matchId.ToString());
}
