using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Core;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>Loads map templates by map id and places copies of them in the scene.</summary>
public sealed class MapFactory
{
    public const string Path = MapTemplateBuilder.MapsFolder;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("MapFactory");

    private MapFactory()
    {
    }

    public static MapFactory Instance { get; } = new();

    /// <summary>"maps/{member}/{member}". Only members of the map enum have a path, so no id can leave the folder.</summary>
    public static string GetMapPath(ZqThornhollowMap map)
    {
        if (!Enum.IsDefined(map))
        {
            throw new ArgumentOutOfRangeException(nameof(map), map, "Unknown map id");
        }

        return string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}", Path, map, map);
    }

    /// <summary>
    /// A new, inactive copy of the map's template, or of the game mode's default map when the map has none (logged).
    /// </summary>
    /// <exception cref="KeyNotFoundException">The map has no template and the game mode has no default map.</exception>
    /// <exception cref="InvalidOperationException">Neither the map nor the default map has a template.</exception>
    public Map Create(ZqThornhollowMap map, ZqThornhollowGameModeKind gameMode)
    {
        Template? template = LoadMap(map);
        if (template == null)
        {
            _logger.LogError("Map " + map + " template is missing. Loaded FALLBACK!", null, () => new Dictionary<string, object?>
            {
                ["Map"] = map.ToString(),
                ["GameMode"] = gameMode.ToString(),
            });
            ZqThornhollowMap fallback = ThornhollowConstants.DefaultMapByGameMode.TryGetValue(gameMode, out ZqThornhollowMap value)
                ? value
                : throw new KeyNotFoundException("No default map for game mode " + gameMode);
            template = LoadMap(fallback);
        }

        if (template == null)
        {
            throw new InvalidOperationException("Map " + map + " not found");
        }

        // Placed inactive: the spawner moves the copy to its place before anything on it wakes (the navigation mesh
        // is baked where the map comes to life).
        var inactive = new ZqEngineTemplate(template);
        inactive.SetActive(false);
        SceneObject instance = inactive.Instantiate();
        return instance.GetComponent<Map>() ?? throw new InvalidOperationException("Map " + map + " template carries no map");
    }

    private static Template? LoadMap(ZqThornhollowMap map) => ZqResourceLoader.LoadAsset<Template>(GetMapPath(map));
}
