using System;
using System.Numerics;
using System.Threading;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities.Impl;

[Collection(ProcessWideCollection.Name)]
public sealed class AbilityObjectTests
{
    [Fact]
    public void An_escapee_leaving_one_of_two_overlapping_clouds_stays_hidden_until_he_leaves_the_last()
    {
        using var world = new AbilityObjectsWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        SmokeCloudAbilityController smoke = world.Start<SmokeCloudAbilityController, IEmptyAbilityParameters, SmokeCloudAbilityConfigPresentation>(owner, Smoke(lifetime: 30));

        Assert.True(smoke.TryProcessAsync(default, CancellationToken.None).Result);
        world.StepUntil(() => owner.Buff.IsActive(BuffType.InsideSmoke), "hidden by the first cloud");
        world.Move(owner, new Vector3(3, 0, 0));
        Assert.False(owner.Buff.IsActive(BuffType.InsideSmoke));
        world.StepUntil(() => owner.SyncData.Ability.Value.CurrentChargeCount == 1, "the charge comes back");
        Assert.True(smoke.TryProcessAsync(default, CancellationToken.None).Result);
        world.StepUntil(() => owner.Buff.IsActive(BuffType.InsideSmoke), "hidden by the second cloud");

        // In both clouds, then in the first one only.
        world.Move(owner, new Vector3(1.5f, 0, 0));
        Assert.Equal(2, SmokeHiding.CountOf(owner));
        world.Move(owner, new Vector3(-1, 0, 0));
        world.Step(3);
        Assert.Equal(1, SmokeHiding.CountOf(owner));
        Assert.True(owner.Buff.IsActive(BuffType.InsideSmoke));

        world.Move(owner, new Vector3(-9, 0, 0));
        world.StepUntil(() => !owner.Buff.IsActive(BuffType.InsideSmoke), "visible outside every cloud", maxFrames: 20);
        Assert.Equal(0, SmokeHiding.CountOf(owner));
    }

    [Fact]
    public void Each_cloud_keeps_its_own_lifetime_and_the_server_stop_removes_the_rest_and_shows_the_hidden()
    {
        using var world = new AbilityObjectsWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        SmokeCloudAbilityController smoke = world.Start<SmokeCloudAbilityController, IEmptyAbilityParameters, SmokeCloudAbilityConfigPresentation>(owner, Smoke(lifetime: 2));

        Assert.True(smoke.TryProcessAsync(default, CancellationToken.None).Result);
        double first = world.Now;
        world.StepSeconds(1);
        Assert.True(smoke.TryProcessAsync(default, CancellationToken.None).Result);
        double second = world.Now;
        Assert.Equal(2, world.Pool.Out);

        world.StepUntil(() => world.Pool.Out == 1, "the first cloud goes");
        Assert.InRange(world.Now - first, 1.99, 2.1);
        world.StepUntil(() => world.Pool.Out == 0, "the second cloud goes");
        Assert.InRange(world.Now - second, 1.99, 2.1);

        // A standing cloud and its hidden escapee at the controller's stop.
        Assert.True(smoke.TryProcessAsync(default, CancellationToken.None).Result);
        world.StepUntil(() => owner.Buff.IsActive(BuffType.InsideSmoke), "hidden");
        smoke.OnServerStop();
        Assert.Equal(0, world.Pool.Out);
        Assert.False(owner.Buff.IsActive(BuffType.InsideSmoke));
    }

    [Fact]
    public void Two_electric_fields_keep_their_own_lifetimes_the_owner_is_slowed_by_the_latest_and_a_match_end_empties_the_pool()
    {
        using var world = new AbilityObjectsWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        var config = new ElectraFieldAbilityConfigPresentation { ObjectLifetime = TimeSpan.FromSeconds(2), Radius = 2f, Duration = TimeSpan.FromSeconds(1) };
        ElectraFieldAbilityController field = world.Start<ElectraFieldAbilityController, IEmptyAbilityParameters, ElectraFieldAbilityConfigPresentation>(owner, config);

        Assert.True(field.TryProcessAsync(default, CancellationToken.None).Result);
        NetElectraFieldAbilityObject placed = Assert.IsType<NetElectraFieldAbilityObject>(world.Pool.Created[^1]);
        Assert.Same(owner.NetworkedObject, placed.Parent);
        Assert.Equal(new Vector3(2, 2, 2), placed.Transform.LocalScale);
        Assert.True(owner.Buff.IsActive(BuffType.OwnerSlowdownByElectraField));

        // The field walks with its owner.
        world.Move(owner, new Vector3(2, 0, 1));
        Assert.Equal(new Vector3(2, 0, 1), placed.Transform.Position);

        world.StepSeconds(1);
        Assert.True(field.TryProcessAsync(default, CancellationToken.None).Result);
        world.StepUntil(() => world.Pool.Out == 1, "the first field goes");
        Assert.True(owner.Buff.IsActive(BuffType.OwnerSlowdownByElectraField));

        world.Match.End();
        world.StepUntil(() => world.Pool.Out == 0, "the match end takes the second field", maxFrames: 20);
        Assert.Equal(0, field.StandingObjects);
    }

    [Fact]
    public void A_second_bush_removes_the_first_at_once_and_the_stop_removes_the_last()
    {
        using var world = new AbilityObjectsWorld();
        NetEscapeePlayer owner = world.Escapee(new Vector3(1, 0.5f, 1));
        var config = new PlantingBushConfigPresentation { ObjectLifetime = TimeSpan.FromSeconds(20), ObjectLength = 2, ObjectWidth = 3 };
        PlantingBushAbilityController bush = world.Start<PlantingBushAbilityController, IEmptyAbilityParameters, PlantingBushConfigPresentation>(owner, config);

        Assert.True(bush.TryProcessAsync(default, CancellationToken.None).Result);
        NetDynamicObjectSnapshot first = new(world.Pool.Created[^1].Transform.Position, world.Pool.Created[^1].Transform.LocalScale);
        Assert.Equal(new NetDynamicObjectSnapshot(new Vector3(1, 0, 1), new Vector3(2, 0, 3)), first);
        world.Step();
        Assert.True(bush.TryProcessAsync(default, CancellationToken.None).Result);
        Assert.Equal(1, world.Pool.Out);

        bush.OnServerStop();
        Assert.Equal(0, world.Pool.Out);
    }

    private static SmokeCloudAbilityConfigPresentation Smoke(double lifetime) =>
        new() { ObjectLifetime = TimeSpan.FromSeconds(lifetime), ScaleFactor = 2f };

    private readonly record struct NetDynamicObjectSnapshot(Vector3 Position, Vector3 Scale);
}
