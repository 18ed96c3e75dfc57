using System.Threading.Tasks;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.World;

/// <summary>Gives a match its map: one instance per map id, or the tutorial map of the scene.</summary>
public interface IMapSpawner
{
    Task<IMapInfo> GetOrSpawnAsync(ZqThornhollowMap map, ZqThornhollowGameModeKind gameMode);
}
