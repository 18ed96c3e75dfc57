using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Window.Tests;

/// <summary>The map a window scenario's match content placed in the active scene.</summary>
internal sealed class PlacedMapSpawner : IMapSpawner
{
    public Task<IMapInfo> GetOrSpawnAsync(ZqThornhollowMap map, ZqThornhollowGameModeKind gameMode)
    {
        foreach (SceneObject root in EngineHost.CurrentOrNull!.SceneLoader.ActiveScene.GetRootObjects())
        {
            if (root.GetComponentInChildren<Map>() is { } placed)
            {
                return Task.FromResult<IMapInfo>(placed);
            }
        }

        throw new InvalidOperationException("No map stands in the scene");
    }
}

/// <summary>
/// The meta server of a hosted window scenario: every token is a player who owns the starting escapee and its default
/// skin; results go nowhere.
/// </summary>
internal sealed class OfflineBackend(ServerMatchContent content) : IZqThornhollowMetaServerApi
{
    private const int Rab = 101;

    public Task<UserDataClientIntegration?> FindUserAsync(string userToken, CancellationToken cancellationToken = default)
    {
        var character = content.Repository.Entities.FindCharacter(Rab)!;
        var owned = new HashSet<string>(StringComparer.Ordinal) { character.EntityId, character.DefaultSkin.EntityId };
        return Task.FromResult<UserDataClientIntegration?>(new UserDataClientIntegration { PublicId = "P-" + userToken, Progress = new UserProgressModel { Entities = owned } });
    }

    public Task<MatchRewardClientIntegration> ReportPlayerStatisticsAsync(
        string userAccessToken, PlayerMatchStatisticClientIntegration statistics, Guid matchId, ZqThornhollowGameModeKind gameMode, CancellationToken cancellationToken = default) =>
        Task.FromResult(MatchRewardClientIntegration.Empty);
}
