using System.Numerics;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.Client;

/// <summary>On a host, the stick takes the host's own player back from a walk to a point as it does on a remote client.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class HostedInteractionWalkTests
{
    [Fact]
    public async Task A_stick_push_after_the_first_moments_of_a_walk_ends_it_without_arrival_and_a_push_before_is_ignored()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;
        bed.StepUntil(() => context.IsReady.Value && context.Player != null, "the context is ready");
        NetGamePlayer local = context.Player!;
        bed.StepUntil(() => local.BaseSyncData.Action.Value.HasPermission(ActionPermissions.Walk) && MovementClientSystem.HoldsMovementAuthority(local), "the player may walk");
        ILocalGameplayMovable movement = MovementClientSystem.LocalMovementOf(local)!;

        // A push within the first 0.3 s of the walk is ignored: the walk goes on to its end.
        Vector3 start = local.Transform.Position;
        Task<bool> walk = movement.MoveToAsync(start + new Vector3(3f, 0f, 0f), () => true);
        bed.Stick.Push(-Vector2.UnitY);
        bed.Frames(3);
        bed.Stick.Push(Vector2.Zero);
        bed.StepUntil(() => walk.IsCompleted, "the first walk ends");
        Assert.True(walk.Result, "a push in the walk's first moments took the player off his walk");

        // Later the push takes him: the walk ends at once, short of the destination, and the stick moves him.
        start = local.Transform.Position;
        Vector3 destination = start + new Vector3(12f, 0f, 0f);
        walk = movement.MoveToAsync(destination, () => true);
        float begun = Time.ScaledTime;
        bed.StepUntil(() => Time.ScaledTime - begun > 0.5f, "half a second of the walk");
        Assert.False(walk.IsCompleted);
        bed.Stick.Push(-Vector2.UnitY);
        float pushed = Time.ScaledTime;
        bed.StepUntil(() => walk.IsCompleted, "the walk ends");

        // Within a few polls of the walk, not at its 8 s time-out.
        Assert.True(Time.ScaledTime - pushed < 1f, $"the walk went on for {Time.ScaledTime - pushed} s of the frame clock after the push");
        Assert.False(walk.Result);
        Vector3 left = local.Transform.Position;
        Assert.True(Vector3.Distance(left, destination) > 3f, $"the walk went on to {left}");
        bed.Frames(15);
        Assert.True(local.Transform.Position.Z < left.Z - 0.5f, $"the stick did not move him on from {left} (now {local.Transform.Position})");
    }
}
