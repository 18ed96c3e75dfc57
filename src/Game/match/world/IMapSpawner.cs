using System.Threading.Tasks;
using HollowOfThorns.Match.World;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.App.Startup;

/// <summary>Gives a match its map: one instance per map id, or the tutorial map of the scene.</summary>
public interface IMapSpawner
{
    Task<IMapInfo> GetOrSpawnAsync(ZqThornhollowMap map, ZqThornhollowGameModeKind gameMode);
}
