using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Core;

/// <summary>Decides before a match search whether the asked-for map must be replaced.</summary>
public interface ILocalMapProvider
{
    /// <summary>True when <paramref name="map"/> replaces <paramref name="requestedMap"/>.</summary>
    bool TryGetOverridenMap(ZqThornhollowGameModeKind gameMode, ZqThornhollowMap requestedMap, out ZqThornhollowMap map);
}
