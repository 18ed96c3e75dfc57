using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using HollowOfThorns.Game.Tests.Match.Net.Abilities;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Game.Tests.Match.Server.Network;

/// <summary>Ability objects of real matches on the dedicated server over KCP on loopback: who sees them, and their pools.</summary>
// Beside the whole suite their matches were seen not to reach their finish (alone and side by side with each other
// they do); until that is found they run one at a time.
[Collection(ProcessWideCollection.Name)]
public sealed class ServerMatchAbilityObjectsTests
{
    private const int Fay = 107;
    private const int Robby = 110;
    private const int Marty = 112;

    [Fact]
    public void Ability_objects_of_a_real_match_reach_only_its_own_clients_in_order_and_go_back_to_their_pools()
    {
        using var bed = new ServerTestBed();
        // Other tests may leave a controller of their own in place of every ability.
        TestAbilityController.UseRealControllers();
        (MatchObject first, ServerTestBed.TestClient[] firstClients) = ServerMatchContentTests.StartMatch(bed, ("fay", Fay), ("robby", Robby));
        (MatchObject second, ServerTestBed.TestClient[] secondClients) = ServerMatchContentTests.StartMatch(bed, ("marty", Marty));
        ServerTestBed.TestClient fay = firstClients[0];
        ServerTestBed.TestClient robby = firstClients[1];
        ServerTestBed.TestClient marty = secondClients[0];
        List<GenericClientAbilityStateType> wallStates = StatesOf(fay);
        List<GenericClientAbilityStateType> cloudStates = StatesOf(marty);

        foreach (ServerTestBed.TestClient client in new[] { fay, robby, marty })
        {
            client.Manager.Client.LocalPlayer!.GetComponent<NetEscapeePlayer>()!.SyncData.Cmd_UseAbility(AbilityParametersFactory.Directional(Vector3.UnitZ));
        }

        NetFayWallAbilityObject? wall = null;
        NetSmokeCloudDynamicAbilityObject? cloud = null;
        NetTimeLapsMarkAbilityObject? mark = null;
        ServerMatchContentTests.StepNetworkUntil(
            bed,
            () => (wall = ServerMatchContentTests.Of<NetFayWallAbilityObject>(bed, first.Context.Id).SingleOrDefault()) != null
                && (mark = ServerMatchContentTests.Of<NetTimeLapsMarkAbilityObject>(bed, first.Context.Id).SingleOrDefault()) != null
                && (cloud = ServerMatchContentTests.Of<NetSmokeCloudDynamicAbilityObject>(bed, second.Context.Id).SingleOrDefault()) != null,
            "the wall, the mark and the cloud stand");
        ServerMatchContentTests.StepNetworkUntil(
            bed,
            () => fay.Manager.Client.Spawned.ContainsKey(wall!.NetId) && robby.Manager.Client.Spawned.ContainsKey(mark!.NetId)
                && marty.Manager.Client.Spawned.ContainsKey(cloud!.NetId) && wallStates.Count >= 2 && cloudStates.Count >= 2,
            "each match's clients see its objects and the use's states");

        Assert.Equal(first.Context.Id, wall!.NetworkedObject!.MatchId);
        Assert.Equal(new Vector3(5f, 1f, 0.6f), wall.Transform.LocalScale);
        Assert.True(robby.Manager.Client.Spawned.ContainsKey(wall.NetId));
        Assert.True(fay.Manager.Client.Spawned.ContainsKey(mark!.NetId));
        Assert.False(marty.Manager.Client.Spawned.ContainsKey(wall.NetId));
        Assert.False(marty.Manager.Client.Spawned.ContainsKey(mark.NetId));
        Assert.False(fay.Manager.Client.Spawned.ContainsKey(cloud!.NetId));
        Assert.False(robby.Manager.Client.Spawned.ContainsKey(cloud.NetId));
        Assert.Equal([GenericClientAbilityStateType.Preparation, GenericClientAbilityStateType.Processing], wallStates.Take(2));
        Assert.Equal([GenericClientAbilityStateType.Preparation, GenericClientAbilityStateType.Processing], cloudStates.Take(2));

        // The matches end while every object still stands: the players' stops give each back to its pool.
        NetDynamicObject[] used = [wall, mark, cloud];
        bed.Clock.Advance(TimeSpan.FromSeconds(11));
        bed.StepUntil(() => first.Context.State.Value == MatchStateType.Finished && second.Context.State.Value == MatchStateType.Finished, "both matches finish");
        foreach (ServerTestBed.TestClient client in new[] { fay, robby, marty })
        {
            client.Manager.StopClient();
        }

        bed.StepUntil(() => bed.Server.FinishedMatches == 2 && bed.Server.Matches.CurrentMatchCount == 0, "both matches are destroyed");
        Assert.All(used, o => Assert.True(!o.IsDestroyed && !o.SceneObject.ActiveSelf, o.SceneObject.Name + " is back in its pool"));
        Assert.DoesNotContain(ServerMatchContentTests.All<NetDynamicObject>(bed), o => o.SceneObject.ActiveSelf && o.NetworkedObject?.MatchId != Guid.Empty);
    }

    private static List<GenericClientAbilityStateType> StatesOf(ServerTestBed.TestClient client)
    {
        var states = new List<GenericClientAbilityStateType>();
        NetEscapeePlayer own = client.Manager.Client.LocalPlayer!.GetComponent<NetEscapeePlayer>()!;
        own.Ability.ClientReady();
        own.Ability.StateChangeObservable!.Subscribe(s => states.Add(s.State));
        return states;
    }
}
