using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Tutorial.Match;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// One map instance per map id for the life of its scene container, each at its own place
/// (<see cref="MapPlacement"/>), so matches on different maps never overlap and both sides of one process share a map. Tutorial maps are
/// part of their scene and are taken from it. Main thread only.
/// </summary>
public sealed class MapSpawner : IMapSpawner
{
    private readonly Dictionary<ZqThornhollowMap, Map> _spawned = new();
    private readonly GameplaySchemeType _schemeType;

    public MapSpawner(GameplaySchemeType schemeType = GameplaySchemeType.Escapee)
    {
        _schemeType = schemeType;
    }

    public Task<IMapInfo> GetOrSpawnAsync(ZqThornhollowMap map, ZqThornhollowGameModeKind gameMode)
    {
        if (map == ZqThornhollowMap.Tutorial || gameMode == ZqThornhollowGameModeKind.Tutorial)
        {
            return GetTutorialMapAsync();
        }

        if (_spawned.TryGetValue(map, out Map? existing) && !existing.IsDestroyed && !existing.SceneObject.IsDestroyed)
        {
            return Task.FromResult<IMapInfo>(existing);
        }

        Map created = MapFactory.Instance.Create(map, gameMode);
        created.Transform.Position = MapPlacement.GetPosition(map);
        created.SceneObject.SetActive(true);
        _spawned[map] = created;
        created.ApplyCustomizations();
        return Task.FromResult<IMapInfo>(created);
    }

    private async Task<IMapInfo> GetTutorialMapAsync()
    {
        while (EscapeeTutorialMap.Instance == null && CatcherTutorialMap.Instance == null)
        {
            await Frame.NextAsync().ConfigureAwait(true);
        }

        Map map = _schemeType == GameplaySchemeType.Catcher
            ? (Map?)CatcherTutorialMap.Instance ?? EscapeeTutorialMap.Instance!
            : (Map?)EscapeeTutorialMap.Instance ?? CatcherTutorialMap.Instance!;
        map.ApplyCustomizations();
        return map;
    }
}
