using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Match.Net;

/// <summary>Fills the members that every player's statistics record has; the team components add their own.</summary>
public abstract class BasePlayerGameplayStatistics<TModel> : BaseGameplayStatisticsNetPlayerComponent
    where TModel : PlayerMatchStatisticClientIntegration, new()
{
    public override PlayerMatchStatisticClientIntegration BuildModel()
    {
        var model = new TModel();
        FillModel(ref model);
        return model;
    }

    /// <summary>
    /// Writes the counters into the record: the common fields first, then the team's. The record's campfire total is
    /// the campfires the player lit itself, not the match's total.
    /// </summary>
    public virtual void FillModel(ref TModel model)
    {
        model.PassedSteps = Get(GameplayStatisticsType.PassedSteps);
        model.TeleportUsageCount = Get(GameplayStatisticsType.TeleportUse);
        model.AbilityUsageCount = Get(GameplayStatisticsType.AbilityUse);
        model.TotalCampfiresLight = Get(GameplayStatisticsType.CampfireLit);
        model.UsedEmojis = Get(GameplayStatisticsType.EmojiUse);
    }
}
