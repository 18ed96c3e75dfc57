using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Tutorial.Match;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// One map instance per map id for the life of its scene container, each at its own place on a diagonal 150 units a
/// step, so matches on different maps never overlap and both sides of one process share a map. Tutorial maps are
/// part of their scene and are taken from it. Main thread only.
/// </summary>
public sealed class MapSpawner : IMapSpawner
{
    public const float StartPosition = 0f;
    public const float Offset = 150f;

    private readonly Dictionary<ZqThornhollowMap, Map> _spawned = new();
    private readonly GameplaySchemeType _schemeType;
    private readonly Dictionary<ZqThornhollowMap, Vector3> _positions = new();

    public MapSpawner(GameplaySchemeType schemeType = GameplaySchemeType.Escapee)
    {
        _schemeType = schemeType;
        ZqThornhollowMap[] maps = Enum.GetValues<ZqThornhollowMap>();
        Array.Sort(maps);
        for (int i = 0; i < maps.Length; i++)
        {
            float step = StartPosition + (Offset * i);
            _positions[maps[i]] = new Vector3(step, 0f, step);
        }
    }

    public static Vector3 GetPosition(ZqThornhollowMap map)
    {
        ZqThornhollowMap[] maps = Enum.GetValues<ZqThornhollowMap>();
        Array.Sort(maps);
        int index = Array.IndexOf(maps, map);
        if (index < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(map), map, "Unknown map id");
        }

        float step = StartPosition + (Offset * index);
        return new Vector3(step, 0f, step);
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
        created.Transform.Position = _positions.TryGetValue(map, out Vector3 position) ? position : GetPosition(map);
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
