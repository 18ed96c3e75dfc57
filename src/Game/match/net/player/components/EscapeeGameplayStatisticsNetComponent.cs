/*
 * Turns an escapee's counters into its match record: the inherited BuildModel creates the record
 * and hands it to this override, which adds the escapee's own fields.
 */
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Match.Net;

/// <summary>An escapee's statistics: campfires, mini-games, rescues, gates, cagings, heals and obstacles.</summary>
public class EscapeeGameplayStatisticsNetComponent : BasePlayerGameplayStatistics<EscapeePlayerMatchStatisticClientIntegration>
{
    public override void FillModel(ref EscapeePlayerMatchStatisticClientIntegration model)
    {
        base.FillModel(ref model);
        // The base call has already copied this same counter into TotalCampfiresLight, so a player
        // who lit 3 campfires has 3 in both fields.
        model.LightCampfiresCount = Get(GameplayStatisticsType.CampfireLit);
        model.SuccessMinigameCount = Get(GameplayStatisticsType.SuccessMiniGame);
        model.PerfectMinigameCount = Get(GameplayStatisticsType.PerfectMiniGame);
        model.FailedMinigameCount = Get(GameplayStatisticsType.FailedMiniGame);
        model.ReleasedTeammatesFromCage = Get(GameplayStatisticsType.ReleasedFromCage);
        model.GatesOpened = Get(GameplayStatisticsType.OpenGate);
        model.CagedCount = Get(GameplayStatisticsType.Caged);
        // Healing is kept in three separate counters, each copied as it is; nothing is summed or
        // derived here.
        model.TeammatesHealCount = Get(GameplayStatisticsType.TeammateHeal);
        model.SelfHealingCount = Get(GameplayStatisticsType.SelfHeal);
        model.HealedCount = Get(GameplayStatisticsType.Heal);
        model.CatcherStunnedByObstacleCount = Get(GameplayStatisticsType.StunCatcherByObstacle);
        model.PutObstacleCount = Get(GameplayStatisticsType.PutObstacle);
    }
}
