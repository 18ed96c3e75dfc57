/*
 * Runs a hosted match with its client to check that a closed gate's solid blocker stands on the
 * server and that opening the gate switches the blocker off on both sides.
 */
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Game.Tests.Match.Client;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Game.Tests.Match.World.Objects;

public sealed class HostedGateBlockerTests
{
    [Fact]
    public async Task A_hosted_matchs_gate_blocks_its_doorway_while_closed_and_frees_it_once_opened()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        bed.StepUntil(() => bed.Context.Gates.Count > 0, "the gates reach the client");
        NetGate gate = bed.Context.Gates[0];
        // The context's gate is the client's copy, so the server's own object is looked up by the
        // shared net id.
        NetGate onServer = bed.Server.Network.Server.Spawned[gate.NetId].GetComponent<NetGate>()!;

        Assert.NotNull(onServer.MovementBlocker);
        Assert.True(onServer.MovementBlocker!.ActiveSelf);
        Assert.Equal((int)LayerType.StaticObstacle, onServer.MovementBlocker.Layer);
        BoxCollider box = onServer.MovementBlocker.GetComponent<BoxCollider>()!;
        Assert.False(box.IsTrigger);

        onServer.SetOpenedState(true);
        // The client learns of the opening only while the bed is stepped.
        bed.StepUntil(() => gate.IsOpened.Value, "the client sees the gate open");

        Assert.False(onServer.MovementBlocker.ActiveSelf);
        Assert.False(gate.MovementBlocker!.ActiveSelf);
    }
}
