/*
 * Runs networked player objects on a server and three clients and checks which side learns of a
 * change to a synced value, in what order, and which side runs a command or call. Each test calls
 * Start first, which fills the fields with running managers, then picks one player's net id and
 * looks up the same object on the server and on the clients. A write on the server side is
 * followed by stepping the host until a condition holds, and then often for a short extra time in
 * which an unwanted message could still show up. SyncMarkerMessage serves as a fence that tells
 * when the server has read past an earlier command.
 */
using HollowOfThorns.TestSupport.Match;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Wire;

namespace HollowOfThorns.Game.Tests.Match.Net.Sync;

/// <summary>
/// A dedicated server with three clients over KCP on loopback: A and B in one match, C in another. Every player
/// object carries the probe data.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SyncNotificationNetworkTests : IDisposable
{
    private SyncNetworkHost _net = null!;
    private Guid _shared = default!;
    private Guid _other = default!;
    private MatchTestHarness.SeatingManager _server = default!;
    private MatchTestHarness.SeatingManager _clientA = default!;
    private MatchTestHarness.SeatingManager _clientB = default!;
    private MatchTestHarness.SeatingManager _clientC = default!;

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        // The callback puts the probe component on the player's root object, where Data later
        // looks it up.
        _net = new SyncNetworkHost("sync-tests/dedicated-player", root => root.AddComponent<DerivedProbeSyncData>());
        _shared = Guid.NewGuid();
        _other = Guid.NewGuid();
        var seated = 0;
        // The first two calls see 0 and 1 and get the shared match, the third sees 2 and gets the
        // other one. The order of the StartClient calls below therefore decides that A and B play
        // together and C plays apart.
        _server = _net.StartServer(_ => seated++ < 2 ? _shared : _other);
        _clientA = _net.StartClient(_server, "client A");
        _clientB = _net.StartClient(_server, "client B");
        _clientC = _net.StartClient(_server, "client C");
        var playerA = _clientA.Client.LocalPlayer!.NetId;
        // Tests index client B's Spawned by A's net id, so Start must not return before that entry
        // exists.
        _net.StepUntil(() => _clientB.Client.Spawned.ContainsKey(playerA), "client B sees client A's player");
    }

    public void Dispose() => _net.Dispose();

    [Fact]
    public void A_server_write_notifies_the_server_once_and_each_client_of_the_match_once()
    {
        Start();
        var netId = _clientA.Client.LocalPlayer!.NetId;
        var onServer = Data(_server.Server.Spawned[netId]);
        var onA = Data(_clientA.Client.Spawned[netId]);
        var onB = Data(_clientB.Client.Spawned[netId]);
        var server = Record(onServer);
        var a = Record(onA);
        var b = Record(onB);

        onServer.Health.SetFromServer(40);
        // The server's own subscriber has run by the time SetFromServer returns, before any
        // stepping. Bit 0 is then set, which marks Health as waiting to be sent.
        Assert.Equal(new[] { (0, 40) }, server);
        Assert.Equal(1UL, onServer.SyncDirtyBits);
        _net.StepUntil(() => a.Count == 1 && b.Count == 1, "the change reaches both clients of the match");

        // Writing the equal value again still notifies the server's subscriber, with (40, 40), but
        // sets no dirty bit, so nothing is left to send to the clients.
        onServer.Health.SetFromServer(40);
        Assert.Equal(new[] { (0, 40), (40, 40) }, server);
        Assert.Equal(0UL, onServer.SyncDirtyBits);
        // Absence can't be waited for with a condition, so the frames run on for a while to let a
        // wrong second notification arrive before the lists are compared.
        _net.StepFor(TimeSpan.FromMilliseconds(200));

        Assert.Equal(new[] { (0, 40) }, a);
        Assert.Equal(new[] { (0, 40) }, b);
        Assert.Equal(40, onB.Health.Value);
        Assert.DoesNotContain(netId, _clientC.Client.Spawned.Keys);
    }

    [Fact]
    public void A_client_write_changes_nothing_and_notifies_nobody_but_its_function_runs_once()
    {
        Start();
        var netId = _clientA.Client.LocalPlayer!.NetId;
        var onA = Data(_clientA.Client.Spawned[netId]);
        var onServer = Data(_server.Server.Spawned[netId]);
        var a = Record(onA);
        var calls = 0;

        onA.Health.SetFromServer(9);
        // The function is expected to run even though its result is discarded on a client: calls
        // becomes 1 while Health stays 0 on both sides.
        onA.Health.ChangeFromServer(v =>
        {
            calls++;
            return v + 1;
        });
        _net.StepFor(TimeSpan.FromMilliseconds(200));

        Assert.Equal(1, calls);
        Assert.Empty(a);
        Assert.Equal(0, onA.Health.Value);
        Assert.Equal(0, onServer.Health.Value);
    }

    [Fact]
    public void Several_changes_arrive_in_bit_order_and_an_undone_change_is_not_announced()
    {
        Start();
        var netId = _clientB.Client.LocalPlayer!.NetId;
        var onServer = Data(_server.Server.Spawned[netId]);
        var onB = Data(_clientB.Client.Spawned[netId]);
        var order = new List<string>();
        onB.Counter.Subscribe(_ => order.Add("counter"));
        onB.Flag.Subscribe(_ => order.Add("flag"));
        onB.Mood.Subscribe(_ => order.Add("mood"));
        onB.Health.Subscribe(_ => order.Add("health"));

        // Written within one frame, so they leave in one update.
        onServer.Flag.SetFromServer(true);
        onServer.Counter.SetFromServer(3);
        onServer.Mood.SetFromServer(2);
        onServer.Health.SetFromServer(5);
        onServer.Health.SetFromServer(0);
        // Health was set to 5 and back to 0, and its bit 0 is masked out here, so the assertion
        // holds whether or not that bit is still set. Bits 1 to 3 stand for the three other
        // values.
        Assert.Equal((1UL << 1) | (1UL << 2) | (1UL << 3), onServer.SyncDirtyBits & ~1UL);
        _net.StepUntil(() => order.Count == 3, "the three changes reach client B");
        // The wait above ends at three entries; these extra frames would let a late health entry
        // turn up and break the final comparison.
        _net.StepFor(TimeSpan.FromMilliseconds(100));

        // The writes went flag, counter, mood, so this order can come only from the bits and not
        // from the order of writing.
        Assert.Equal(new[] { "mood", "counter", "flag" }, order);
    }

    [Fact]
    public void Commands_run_only_for_the_owner_and_calls_reach_only_their_clients()
    {
        Start();
        var netId = _clientA.Client.LocalPlayer!.NetId;
        var onServer = Data(_server.Server.Spawned[netId]);
        var onA = Data(_clientA.Client.Spawned[netId]);
        var onB = Data(_clientB.Client.Spawned[netId]);

        // Before any handler exists the command is dropped without an error. A marker sent after it on the same
        // reliable channel arrives after it, so once the server has the marker it has had the command too.
        SyncMarkerMessage.Register();
        var markers = new List<int>();
        using var markerHandler = _server.Server.RegisterHandler<SyncMarkerMessage>((_, message) => markers.Add(message.Value));
        onA.Cmd_Poke(1);
        _clientA.Client.Send(new SyncMarkerMessage { Value = 1 });
        _net.StepUntil(() => markers.Count == 1, "the server receives the marker sent after the first command");
        Assert.DoesNotContain(_net.Log, l => l.Contains("[Error]", StringComparison.Ordinal));

        // Recording starts after the first command has been dropped, so Pokes can't hold the 1.
        onServer.RecordCalls();
        onA.RecordCalls();
        onB.RecordCalls();
        // The object belongs to client A's player, so B is not its owner. Waiting for the refusal
        // in the log proves that the server handled this command before the owner sends the next
        // one.
        onB.Cmd_Poke(2);
        _net.StepUntil(() => _net.Log.Any(l => l.Contains("refused", StringComparison.Ordinal) && l.Contains($"net id {netId}", StringComparison.Ordinal)), "the server refuses client B's command");
        onA.Cmd_Poke(3);
        _net.StepUntil(() => onServer.Pokes.Count == 1, "the owner's command runs on the server");

        onServer.ClientRpc_Shout("all");
        onServer.TargetRpc_Whisper(7);
        _net.StepUntil(() => onA.Shouts.Count == 1 && onB.Shouts.Count == 1 && onA.Whispers.Count == 1, "the calls reach their clients");
        _net.StepFor(TimeSpan.FromMilliseconds(100));

        Assert.Equal(new[] { 3 }, onServer.Pokes);
        Assert.Equal(new[] { "all" }, onA.Shouts);
        Assert.Empty(onB.Whispers);
        Assert.Empty(onServer.Shouts);
        // A refused command must not cost client B its connection, so all three are still there.
        Assert.Equal(3, _server.Server.Connections.Count);
    }

    private static DerivedProbeSyncData Data(NetworkedObject identity) => identity.SceneObject.GetComponent<DerivedProbeSyncData>()!;

    /// <summary>
    /// Returns a live list that goes on filling with (old, new) pairs of Health after the return;
    /// changes made before the call are not in it.
    /// </summary>
    private static List<(int, int)> Record(ProbeSyncData data)
    {
        var seen = new List<(int, int)>();
        data.Health.Subscribe((old, value) => seen.Add((old, value)));
        return seen;
    }
}

/// <summary>A message of the tests' own, sent behind a command to learn when the server has read that far.</summary>
public struct SyncMarkerMessage : INetworkMessage
{
    private static int _registered;

    public int Value;

    public static void Register()
    {
        // Exchange returns the previous value, so one caller sees 0 and registers, and later calls
        // do nothing. The flag is static because several tests in one process may call this.
        if (Interlocked.Exchange(ref _registered, 1) == 0)
        {
            NetworkSerializers.Register<SyncMarkerMessage>(static (w, m) => w.WriteInt(m.Value), static r => new SyncMarkerMessage { Value = r.ReadInt() });
        }
    }
}
