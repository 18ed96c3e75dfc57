/*
 * Runs transform synchronisation between a server and two clients and compares the shown positions
 * with computed ones. ServerFrame makes a change at a known time, Deliver steps frames until the
 * resulting states have arrived, usually with the clock standing still, and Frame and Frames then
 * move time on so that receivers play the states back 0.2 s late. Delivery therefore takes no
 * network time and stays out of the arithmetic. PlayerA and On find the copies of one object on
 * the different sides, while Forge and SendSentinel serve the tests of states the server must not
 * take.
 */
using System.Numerics;
using HollowOfThorns.Networking.Tests.Fixtures;
using HollowOfThorns.Networking.Transforms;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Networking.Wire;

namespace HollowOfThorns.Networking.Tests.Transforms;

/// <summary>
/// A server and two clients over KCP on loopback, their players in one match, on one stepped network clock: the
/// clients never ping again after the first, so their network time is the server's exactly and every interpolated
/// position can be computed.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class NetworkedTransformTests : IDisposable
{
    private const string PlayerTemplate = "net-tests/transform-player";
    private const string PropTemplate = "net-tests/transform-prop";
    /// <summary>
    /// Seconds by which a shown position trails the network clock: at 0.3 s a receiver shows where
    /// the object was at 0.1 s. The expected positions in the tests are derived from it.
    /// </summary>
    private const float BackTime = 0.2f;

    // 25 states a second at most: one in each 50 ms frame of the tests.
    private const float SendRate = 25;

    private readonly NetTestHost _host = new();
    private readonly ManualTimeProvider _clock = new();
    private readonly Guid _match = Guid.NewGuid();
    private readonly TransformTestManager _server;
    private readonly TransformTestManager _clientA;
    private readonly TransformTestManager _clientB;

    public NetworkedTransformTests()
    {
        foreach (var path in new[] { PlayerTemplate, PropTemplate })
        {
            // The lambda captures path, and foreach gives a new variable on each pass, so each
            // template keeps its own path.
            _host.Host.Templates.Register(path, root =>
            {
                root.AddComponent<NetworkedObject>().TemplatePath = path;
                var sync = root.AddComponent<NetworkedTransform>();
                // Rate and delay are part of the template, so the server's copy and those of the
                // clients agree on them.
                sync.SendRate = SendRate;
                sync.InterpolationBackTime = BackTime;
                root.AddComponent<TestCalls>();
            });
        }

        _server = _host.AddManager<TransformTestManager>("server");
        _server.Transport = new KcpTransport(TestLinks.Settings());
        _server.TimeProvider = _clock;
        _server.Port = 0;
        _server.PlayerTemplate = PlayerTemplate;
        _server.Match = _match;
        _server.StartServer();
        // Port 0 leaves the choice of a free port to the system, so the number can be read only
        // after the server has started.
        var port = _server.Transport.ServerPort;

        _clientA = StartClient("client A", port);
        _host.StepUntil(() => _clientA.Client.LocalPlayer != null, "client A has its player");
        _clientB = StartClient("client B", port);
        _host.StepUntil(() => _clientB.Client.LocalPlayer != null, "client B has its player");
        // Having their own players is not enough: PlayerA looks up client A's player on client B
        // and needs it to be spawned there.
        _host.StepUntil(
            () => _clientB.Client.Spawned.ContainsKey(_clientA.Client.LocalPlayer!.NetId) && _clientA.Client.Spawned.ContainsKey(_clientB.Client.LocalPlayer!.NetId),
            "each client sees the other's player");
    }

    public void Dispose()
    {
        // The managers stop while their transports still work, then the transports are disposed,
        // and the engine host they ran on goes last.
        _clientA.StopClient();
        _clientB.StopClient();
        _server.StopServer();
        _clientA.Transport!.Dispose();
        _clientB.Transport!.Dispose();
        _server.Transport!.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Network time in seconds. The manual clock counts milliseconds, so one 50 ms frame reads as
    /// 0.05.
    /// </summary>
    private double Now => _clock.GetTimestamp() / 1000.0;

    [Fact]
    public void A_server_driven_object_moves_smoothly_on_the_clients_and_stops_at_the_newest_state()
    {
        var prop = SpawnProp();
        var onA = On(_clientA, prop);
        var onB = On(_clientB, prop);

        // x = k at k × 50 ms.
        for (var k = 1; k <= 4; k++)
        {
            ServerFrame(() => prop.Transform.Position = new Vector3(k, 0, 0));
        }

        Deliver(() => onA.NewestBuffered?.Position.X == 4 && onB.NewestBuffered?.Position.X == 4, "the four states reach both clients");
        // Four frames of 50 ms and nothing more: neither the set-up nor the waiting has moved the
        // clock. The times below depend on this.
        Assert.Equal(0.2, Now, 6);

        var last = 0f;
        while (Now < 0.5)
        {
            Frame(10);
            // One unit per 50 ms is 20 units a second, shown 0.2 s late. At 0.31 s that gives 0.11
            // × 20 = 2.2; up to 0.2 s it is held at 0, and from 0.4 s at 4.
            var expected = (float)Math.Clamp((Now - BackTime) * 20, 0, 4);
            var x = onA.Transform.Position.X;
            Assert.Equal(expected, x, 3);
            Assert.Equal(x, onB.Transform.Position.X, 5);
            Assert.True(x >= last && x <= 4, $"x = {x} after {last} at {Now:0.000} s");
            // The newest state is from 0.2 s, so interpolation ends once the render time reaches
            // it, at 0.4 s on the clock.
            Assert.Equal(Now - BackTime < 0.2, onA.IsInterpolating);
            last = x;
        }

        Assert.Equal(4f, last);
        // States already passed are gone from the buffer; the newest stays as the place to rest
        // and to start from.
        Assert.Equal(1, onA.BufferedCount);
    }

    [Fact]
    public void An_owner_driven_player_reaches_the_server_and_the_other_client_through_the_validator()
    {
        var (onServer, owner, onB) = PlayerA();
        var checks = new List<(TransformSnapshot Previous, TransformSnapshot Received)>();
        // The server asks the validator before it takes an owner's state. Recording both arguments
        // lets the test check which state each new one is compared with.
        onServer.OwnerStateValidator = (sync, previous, received) =>
        {
            Assert.Same(onServer, sync);
            checks.Add((previous, received));
            return true;
        };
        // The direction is set on the server's copy and on the owner's separately; the test does
        // not rely on one side telling the other.
        onServer.SetDirection(TransformSyncDirection.ClientToServer);
        owner.SetDirection(TransformSyncDirection.ClientToServer);

        for (var k = 1; k <= 3; k++)
        {
            ServerFrame(() => owner.Transform.Position = new Vector3(k, 0, 2 * k));
        }

        Deliver(() => onServer.NewestBuffered?.Position.X == 3, "the owner's states reach the server");
        // Here the clock moves while waiting, so that a state held back by the 40 ms send interval
        // can leave the server.
        Deliver(() => onB.NewestBuffered?.Position.X == 3, "the server passes them on to client B", advanceMilliseconds: 10);

        Assert.Equal(new[] { 1f, 2f, 3f }, checks.Select(c => c.Received.Position.X));
        // The times are those at which the owner moved, one per 50 ms frame, and not the later
        // ones at which the server received the states.
        Assert.Equal(new[] { 0.05, 0.1, 0.15 }, checks.Select(c => Math.Round(c.Received.Time, 6)));
        Assert.Equal(Vector3.Zero, checks[0].Previous.Position);
        // Each state is judged against the one accepted before it, and the first against the
        // origin, where the player stood.
        Assert.Equal(checks[0].Received, checks[1].Previous);
        // The server passes the state on with the owner's time of 0.15 s, although its own clock
        // may have moved on during the wait.
        Assert.Equal(0.15, onB.NewestBuffered!.Value.Time, 6);

        // 400 ms is twice the playback delay, so both receivers have reached the last state and
        // stopped interpolating.
        Frames(40, 10);
        Assert.Equal(new Vector3(3, 0, 6), onServer.Transform.Position);
        Assert.Equal(new Vector3(3, 0, 6), onB.Transform.Position);
        Assert.Equal(new Vector3(3, 0, 6), owner.Transform.Position);
        Assert.False(onServer.IsInterpolating);
        Assert.False(onB.IsInterpolating);
        Assert.Equal(0, owner.BufferedCount);
    }

    [Fact]
    public void A_state_from_a_connection_that_does_not_own_the_object_is_refused()
    {
        var (onServer, owner, onB) = PlayerA();
        onServer.SetDirection(TransformSyncDirection.ClientToServer);
        owner.SetDirection(TransformSyncDirection.ClientToServer);

        // The server's copy is under owner control and the teleport id is the initial 0, which
        // leaves the sender as the one thing wrong with this state.
        Forge(_clientB, onB, 0, new Vector3(7, 0, 0));
        Deliver(() => _host.Log.Any(l => l.Contains("does not own the object")), "the server refuses client B's state");

        // The owner's own state on taking control (where it stands) is all the server took.
        SendSentinel(owner);
        Assert.Equal(Vector3.Zero, onServer.NewestBuffered?.Position);
        Assert.Equal(Vector3.Zero, onServer.Transform.Position);
        // The state is refused, but a single refusal does not cost client B its connection.
        Assert.True(_clientB.Client.IsConnected);
    }

    /// <summary>
    /// The one condition that differs in each run of the theory below; the rest of the set-up is
    /// kept such that the server would otherwise take the state.
    /// </summary>
    public enum Dropped
    {
        WhileTheServerMovesIt,
        NotFinitePosition,
        RotationWithoutLength,
        RefusedByTheValidator,
        SentBeforeATeleport,
    }

    [Theory]
    [InlineData(Dropped.WhileTheServerMovesIt)]
    [InlineData(Dropped.NotFinitePosition)]
    [InlineData(Dropped.RotationWithoutLength)]
    [InlineData(Dropped.RefusedByTheValidator)]
    [InlineData(Dropped.SentBeforeATeleport)]
    public void An_owners_state_the_server_cannot_take_is_dropped(Dropped reason)
    {
        var (onServer, owner, _) = PlayerA();
        owner.SetDirection(TransformSyncDirection.ClientToServer);
        // In the excluded case the server's copy keeps its default direction, so the owner sends
        // states for an object that the server itself still moves.
        if (reason != Dropped.WhileTheServerMovesIt)
        {
            onServer.SetDirection(TransformSyncDirection.ClientToServer);
        }

        var asked = new List<Vector3>();
        // Records each position it is asked about, so the test can tell a state dropped before the
        // validator from one that the validator turned down.
        onServer.OwnerStateValidator = (_, _, received) =>
        {
            asked.Add(received.Position);
            return reason != Dropped.RefusedByTheValidator || received.Position.X != 7;
        };
        var expectedPosition = Vector3.Zero;
        if (reason == Dropped.SentBeforeATeleport)
        {
            expectedPosition = new Vector3(-20, 0, 0);
            // The forged state below still carries teleport id 0, as one sent before this teleport
            // would, and must not pull the player back from x = -20.
            onServer.ServerTeleport(expectedPosition, Quaternion.Identity, Vector3.One);
        }

        var position = reason == Dropped.NotFinitePosition ? new Vector3(float.NaN, 0, 0) : new Vector3(7, 0, 0);
        // The default quaternion has four zero components, so it has no length and describes no
        // rotation.
        var rotation = reason == Dropped.RotationWithoutLength ? default : Quaternion.Identity;
        // Gives the owner's own first state time to be sent and to arrive before the forged one,
        // so that the two are not confused.
        Frame(50);
        Frame(10);
        Forge(_clientA, owner, teleportId: 0, position, rotation);
        SendSentinel(owner);

        // Taking control, the owner sent where it stands (at the origin): the only state the server may take.
        Assert.True(onServer.NewestBuffered is null || onServer.NewestBuffered.Value.Position == Vector3.Zero, $"took {onServer.NewestBuffered}");
        // 300 ms is longer than the 200 ms delay, so a forged state that had been taken would by
        // now show in the position.
        Frames(30, 10);
        Assert.Equal(expectedPosition, onServer.Transform.Position);
        // The position with x = 7 may reach the validator only in the case where the validator is
        // what refuses it; in the others the state is dropped earlier.
        Assert.Equal(reason == Dropped.RefusedByTheValidator, asked.Contains(new Vector3(7, 0, 0)));
        Assert.DoesNotContain(asked, p => float.IsNaN(p.X));
        // Bad numbers are reported in the log with this reason; the other three cases must not be
        // put down to it.
        Assert.Equal(
            reason is Dropped.NotFinitePosition or Dropped.RotationWithoutLength,
            _host.Log.Any(l => l.Contains("it is not made of finite numbers")));
        Assert.True(_clientA.Client.IsConnected);
    }

    [Fact]
    public void A_server_teleport_puts_every_client_there_at_once_and_later_states_move_on_from_there()
    {
        var prop = SpawnProp();
        var onA = On(_clientA, prop);
        var onB = On(_clientB, prop);
        ServerFrame(() => prop.Transform.Position = new Vector3(1, 0, 0));
        ServerFrame(() => prop.Transform.Position = new Vector3(2, 0, 0));
        Deliver(() => onA.NewestBuffered?.Position.X == 2 && onB.NewestBuffered?.Position.X == 2, "the states reach both clients");

        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // Positions of both clients at each step of the wait, including those shown before the
        // teleport arrives.
        var seen = new List<float>();
        ServerFrame(() => prop.ServerTeleport(new Vector3(100, 0, 0), turned, new Vector3(2, 2, 2)));
        Assert.Equal(new Vector3(100, 0, 0), prop.Transform.Position);
        Deliver(
            () =>
            {
                seen.Add(onA.Transform.Position.X);
                seen.Add(onB.Transform.Position.X);
                return onA.Transform.Position.X == 100 && onB.Transform.Position.X == 100;
            },
            "the teleport reaches both clients");

        // The copies may show at most x = 2, the last state before the teleport, or exactly 100. A
        // value between them would mean that the jump was interpolated.
        Assert.All(seen, x => Assert.True(x <= 2 || x == 100, $"an intermediate x = {x}"));
        foreach (var copy in new[] { onA, onB })
        {
            Assert.Equal(new Vector3(2, 2, 2), copy.Transform.LocalScale);
            // A quaternion and its negative describe the same rotation, so the sign of the dot
            // product is ignored.
            Assert.True(MathF.Abs(Quaternion.Dot(turned, copy.Transform.Rotation)) > 0.99999f);
            Assert.False(copy.IsInterpolating);
        }

        // Taken at 0.15 s, then x = 101 at 0.2 s: shown from 100, half way at a render time of 0.175 s.
        ServerFrame(() => prop.Transform.Position = new Vector3(101, 0, 0));
        Deliver(() => onA.NewestBuffered?.Position.X == 101, "the next state reaches client A");
        // At 0.375 s the render time is 0.175 s, halfway between the teleport at 0.15 s and the
        // state at 0.2 s, hence 100.5.
        while (Now < 0.375 - 1e-9)
        {
            Frame(5);
            Assert.InRange(onA.Transform.Position.X, 100f, 101f);
        }

        Assert.Equal(100.5f, onA.Transform.Position.X, 3);
    }

    [Fact]
    public void A_teleported_owner_is_put_there_and_goes_on_sending_from_there()
    {
        var (onServer, owner, onB) = PlayerA();
        onServer.SetDirection(TransformSyncDirection.ClientToServer);
        owner.SetDirection(TransformSyncDirection.ClientToServer);
        ServerFrame(() => owner.Transform.Position = new Vector3(1, 0, 0));
        Deliver(() => onServer.NewestBuffered?.Position.X == 1, "the owner's state reaches the server");

        // The call is made on the server's copy although the owner drives the player, so the owner
        // has to give up its own position for this one.
        ServerFrame(() => onServer.ServerTeleport(new Vector3(30, 0, 0), Quaternion.Identity, Vector3.One));
        Deliver(() => owner.Transform.Position.X == 30 && onB.Transform.Position.X == 30, "the teleport reaches the owner and client B");

        ServerFrame(() => owner.Transform.Position = new Vector3(31, 0, 0));
        // Reaching 31 shows that the owner's states count again after the teleport; had it gone on
        // sending as before it, they would be dropped as outdated.
        Deliver(() => onServer.NewestBuffered?.Position.X == 31, "the owner's next state is taken");
        Frames(40, 10);
        Assert.Equal(31f, onServer.Transform.Position.X);
    }

    [Fact]
    public void Clearing_the_buffer_keeps_the_object_where_it_is_and_the_next_state_starts_from_there()
    {
        var prop = SpawnProp();
        var onA = On(_clientA, prop);
        for (var k = 1; k <= 3; k++)
        {
            ServerFrame(() => prop.Transform.Position = new Vector3(k, 0, 0));
        }

        Deliver(() => onA.NewestBuffered?.Position.X == 3, "the states reach client A");
        // At 0.275 s the render time is 0.075 s, halfway between x = 1 at 0.05 s and x = 2 at 0.1
        // s, which gives 1.5. The 1e-9 keeps a rounding error from adding one more frame.
        while (Now < 0.275 - 1e-9)
        {
            Frame(5);
        }

        Assert.Equal(1.5f, onA.Transform.Position.X, 3);
        onA.ClearBuffer();
        Assert.False(onA.IsInterpolating);
        Assert.Equal(0, onA.BufferedCount);
        // With an empty buffer, 100 ms more must not move the object on towards x = 3, which it
        // had been heading for.
        Frames(10, 10);
        Assert.Equal(1.5f, onA.Transform.Position.X, 3);

        // x = 10 at t starts one send interval (40 ms) earlier from 1.5: half way at a render time of t - 20 ms, at t + 180 ms.
        ServerFrame(() => prop.Transform.Position = new Vector3(10, 0, 0));
        // Taken before the wait and right after the frame, so it is the time stamped on the state
        // with x = 10.
        var t = Now;
        Deliver(() => onA.NewestBuffered?.Position.X == 10, "the next state reaches client A");
        while (Now < t + 0.18 - 1e-9)
        {
            Frame(5);
            Assert.InRange(onA.Transform.Position.X, 1.5f, 10f);
        }

        // Halfway from 1.5 to 10 is 1.5 + 8.5 / 2 = 5.75.
        Assert.Equal(5.75f, onA.Transform.Position.X, 3);
    }

    [Fact]
    public void Switching_the_direction_hands_the_player_between_the_server_and_its_owner()
    {
        var (onServer, owner, onB) = PlayerA();
        Assert.False(onServer.IsOwnerControlled);

        // The server moves it: the owner follows like everyone else.
        ServerFrame(() => onServer.Transform.Position = new Vector3(2, 0, 0));
        Deliver(() => owner.NewestBuffered?.Position.X == 2 && onB.NewestBuffered?.Position.X == 2, "the server's move reaches both clients");

        onServer.SetDirection(TransformSyncDirection.ClientToServer);
        owner.SetDirection(TransformSyncDirection.ClientToServer);
        Assert.True(onServer.IsOwnerControlled && owner.IsOwnerControlled);
        // Taking control empties the owner's buffer; the server's state with x = 2 would otherwise
        // be played back over the owner's own moves.
        Assert.Equal(0, owner.BufferedCount);
        ServerFrame(() => owner.Transform.Position = new Vector3(5, 0, 0));
        Deliver(() => onB.NewestBuffered?.Position.X == 5, "the owner's move reaches client B", advanceMilliseconds: 10);
        Assert.Equal(5f, owner.Transform.Position.X);

        onServer.SetDirection(TransformSyncDirection.ServerToClient);
        owner.SetDirection(TransformSyncDirection.ServerToClient);
        Assert.False(onServer.IsOwnerControlled || owner.IsOwnerControlled);
        Assert.Equal(0, onServer.BufferedCount);
        // The owner's object can still be moved locally, but with the direction switched back this
        // move must not reach the server.
        ServerFrame(() => owner.Transform.Position = new Vector3(9, 0, 0));
        SendSentinel(owner);
        // The sentinel has arrived, so a state sent before it would have too: the empty buffer
        // means that none was taken.
        Assert.Null(onServer.NewestBuffered);
        Assert.NotEqual(9f, onServer.Transform.Position.X);

        ServerFrame(() => onServer.Transform.Position = new Vector3(-3, 0, 0));
        // The clock moves during the wait so that the server's send interval can pass after the
        // earlier sends.
        Deliver(() => owner.NewestBuffered?.Position.X == -3 && onB.NewestBuffered?.Position.X == -3, "the server's move reaches both clients again", advanceMilliseconds: 10);
        Frames(40, 10);
        Assert.Equal(-3f, owner.Transform.Position.X);
        Assert.Equal(-3f, onB.Transform.Position.X);
    }

    [Fact]
    public void A_teleport_asked_for_off_the_server_only_warns()
    {
        var (_, owner, _) = PlayerA();
        owner.Transform.Position = new Vector3(4, 0, 0);

        // Called on the client's copy, which has no authority to teleport: the position stays at 4
        // and a warning is logged instead of an exception being thrown.
        owner.ServerTeleport(new Vector3(50, 0, 0), Quaternion.Identity, Vector3.One);

        Assert.Equal(4f, owner.Transform.Position.X);
        Assert.Contains(_host.Log, l => l.Contains("[Warning]") && l.Contains("ServerTeleport") && l.Contains("called when server was not active"));
    }

    private TransformTestManager StartClient(string name, int port)
    {
        var manager = _host.AddManager<TransformTestManager>(name);
        manager.Transport = new KcpTransport(TestLinks.Settings());
        manager.TimeProvider = _clock;
        // With an hour between pings, the estimate of the server's time made on joining stays as
        // it is for the whole test.
        manager.PingInterval = 3600;
        manager.StartClient("127.0.0.1", port);
        return manager;
    }

    /// <summary>
    /// Spawns a prop and returns the server's copy once both clients have theirs, so callers can
    /// use On straight away. The clock does not move meanwhile.
    /// </summary>
    private NetworkedTransform SpawnProp()
    {
        var prop = _host.Instantiate(PropTemplate).GetComponent<NetworkedObject>()!;
        // Set before the spawn and equal to the players' match, so that the prop is shown to both
        // clients.
        prop.MatchId = _match;
        _server.Server.Spawn(prop);
        Deliver(() => _clientA.Client.Spawned.ContainsKey(prop.NetId) && _clientB.Client.Spawned.ContainsKey(prop.NetId), "the prop reaches both clients");
        return prop.SceneObject.GetComponent<NetworkedTransform>()!;
    }

    /// <summary>
    /// The three copies of client A's player, found by their common net id: the server's, the one
    /// its owner drives and the one client B watches. The constructor has waited for them to exist.
    /// </summary>
    private (NetworkedTransform OnServer, NetworkedTransform Owner, NetworkedTransform OnB) PlayerA()
    {
        var player = _clientA.Client.LocalPlayer!;
        return (
            _server.Server.Spawned[player.NetId].SceneObject.GetComponent<NetworkedTransform>()!,
            player.SceneObject.GetComponent<NetworkedTransform>()!,
            _clientB.Client.Spawned[player.NetId].SceneObject.GetComponent<NetworkedTransform>()!);
    }

    /// <summary>
    /// The client's copy of an object given by the server's copy. It must already be spawned on
    /// that client, as the lookup does not wait.
    /// </summary>
    private static NetworkedTransform On(TransformTestManager client, NetworkedTransform onServer) =>
        client.Client.Spawned[onServer.NetId].SceneObject.GetComponent<NetworkedTransform>()!;

    // Sends a state command for the object of `copy` as `client`, as a modified client could.
    private void Forge(TransformTestManager client, NetworkedTransform copy, byte teleportId, Vector3 position, Quaternion? rotation = null)
    {
        var writer = new NetworkWriter();
        // Stamped with the current time, so that its age gives no ground for dropping it; what is
        // wrong with the state is up to the caller's arguments.
        NetworkedTransform.WriteState(writer, teleportId, new TransformSnapshot(Now, position, rotation ?? Quaternion.Identity, Vector3.One));
        client.Client.SendCommand(copy.NetworkedObject!, copy.ComponentIndex, NetworkedTransform.OwnerStateCallId, writer.ToArraySegment());
    }

    // A command sent after the others on the same reliable channel: once it arrived, so had they.
    private void SendSentinel(NetworkedTransform owner)
    {
        var calls = owner.GetComponent<TestCalls>()!;
        var onServer = _server.Server.Spawned[owner.NetId].SceneObject.GetComponent<TestCalls>()!;
        // Earlier sentinels may have left entries, so the wait looks for a rise in the count and
        // not for a first entry.
        var before = onServer.Moves.Count;
        calls.Cmd_Move(Vector3.One);
        Deliver(() => onServer.Moves.Count > before, "the sentinel command reaches the server");
    }

    // One 50 ms frame in which `change` happened at its start.
    private void ServerFrame(Action change)
    {
        // The clock moves before the change, so the state carries the time at the end of the step:
        // the first one in a test is stamped 0.05 s, not 0.
        _clock.Advance(50);
        change();
        _host.Host.Step(0.05f);
    }

    /// <summary>
    /// Moves the network clock and the engine by the same amount, so that playback and frame time
    /// stay in step.
    /// </summary>
    private void Frame(int milliseconds)
    {
        _clock.Advance(milliseconds);
        _host.Host.Step(milliseconds / 1000f);
    }

    private void Frames(int count, int milliseconds)
    {
        for (var i = 0; i < count; i++)
        {
            Frame(milliseconds);
        }
    }

    // Steps frames until `done`, the network clock standing still unless told to move on while waiting.
    private void Deliver(Func<bool> done, string what, int advanceMilliseconds = 0) =>
        _host.StepUntil(
            () =>
            {
                // Tested before the clock is moved, so a condition that already holds costs no
                // network time.
                if (done())
                {
                    return true;
                }

                _clock.Advance(advanceMilliseconds);
                return false;
            },
            what);
}
