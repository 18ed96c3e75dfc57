using System.Numerics;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Game.Tests.Match.Client.Animation;

/// <summary>The speed a host's own figure animates with, as a remote client's does: from his stick while it moves him.</summary>
public sealed class HostedStickAnimationTests
{
    [Fact]
    public async Task The_hosts_own_figure_runs_while_his_stick_is_pushed_and_walks_from_his_measured_speed_on_an_agent_walk()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;
        bed.StepUntil(() => context.IsReady.Value && context.Player != null, "the context is ready");
        NetGamePlayer local = context.Player!;
        bed.StepUntil(() => local.BaseSyncData.Action.Value.HasPermission(ActionPermissions.Walk) && MovementClientSystem.HoldsMovementAuthority(local), "the player may walk");
        IGameplayMovable movement = local.NetTransform.Movement!;

        // The host keeps the server's agent on for his own player, and still the stick moves him: pushed, the figure
        // runs at once at his speed (before the match starts the measured speed is held at 0, so this held him idle).
        Assert.True(movement.IsNavMeshAgentControlled, "the host's own player has the server's agent on");
        bed.Frames(2);
        Assert.Equal(0f, local.NetTransform.ClientMovementSpeed);
        bed.Stick.Push(Vector2.UnitX);
        bed.Frames(2);
        float speed = local.BaseSyncData.Speed.Value.Movement;
        Assert.True(speed > 0f);
        Assert.Equal(speed, local.NetTransform.ClientMovementSpeed);
        bed.Stick.Push(Vector2.Zero);
        bed.Frames(2);
        Assert.Equal(0f, local.NetTransform.ClientMovementSpeed);

        // A walk of the agent to a point is the agent's: the stick rule gives way to the measured speed.
        Assert.True(NetTransformPlayerSystem.IsStickDriven(movement, isHost: true));
        Assert.False(NetTransformPlayerSystem.IsStickDriven(movement, isHost: false));
        Task<bool> walk = movement.MoveToAsync(local.Transform.Position + new Vector3(2f, 0f, 0f), () => true);
        bed.StepUntil(() => movement.Agent.IsMoving() || walk.IsCompleted, "the agent walks");
        if (!walk.IsCompleted)
        {
            Assert.False(NetTransformPlayerSystem.IsStickDriven(movement, isHost: true));
        }

        bed.StepUntil(() => walk.IsCompleted, "the walk ends");
    }
}
