using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// Keeps the match's goal record (light campfires, then leave through a gate): when enough campfires burn it
/// switches the goal to the gate once and for all, activates every gate and lights every remaining campfire.
/// </summary>
public sealed class MatchGoalSynchronizationGameplaySystem : AbstractMatchGameplaySystem
{
    private readonly ZqDisposableAction _disposableAction = ZqDisposableAction.Build();

    public MatchGoalSynchronizationGameplaySystem(MatchGameplaySystemContext context)
        : base(context)
    {
    }

    private INetGameplaySyncField<NetGameplayInfoDto> GameplayInfo => Context.Gameplay.MatchSyncData.GameplayInfo;

    public override Task LaunchAsync(CancellationToken token)
    {
        InitializeGameplayInfo();
        foreach (NetCampfire campfire in Context.Gameplay.Spawned.Campfires)
        {
            _disposableAction.AppendDispose(campfire.State.Subscribe(OnCampfireStateChanged));
        }

        return Task.CompletedTask;
    }

    public override Task DeInitializeAsync()
    {
        _disposableAction.Dispose();
        return Task.CompletedTask;
    }

    /// <summary>The record at launch: what is still to light (never below 0) and whether that is already nothing.</summary>
    public void InitializeGameplayInfo()
    {
        int goal = CampfireGoal();
        int lit = CountLit();
        int rest = Math.Max(goal - lit, 0);
        GameplayInfo.SetFromServer(new NetGameplayInfoDto(rest == 0 ? GameplayGoal.Gate : GameplayGoal.Campfires, ToByte(rest), ToByte(goal)));
    }

    public void OnCampfireStateChanged(CampfireState state)
    {
        if (GameplayInfo.Value.Goal == GameplayGoal.Gate)
        {
            return;
        }

        int goal = CampfireGoal();
        int rest = goal - Math.Min(CountLit(), goal);
        bool reached = rest <= 0;

        // Written first: lighting the remaining campfires below comes back here and stops at the gate goal.
        GameplayInfo.ChangeFromServer(info => info.GoalUpdated(reached ? GameplayGoal.Gate : GameplayGoal.Campfires, ToByte(Math.Max(rest, 0))));
        if (!reached)
        {
            return;
        }

        foreach (NetGate gate in Context.Gameplay.Spawned.Gates)
        {
            gate.SetActiveState(true);
        }

        foreach (NetCampfire campfire in Context.Gameplay.Spawned.Campfires)
        {
            campfire.SetState(CampfireState.InFire);
        }
    }

    private int CampfireGoal() => Math.Max(Context.Gameplay.MapInfo.Configuration.CampfireGoal, 0);

    private int CountLit()
    {
        int lit = 0;
        foreach (NetCampfire campfire in Context.Gameplay.Spawned.Campfires)
        {
            if (campfire.State.Value == CampfireState.InFire)
            {
                lit++;
            }
        }

        return lit;
    }

    private static byte ToByte(int value) => (byte)Math.Clamp(value, 0, byte.MaxValue);
}
