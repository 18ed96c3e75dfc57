/*
 * Turns a catcher's counters into its match record: the inherited BuildModel creates the record
 * and hands it to this override, which adds the catcher's own fields.
 */
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Match.Net;

/// <summary>A catcher's statistics: hits, stuns, cagings, campfires put out and obstacles broken.</summary>
public class CatcherGameplayStatisticsNetComponent : BasePlayerGameplayStatistics<CatcherPlayerMatchStatisticClientIntegration>
{
    public override void FillModel(ref CatcherPlayerMatchStatisticClientIntegration model)
    {
        // Fills the fields both teams share, such as steps and emojis; without this call they
        // would stay as the new record left them.
        base.FillModel(ref model);
        model.SuccessAttackCount = Get(GameplayStatisticsType.HitEscapeeByAttack);
        model.BrokenCampfiresCount = Get(GameplayStatisticsType.BrokeCampfire);
        model.EscapeeStunnedCount = Get(GameplayStatisticsType.StunEscapee);
        model.TeleportToCageCount = Get(GameplayStatisticsType.TeleportInCage);
        model.BrokenObstaclesCount = Get(GameplayStatisticsType.BrokeObstacle);
    }
}
