using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Match.Net;

/// <summary>A catcher's statistics.</summary>
public class CatcherGameplayStatisticsNetComponent : BasePlayerGameplayStatistics<CatcherPlayerMatchStatisticClientIntegration>
{
}
