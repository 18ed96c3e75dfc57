/*
 * Supplies the campfire part of a targeted state: the base class picks and keeps the target, and
 * each update here asks to start lighting it, until it burns or the state is left.
 */
using System.Collections.Generic;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Bots;

/// <summary>Lights the best visible campfire that is not burning yet.</summary>
public sealed class ProcessCampfireBotState : TargetedEscapeeBotState<NetCampfire>
{
    public ProcessCampfireBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    public override BotStateType StateType => BotStateType.ProcessCampfire;

    protected override FilteredList<NetCampfire> AvailableTargets => Vision.Campfires.VisibleNotFired;

    protected override bool IsActualTarget(NetCampfire target) => target.State.Value != CampfireState.InFire;

    protected override void OnMovingToTarget(NetCampfire target) => TryStartInteraction(target.Transform, InteractionType.LightCampfire);

    protected override void OnDisable()
    {
        // Leaving the state ends a lighting still in progress; the base call only drops the
        // target.
        EscapeeBotInteractions.Stop(Player);
        base.OnDisable();
    }
}
