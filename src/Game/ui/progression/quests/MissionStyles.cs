/*
 * Maps a mission progress state to the slot style of the same name, and any value outside the four
 * handled states to None.
 */
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit.Tasks;

namespace HollowOfThorns.Ui.Progression;

/// <summary>The look of a mission or pack state.</summary>
public static class MissionStyles
{
    /// <summary>
    /// Without the last arm, an unhandled state would throw SwitchExpressionException.
    /// </summary>
    public static QuestSlotStyleType ConvertStateToStyle(MissionProgressState state) => state switch
    {
        MissionProgressState.Locked => QuestSlotStyleType.Locked,
        MissionProgressState.InProgress => QuestSlotStyleType.InProgress,
        MissionProgressState.Completed => QuestSlotStyleType.Completed,
        MissionProgressState.RewardClaimed => QuestSlotStyleType.RewardClaimed,
        _ => QuestSlotStyleType.None,
    };
}
