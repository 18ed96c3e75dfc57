using System.Threading.Tasks;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Match.Net;

/// <summary>Reports a finished player's statistics to the backend and writes the answer into the player's reward.</summary>
public interface IGamePlayerStatisticSender
{
    /// <summary>
    /// Sends <paramref name="report"/>, which the player filled before anything was awaited, so that the end of the
    /// match cannot empty it on the way.
    /// </summary>
    Task SendAsync(IGameplayServerContext gameplayContext, NetGamePlayer player, PlayerMatchStatisticClientIntegration report);
}
