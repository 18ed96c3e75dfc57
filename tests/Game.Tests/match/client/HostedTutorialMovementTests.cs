using System.Numerics;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.Match.Client;

/// <summary>A tutorial the app hosts walks the host's own player by the agent, and his stick waits meanwhile.</summary>
/// <remarks>
/// Run alone: in whole runs beside the other hosted matches the client's match-info answer was twice not seen within
/// the deadline (the cause is not yet found; alone, and with the other match-client tests, it passes every time).
/// </remarks>
[Collection(ProcessWideCollection.Name)]
public sealed class HostedTutorialMovementTests
{
    [Fact]
    public async Task While_the_tutorial_walks_the_hosts_own_player_his_held_stick_does_not_move_him()
    {
        await using var bed = new HostedMatchClientBed(gameMode: ZqThornhollowGameModeKind.Tutorial);
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;
        bed.StepUntil(() => context.IsReady.Value && context.Player != null, "the context is ready");
        NetGamePlayer local = context.Player!;
        bed.StepUntil(() => local.BaseSyncData.Action.Value.HasPermission(ActionPermissions.Walk) && MovementClientSystem.HoldsMovementAuthority(local), "the player may walk");
        bed.StepUntil(() => context.GameMode == ZqThornhollowGameModeKind.Tutorial, "the match info names the tutorial");

        // The tutorial takes the player's movement as the movement system does and flags its walk on it.
        ILocalGameplayMovable walk = MovementClientSystem.LocalMovementOf(local)!;
        Assert.Same(walk, MovementClientSystem.LocalMovementOf(local));
        walk.IsAgentControlled = true;
        bed.Frames(2);
        Vector3 start = local.Transform.Position;
        bed.Stick.Push(Vector2.UnitX);
        bed.Frames(20);
        Assert.True(Vector3.Distance(start, local.Transform.Position) < 0.2f, $"the stick moved him from {start} to {local.Transform.Position}");

        // Once the walk is over the stick is his again.
        walk.IsAgentControlled = false;
        bed.StepUntil(() => Vector3.Distance(start, local.Transform.Position) > 0.5f, "the stick moves him");
    }
}
