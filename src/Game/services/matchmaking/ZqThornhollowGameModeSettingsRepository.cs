using System;
using System.Collections.Generic;
using System.Globalization;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>
/// The game-mode table: the team sizes of every mode (one catcher against four escapees everywhere) and the maps each
/// mode supports. Test maps are supported but never real maps, so only a real map is ever chosen for a player.
/// </summary>
public sealed class ZqThornhollowGameModeSettingsRepository
{
    public const string UnknownGameModeMessage = "Unknown game mode: '{0}'";

    private readonly Dictionary<ZqThornhollowGameModeKind, ZqThornhollowGameModeSettingsDto> _settings = new();
    private readonly Dictionary<ZqThornhollowGameModeKind, ZqThornhollowMap[]> _supportedMaps = new();

    private ZqThornhollowGameModeSettingsRepository()
    {
        Add(ZqThornhollowGameModeKind.Classic, ZqThornhollowMap.BigDarkIsland, ZqThornhollowMap.ClassicTest1);
        Add(ZqThornhollowGameModeKind.Turbo, ZqThornhollowMap.SmallDarkIsland1, ZqThornhollowMap.TurboTest1);
        Add(ZqThornhollowGameModeKind.Tutorial, ZqThornhollowMap.Tutorial);
        Add(ZqThornhollowGameModeKind.VudavIdoro, ZqThornhollowMap.VudavIdoro1, ZqThornhollowMap.VudavIdoroTest1);
    }

    public static ZqThornhollowGameModeSettingsRepository Instance { get; } = new();

    /// <summary>True for the test maps (1000-1007, 1100-1107, 1200-1207).</summary>
    public static bool IsTestMap(ZqThornhollowMap map)
    {
        int value = (int)map;
        return value is (>= 1000 and <= 1007) or (>= 1100 and <= 1107) or (>= 1200 and <= 1207);
    }

    /// <exception cref="ArgumentException">The game mode is not in the table.</exception>
    public ZqThornhollowGameModeSettingsDto Get(ZqThornhollowGameModeKind gameMode) =>
        _settings.TryGetValue(gameMode, out ZqThornhollowGameModeSettingsDto? settings)
            ? settings
            : throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, UnknownGameModeMessage, gameMode), nameof(gameMode));

    /// <summary>Every map the mode supports, test maps included, in table order.</summary>
    /// <exception cref="ArgumentException">The game mode is not in the table.</exception>
    public IReadOnlyList<ZqThornhollowMap> GetSupportedMaps(ZqThornhollowGameModeKind gameMode) =>
        _supportedMaps.TryGetValue(gameMode, out ZqThornhollowMap[]? maps)
            ? maps
            : throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, UnknownGameModeMessage, gameMode), nameof(gameMode));

    /// <summary>The maps the mode supports without the test maps.</summary>
    /// <exception cref="ArgumentException">The game mode is not in the table.</exception>
    public IReadOnlyList<ZqThornhollowMap> GetRealMaps(ZqThornhollowGameModeKind gameMode)
    {
        var real = new List<ZqThornhollowMap>();
        foreach (ZqThornhollowMap map in GetSupportedMaps(gameMode))
        {
            if (!IsTestMap(map))
            {
                real.Add(map);
            }
        }

        return real;
    }

    private void Add(ZqThornhollowGameModeKind kind, params ZqThornhollowMap[] maps)
    {
        _settings[kind] = new ZqThornhollowGameModeSettingsDto(kind, catcherCount: 1, escapeeCount: 4);
        _supportedMaps[kind] = maps;
    }
}
