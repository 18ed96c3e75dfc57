/*
 * Chooses the map before a match search by trying rules in a fixed order: tutorial mode, newcomer,
 * requested map, random pick. The first rule that matches ends the call. The played-match count
 * and the mode's real maps are read afresh on each call, so nothing is cached between calls.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Core;

/// <summary>
/// The tutorial always plays the tutorial map, newcomers to VudavIdoro play its first map, and a map the mode does not
/// offer as a real map is replaced by a random real one.
/// </summary>
public sealed class LocalMapProvider : ILocalMapProvider
{
    /// <summary>
    /// Exclusive bound: with 7 finished matches a player is still a newcomer, with 8 no longer.
    /// </summary>
    public const int NewcomerMatchCount = 8;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("LocalMapProvider");

    private readonly IPlayedMatchCounter _userContext;
    private readonly ZqThornhollowGameModeSettingsRepository _gameModes;

    public LocalMapProvider(IPlayedMatchCounter userContext)
        : this(userContext, ZqThornhollowGameModeSettingsRepository.Instance)
    {
    }

    internal LocalMapProvider(IPlayedMatchCounter userContext, ZqThornhollowGameModeSettingsRepository gameModes)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _gameModes = gameModes;
    }

    public bool TryGetOverridenMap(ZqThornhollowGameModeKind gameMode, ZqThornhollowMap requestedMap, out ZqThornhollowMap map)
    {
        map = ZqThornhollowMap.Tutorial;
        // Decided ahead of the try block, so the tutorial depends on neither the counter nor the
        // repository.
        if (gameMode == ZqThornhollowGameModeKind.Tutorial)
        {
            return true;
        }

        try
        {
            // The mode is tested first, so other modes never read the match count.
            if (gameMode == ZqThornhollowGameModeKind.VudavIdoro && _userContext.GetPlayedMatchCount() < NewcomerMatchCount)
            {
                map = ZqThornhollowMap.VudavIdoro1;
                return true;
            }

            IReadOnlyList<ZqThornhollowMap> real = _gameModes.GetRealMaps(gameMode);
            foreach (ZqThornhollowMap candidate in real)
            {
                if (candidate == requestedMap)
                {
                    map = requestedMap;
                    return false;
                }
            }

            // An empty list yields the tutorial map and still reports a replacement.
            map = real.Count == 0 ? ZqThornhollowMap.Tutorial : real[ZqRandomGenerator.Generate(0, real.Count)];
            return true;
        }
        catch (Exception e)
        {
            // A failed lookup is logged, not thrown; false tells the caller that no replacement
            // applies, whatever the out value holds.
            _logger.LogError(e);
            map = ZqThornhollowMap.Tutorial;
            return false;
        }
    }
}
