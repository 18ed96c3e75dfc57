/*
 * Spawns a probe interaction on a server, waits for it to appear on a connected client and sends
 * each of its four calls in both forms. A recording controller on the client's copy turns each
 * call into a line of text, and the list of lines is compared with the order of sending. A mix-up
 * between the two forms, or between two calls, therefore shows up as a wrong line.
 */
using HollowOfThorns.Game.Tests.Match.Net.Phrases;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.TestSupport.Match;

namespace HollowOfThorns.Game.Tests.Match.Generated;

/// <summary>
/// An interaction's started, interrupted, completed and stage-completed calls come in two forms, told apart by their
/// signatures: for one player, and for the interaction as a whole. Over loopback KCP each form reaches its own handler.
/// </summary>
public sealed class InteractionCallFormsTests
{
    private const string ProbeTemplate = "wire-call-forms/probe-interaction";

    [Fact]
    public void Each_call_reaches_the_client_in_the_form_it_was_sent_in()
    {
        using var host = new PresentationNetworkHost();
        EngineHost engine = host.Server.SceneObject.Host;
        engine.Templates.Register(ProbeTemplate, root =>
        {
            root.AddComponent<NetworkedObject>().TemplatePath = ProbeTemplate;
            root.AddComponent<ProbeInteraction>();
        });
        Assert.True(engine.Templates.TryGet(ProbeTemplate, out Template? template));
        SceneObject spawned = template!.Instantiate(engine, null, null);
        // The match id is set before the spawn, so the object already belongs to the host's match
        // when it is offered to clients.
        spawned.GetComponent<NetworkedObject>()!.MatchId = host.MatchId;
        host.Server.Server.Spawn(spawned);
        var probe = spawned.GetComponent<ProbeInteraction>()!;
        // Spawning takes frames to reach the client, and its copy can be looked up only after
        // that.
        host.StepUntil(() => host.EscapeeClient.Client.Spawned.ContainsKey(probe.NetId), "the client sees the interaction");
        var heard = new List<string>();
        var onClient = host.EscapeeClient.Client.Spawned[probe.NetId].SceneObject.GetComponent<ProbeInteraction>()!;
        // The controller goes on the client's copy, not on the server's probe, and before anything
        // is sent, so no call is missed.
        onClient.ClientController = new RecordingController(heard);
        NetEscapeePlayer escapeeOnClient = MatchTestHarness.On(host.EscapeeClient, host.Escapee);

        probe.SendAll(host.Escapee);
        // Four calls in two forms make eight lines; the wait ends on the count, and the content is
        // checked afterwards.
        host.StepUntil(() => heard.Count == 8, "every call reaches the client");

        // The name comes from the client's own copy of the escapee, so the player argument must
        // have been resolved to that object on arrival.
        string player = escapeeOnClient.SceneObject.Name;
        Assert.Equal(
            new[]
            {
                "started " + player, "started as a whole", "interrupted " + player, "interrupted as a whole",
                "completed " + player, "completed as a whole", "stage " + player, "stage as a whole",
            },
            heard);
    }

    private sealed class RecordingController(List<string> heard) : IInteractionClientController
    {
        public void OnStarted(NetGamePlayer? player) => heard.Add("started " + Name(player));

        public void OnInterrupted(NetGamePlayer? player) => heard.Add("interrupted " + Name(player));

        public void OnCompleted(NetGamePlayer? player) => heard.Add("completed " + Name(player));

        public void OnStageCompleted(NetGamePlayer? player) => heard.Add("stage " + Name(player));

        /// <summary>
        /// A call for the interaction as a whole arrives with a null player, which is how the two
        /// forms are told apart in the list.
        /// </summary>
        private static string Name(NetGamePlayer? player) => player == null ? "as a whole" : player.SceneObject.Name;
    }
}

/// <summary>An interaction that only sends its calls, in both forms.</summary>
internal sealed partial class ProbeInteraction : AbstractInteraction
{
    public override ZqMatchmakingTeamKind? Team => null;

    public override InteractionType InteractionType => InteractionType.None;

    /// <summary>
    /// The test never needs a target, so asking for one fails loudly instead of returning something
    /// made up.
    /// </summary>
    public override NetworkGameplayMatchObject TargetNetworkGameplayMatchObject => throw new NotSupportedException();

    /// <summary>
    /// Runs on the server's copy. Each pair sends the player form first, and the expected list in
    /// the test follows this order line by line.
    /// </summary>
    public void SendAll(NetGamePlayer player)
    {
        ClientRpc_OnInteractionStarted(player);
        ClientRpc_OnInteractionStarted();
        ClientRpc_OnInteractionInterrupted(player);
        ClientRpc_OnInteractionInterrupted();
        ClientRpc_OnInteractionCompleted(player);
        ClientRpc_OnInteractionCompleted();
        ClientRpc_OnStageCompleted(player);
        ClientRpc_OnStageCompleted();
    }

    /// <summary>
    /// The probe is never available, never in use and does nothing on a tick, so the only calls the
    /// client hears are those from SendAll.
    /// </summary>
    public override bool CheckInteractionAvailability(NetGamePlayer player) => false;

    public override void Execute(NetGamePlayer player, out IDisposable? handle, float? overridenMultiplier = null) => handle = null;

    public override void ProcessTick()
    {
    }

    public override void InstantlyComplete(NetGamePlayer player)
    {
    }

    public override IDisposable ModifyProgressOnDelta(float delta) => throw new NotSupportedException();

    public override bool InUse() => false;
}
