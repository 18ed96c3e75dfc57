/*
 * Checks, on connected sides, that player systems run their lifecycle steps in order and that
 * server and owner agree on who moves a player. Each test calls Start first, then steps frames
 * until a condition holds and compares the server's object with the remote client's copy. Movement
 * rights pass as numbered grants: the server issues one, the owner takes it, and a teleport, a
 * stop with its restore or a rejected position leads to the next number. Grant reads that number,
 * and Steps condenses the recorded system steps into a comparable list.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Match.World.Navigation;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Match.Net.Player;

/// <summary>A host with its own escapee, one remote client's escapee and one bot, over KCP on loopback.</summary>
public sealed class PlayerLoopbackTests : IDisposable
{
    /// <summary>
    /// Must match the server's log wording: the tests count these entries to see a rejection, and a
    /// changed text would let the check for no rejections pass without proving anything.
    /// </summary>
    private const string Rejected = "Received movement rejected; taking movement back";

    /// <summary>
    /// Both order and length matter: Steps compares these type names one by one and cuts the record
    /// into slices of this length, 28. A new system needs its name here at the place where it runs.
    /// </summary>
    private static readonly string[] _escapeeLifecycle =
    {
        "NetTransformPlayerSystem", "NetCharacterViewPlayerSystem", "GameplayResultPlayerSystem", "NetPlayerActionSystem",
        "NetInteractionPlayerSystem", "SharedConfigPlayerSystem", "ParentSetterPlayerSystem", "BuffPlayerSystem",
        "VisibilityPlayerSystem", "InventoryPlayerSystem", "NetMiniGamePlayerSystem", "InputModificationPlayerSystem",
        "NetAbilityPlayerSystem", "PerkPlayerSystem", "NetIndicationPlayerSystem", "NetGameplayRewardPlayerSystem",
        "NetShieldPlayerSystem", "NetMimicryPlayerSystem", "NetEmojiPlayerSystem", "NetCharacterStatsPlayerSystem",
        "NetHapticPlayerSystem", "HealthNetEscapeeSystem", "NetMedkitEscapeePlayerSystem", "EliminationNetEscapeeSystem",
        "InjuranceNetEscapeeSystem", "ShockNetEscapeeSystem", "StunByZeroHealthNetEscapeeSystem", "CageReleaseNetEscapeeSystem",
    };

    private PlayerNetworkHost _net = default!;

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        // The constructor already connects both sides and steps frames, so the mesh is added to a
        // running host, before a test moves anyone.
        _net = new PlayerNetworkHost();
        NavTestMap.Add(_net.Host);
    }

    /// <summary>
    /// Relies on Start having run, because the field is null until then.
    /// </summary>
    public void Dispose() => _net.Dispose();

    [Fact]
    public void Every_system_runs_each_step_in_lifecycle_order_on_every_side()
    {
        Start();
        // Looked up while the client is connected, since On searches that client's spawned
        // objects; the reference is read again after the client stops.
        NetEscapeePlayer botOnRemote = _net.On(_net.Remote, _net.Bot);

        // The host holds server and client in one object, so its players go through both starts,
        // server first; the remote copies only see the client start.
        Assert.Equal(new[] { "Initialize", "ServerStart", "ClientStart" }, Steps(_net.RemoteOnServer));
        Assert.Equal(new[] { "Initialize", "ServerStart", "ClientStart" }, Steps(_net.Bot));
        Assert.Equal(new[] { "Initialize", "ClientStart" }, Steps(_net.RemoteOnRemote));
        Assert.Equal(new[] { "Initialize", "ClientStart" }, Steps(botOnRemote));

        // Only each client's own human player is its local player; the bot is a player everywhere, local nowhere.
        Assert.Equal(new NetGamePlayer[] { _net.RemoteOnRemote }, _net.Registrations.Where(r => r.Local && r.Side == "remote").Select(r => r.Player));
        Assert.Equal(new NetGamePlayer[] { _net.HostPlayer }, _net.Registrations.Where(r => r.Local && r.Side == "host").Select(r => r.Player));
        Assert.Contains((_net.Bot, false, "host"), _net.Registrations);
        Assert.Contains((botOnRemote, false, "remote"), _net.Registrations);
        // Build creates the indicator inactive, so an active one shows that the local start
        // switched it on.
        Assert.True(_net.RemoteOnRemote.ClientMovementIndicator!.SceneObject.ActiveSelf);
        Assert.False(_net.RemoteOnServer.ClientMovementIndicator!.SceneObject.ActiveSelf);
        Assert.False(_net.Bot.ClientMovementIndicator!.SceneObject.ActiveSelf);

        _net.Remote.StopClient();
        // Either sign ends the wait: the networked object is gone, or the player no longer counts
        // as being on the server.
        _net.StepUntil(() => _net.RemoteOnServer.NetworkedObject == null || !_net.RemoteOnServer.IsServer, "the host lets the remote player go");

        Assert.Equal(new[] { "Initialize", "ClientStart", "ClientStop" }, Steps(_net.RemoteOnRemote));
        Assert.Equal(new[] { "Initialize", "ClientStart", "ClientStop" }, Steps(botOnRemote));
        Assert.False(_net.RemoteOnRemote.ClientMovementIndicator!.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "ServerStart", "ServerStop" }, Steps(_net.RemoteOnServer).Where(s => s.StartsWith("Server", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_remote_client_moves_its_own_player_and_the_server_and_the_host_follow()
    {
        Start();
        _net.UntilRemoteMoves("the remote client takes its first grant");
        Assert.False(_net.Bot.NetTransform.IsOwnerControlled);
        // The low six bits hold the grant number and 0x40 lies just above them, so the bot's first
        // grant reads 65.
        Assert.Equal((byte)(1 | 0x40), _net.Bot.SyncData.Immediate.MovementAuthority.Value.Index);

        Vector3 start = _net.RemoteOnServer.Transform.Position;
        float speed = _net.RemoteOnServer.SyncData.Speed.Value.Movement;
        Assert.True(speed > 1f, $"published speed {speed}");
        // Exactly the published speed, spread over one frame: a speed of 5 would give 0.1 a frame
        // and 4 over the 40 frames.
        Vector3 step = new(speed * PlayerNetworkHost.FrameSeconds, 0, 0);
        _net.WalkRemote(step, 40);

        Vector3 end = start + (step * 40);
        Assert.True(Vector3.Distance(end, _net.RemoteOnRemote.Transform.Position) < 1e-4f, $"the owner is at {_net.RemoteOnRemote.Transform.Position}");
        // The owner's position was set directly, but the server's copy follows through the network
        // and needs more frames. Waiting here also means the missing rejection below is checked
        // after the whole walk has arrived.
        _net.StepUntil(() => Vector3.Distance(_net.RemoteOnServer.Transform.Position, end) < 1e-3f, "the server shows where the owner walked");
        Assert.Empty(_net.Logs.Where(Rejected));
        Assert.True(_net.RemoteOnServer.NetTransform.IsOwnerControlled);
    }

    [Fact]
    public void A_server_teleport_takes_movement_back_and_hands_it_back_at_the_new_place()
    {
        Start();
        _net.UntilRemoteMoves("the remote client takes its first grant");
        byte first = Grant(_net.RemoteOnServer);
        var target = new Vector3(5, 0, -3);

        _net.RemoteOnServer.NetTransform.ForceServerTeleport(target, Quaternion.Identity);

        // Read before any further frame, so the owner cannot have answered yet and the grant is
        // still unapproved.
        NetMovementAuthorityDto pending = _net.RemoteOnServer.SyncData.Immediate.MovementAuthority.Value;
        Assert.Equal((NetTransformPlayerSystem.NextAuthorityIndex(first), true, false, target), (Grant(_net.RemoteOnServer), pending.IsImmediateTeleportRequired, pending.ApprovedByServer, pending.ServerPosition));
        Assert.False(_net.RemoteOnServer.NetTransform.IsOwnerControlled);

        _net.UntilRemoteMoves("the remote client takes the grant at the teleport's place");
        Assert.True(Vector3.Distance(target, _net.RemoteOnRemote.Transform.Position) < 1e-4f, $"the owner is at {_net.RemoteOnRemote.Transform.Position}");

        Vector3 step = new(0, 0, 0.03f);
        // Twenty steps of 0.03 add 0.6, taking z from -3 to -2.4.
        _net.WalkRemote(step, 20);
        _net.StepUntil(() => Vector3.Distance(_net.RemoteOnServer.Transform.Position, target + (step * 20)) < 1e-3f, "the server follows the owner again");
    }

    [Fact]
    public void A_take_command_for_a_grant_no_longer_current_is_ignored()
    {
        Start();
        _net.UntilRemoteMoves("the remote client takes its first grant");
        NetEscapeePlayer server = _net.RemoteOnServer;
        // Kept with its upper bits, because the take command below sends the full index and not
        // just the grant number.
        byte approved = server.SyncData.Immediate.MovementAuthority.Value.Index;
        IMovementAuthorityRestoration restoration = server.NetTransform.StopClientMovementAuthority()!;
        // Once the client has heard of the stop, the take sent below is certain to be late.
        _net.StepUntil(() => !_net.RemoteOnRemote.SyncData.Immediate.MovementAuthority.Value.HasAuthority && !_net.RemoteOnRemote.NetTransform.IsOwnerControlled, "the remote client hears authority is gone");

        // A late take of the old grant, then a command behind it on the same reliable channel.
        var emojis = new List<EmojiType>();
        server.SyncData.On_Cmd_SendEmoji(e => emojis.Add(e));
        _net.RemoteOnRemote.SyncData.Cmd_TakeMovementAuthority(approved);
        _net.RemoteOnRemote.SyncData.Cmd_SendEmoji(EmojiType.Applause);
        // The emoji was sent after the take, so its arrival shows that the server has already
        // handled the take; without this wait the checks below could pass too early.
        _net.StepUntil(() => emojis.Count == 1, "the command behind the stale take arrives");

        Assert.False(server.SyncData.Immediate.MovementAuthority.Value.HasAuthority);
        Assert.False(server.NetTransform.IsOwnerControlled);

        restoration.Restore(server.Transform.Position, immediateTeleport: false);
        _net.UntilRemoteMoves("the remote client takes the new grant");
        // The stop itself used up no number: the restored grant directly follows the one approved
        // before it. The mask is needed because the next number is worked out from the bare six
        // bits.
        Assert.Equal(NetTransformPlayerSystem.NextAuthorityIndex((byte)(approved & 0x3F)), Grant(server));
    }

    /// <summary>
    /// The first row jumps 6 units in one frame, or 300 a second; the second lifts the player 1.2
    /// above its place on the mesh.
    /// </summary>
    [Theory]
    [InlineData(6f, 0f, 0f)]
    [InlineData(0f, 1.2f, 0f)]
    public void A_received_position_beyond_the_published_speed_or_off_the_mesh_is_taken_back_with_a_teleport(float x, float y, float z)
    {
        Start();
        _net.UntilRemoteMoves("the remote client takes its first grant");
        _net.WalkRemote(new Vector3(0.03f, 0, 0), 10);
        Vector3 legal = _net.RemoteOnRemote.Transform.Position;
        // The server must have accepted the end of the walk first, as this is the position it
        // should keep when the jump is refused.
        _net.StepUntil(() => Vector3.Distance(_net.RemoteOnServer.Transform.Position, legal) < 1e-3f, "the server takes the legal walk");
        byte before = Grant(_net.RemoteOnServer);

        // A modified client: its agent no longer keeps it on the mesh.
        _net.RemoteOnRemote.GetComponent<ZqNavMeshAgentComponent>()!.Enabled = false;
        _net.RemoteOnRemote.Transform.Position = legal + new Vector3(x, y, z);
        _net.StepUntil(() => _net.Logs.Where(Rejected).Count > 0, "the server rejects the jump");

        Assert.Single(_net.Logs.Where(Rejected));
        Assert.Equal(legal, _net.RemoteOnServer.Transform.Position);
        _net.UntilRemoteMoves("the remote client takes the corrective grant");
        Assert.Equal(NetTransformPlayerSystem.NextAuthorityIndex(before), Grant(_net.RemoteOnServer));
        // The test never puts the owner back itself, so being at the legal position again shows
        // that the corrective grant moved it.
        Assert.True(Vector3.Distance(_net.RemoteOnRemote.Transform.Position, legal) < 1e-4f, $"the owner is back at {legal}, not {_net.RemoteOnRemote.Transform.Position}");
    }

    [Fact]
    public void Walking_faster_than_the_published_speed_in_steps_each_within_the_slack_is_taken_back()
    {
        Start();
        _net.UntilRemoteMoves("the remote client takes its first grant");
        float speed = _net.RemoteOnServer.SyncData.Speed.Value.Movement;
        // Two and a half times the allowed speed: at a speed of 5 that is 0.25 a frame where 0.1
        // is allowed, so the excess grows by 0.15 each frame.
        Vector3 step = new(0, 0, -speed * 2.5f * PlayerNetworkHost.FrameSeconds);
        // Guards the setup: no single step comes near the slack, so a rejection can only come from
        // the sum of many.
        Assert.True(step.Length() < NetTransformPlayerSystem.MovementCheckSlack / 4);

        // Stops at the first rejection, so the walk does not go on under the corrective grant; 100
        // frames, two seconds, without one make the check below fail.
        for (var frame = 0; frame < 100 && _net.Logs.Where(Rejected).Count == 0; frame++)
        {
            _net.WalkRemote(step, 1);
        }

        Assert.Single(_net.Logs.Where(Rejected));
        _net.UntilRemoteMoves("the remote client takes the corrective grant");
        Assert.True(Vector3.Distance(_net.RemoteOnServer.Transform.Position, _net.RemoteOnRemote.Transform.Position) < 1e-4f);
    }

    /// <summary>
    /// Drops the bits above the six-bit number, so 65 (1 with 0x40) gives 1.
    /// </summary>
    private static byte Grant(NetGamePlayer player) => (byte)(player.BaseSyncData.Immediate.MovementAuthority.Value.Index & 0x3F);

    // The steps the player's systems went through: each run of one step covers every system in lifecycle order.
    private string[] Steps(NetGamePlayer player)
    {
        IReadOnlyList<(string System, string Step)> steps = _net.StepsOf(player);
        var runs = new List<string>();
        // Each pass takes one slice of 28 entries, so a record of 84 entries yields three steps.
        for (var i = 0; i < steps.Count; i += _escapeeLifecycle.Length)
        {
            string step = steps[i].Step;
            // Catches a last run that was cut short and names its step and system count, which
            // says more than the sequence mismatch that would follow.
            Assert.True(i + _escapeeLifecycle.Length <= steps.Count, $"{step} of {player.Name} ran for {steps.Count - i} systems");
            // The step of the slice's first entry is expected of all the others too, so steps that
            // interleave between systems fail here.
            Assert.Equal(
                _escapeeLifecycle.Select(s => (s, step)),
                steps.Skip(i).Take(_escapeeLifecycle.Length));
            runs.Add(step);
        }

        return runs.ToArray();
    }
}
