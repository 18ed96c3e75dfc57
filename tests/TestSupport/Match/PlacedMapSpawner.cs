using System.Collections.Concurrent;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.TestSupport.Match;

/// <summary>
/// Answers with the map the server's match content placed in the active scene of the current host, and remembers
/// what it was asked.
/// </summary>
internal sealed class PlacedMapSpawner : IMapSpawner
{
    public ConcurrentQueue<(ZqThornhollowMap Map, ZqThornhollowGameModeKind Mode)> Calls { get; } = new();

    public Task<IMapInfo> GetOrSpawnAsync(ZqThornhollowMap map, ZqThornhollowGameModeKind gameMode)
    {
        Calls.Enqueue((map, gameMode));
        foreach (SceneObject root in EngineHost.Current.SceneLoader.ActiveScene.GetRootObjects())
        {
            if (root.GetComponentInChildren<Map>() is { } placed)
            {
                return Task.FromResult<IMapInfo>(placed);
            }
        }

        throw new InvalidOperationException("No map stands in the scene");
    }
}
