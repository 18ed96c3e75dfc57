using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Match.Net;

/// <summary>An escapee's statistics.</summary>
public class EscapeeGameplayStatisticsNetComponent : BasePlayerGameplayStatistics<EscapeePlayerMatchStatisticClientIntegration>
{
}
