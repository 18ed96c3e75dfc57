/*
 * Sends offers and start or stop requests to the interaction system of a spawned escapee bot and
 * checks what reaches an interaction that only records. The constructor spawns the bot, then a
 * networked object carrying the recorder, and registers that object so an offer naming its NetId
 * can lead to it. A typical test sets an offer, makes a request, then reads the recorded starts
 * and stops, the bot's current action and the synchronised AvailableInteraction value. xUnit
 * creates a new instance for each test case, so counts and offers do not carry over.
 */
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.Match.Net.Interaction;

/// <summary>The interaction player system of an escapee bot on a match server on memory, against a recording interaction.</summary>
public sealed class InteractionSystemTests : IDisposable
{
    private readonly PlayerFixture _players = new();
    private readonly NetEscapeePlayer _bot;
    /// <summary>
    /// Its type stays LightCampfire, while some tests offer its NetId under another type such as
    /// OpenGate; those tests look at the type in the offer, not at this object's.
    /// </summary>
    private readonly RecordingInteraction _campfire;

    public InteractionSystemTests()
    {
        _bot = _players.SpawnEscapeeBot();
        _campfire = SpawnInteraction(InteractionType.LightCampfire);
    }

    private NetInteractionPlayerSystem System => _bot.Interaction;

    /// <summary>
    /// Builds a new value on every read, so the assertions against it rest on equality by value.
    /// </summary>
    private NetPlayerAvailableInteractionDto Offer => new(_campfire.NetId, InteractionType.LightCampfire);

    public void Dispose() => _players.Dispose();

    [Fact]
    public void Without_an_offered_interaction_start_and_stop_are_ignored()
    {
        System.Request(new InteractionRequest(true));
        System.Request(new InteractionRequest(false));

        Assert.Empty(_campfire.Starts);
        Assert.Equal(ActionType.Idle, _bot.Action.Current);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(1.5f)]
    public void A_start_runs_the_offered_interaction_with_the_bots_multiplier_if_it_has_one(float? multiplier)
    {
        // With null the bot gets no behaviour at all, and the recorder must then receive a null
        // multiplier; with 1.5 the value travels through the bot's parameters into Execute.
        if (multiplier is { } value)
        {
            _bot.PopulateBotBehaviour(new TunedBot(new BotParameters(value)));
        }

        System.SetAvailable(Offer);
        System.Request(new InteractionRequest(true));

        Assert.Equal(new (NetGamePlayer, float?)[] { (_bot, multiplier) }, _campfire.Starts);
        Assert.True(System.IsInteracting(InteractionType.LightCampfire));
        Assert.True(System.TryGetProcessingInteraction(out NetPlayerAvailableInteractionDto running));
        Assert.Equal(Offer, running);
    }

    [Fact]
    public void A_second_start_while_interacting_is_ignored_and_a_stop_ends_the_running_one()
    {
        System.SetAvailable(Offer);
        System.Request(new InteractionRequest(true));
        // Must neither restart nor end the running interaction: one start and zero stops are
        // recorded afterwards.
        System.Request(new InteractionRequest(true));
        Assert.Single(_campfire.Starts);
        Assert.Equal(0, _campfire.Stops);

        // While the interaction runs, a reset leaves the offer in place. The same call after the
        // stop clears it to Empty, so the position of the two calls around the stop is what is
        // tested.
        System.ResetAvailable();
        Assert.Equal(Offer, _bot.SyncData.AvailableInteraction.Value);

        System.Request(new InteractionRequest(false));
        // The stop disposes the handle from Execute, whose callback adds one to Stops. The offer
        // outlives it, so the interaction is available again at once.
        Assert.Equal(1, _campfire.Stops);
        Assert.False(System.IsInteracting(InteractionType.LightCampfire));
        Assert.True(System.IsAvailable(InteractionType.LightCampfire));

        System.ResetAvailable();
        Assert.Equal(NetPlayerAvailableInteractionDto.Empty, _bot.SyncData.AvailableInteraction.Value);
    }

    [Fact]
    public void Offering_the_value_already_held_writes_nothing()
    {
        var writes = new List<NetPlayerAvailableInteractionDto>();
        _bot.SyncData.AvailableInteraction.Subscribe(writes.Add);

        System.SetAvailable(Offer);
        System.SetAvailable(Offer);
        System.SetAvailable(new NetPlayerAvailableInteractionDto(_campfire.NetId, InteractionType.PutOutCampfire));

        // The first and third calls count; the second offers an equal value and adds nothing.
        // Subscribing must not replay the current value either, as that would make the count 3.
        Assert.Equal(2, writes.Count);
    }

    [Fact]
    public void An_offer_is_not_available_while_the_action_forbids_interacting()
    {
        System.SetAvailable(new NetPlayerAvailableInteractionDto(_campfire.NetId, InteractionType.OpenGate));
        Assert.True(System.IsAvailable(InteractionType.OpenGate));

        using IDisposable caged = _bot.Action.SetNew(ActionType.InCage)!;

        // The offer was not withdrawn: it stops being available because the action is now InCage.
        // The handle is kept until the method ends, so the request below is made while caged.
        Assert.False(System.IsAvailable(InteractionType.OpenGate));
        Assert.False(System.HasAvailable());
        System.Request(new InteractionRequest(true));
        Assert.Empty(_campfire.Starts);
    }

    [Fact]
    public void A_start_on_an_interaction_that_vanished_ends_quietly()
    {
        // No interaction is registered under 4242, so the start finds nothing to run; it must
        // neither leave an action held nor log an error.
        System.SetAvailable(new NetPlayerAvailableInteractionDto(4242, InteractionType.OpenChest));
        System.Request(new InteractionRequest(true));

        Assert.Equal(ActionType.Idle, _bot.Action.Current);
        Assert.DoesNotContain(_players.Logs.Messages, m => m.Level == HollowOfThorns.Utils.ZqLogMessageLevel.Error);
    }

    [Fact]
    public void A_self_request_offers_and_starts_the_interaction_on_the_player_itself()
    {
        RecordingInteraction selfHeal = _bot.SceneObject.AddComponent<RecordingInteraction>();
        selfHeal.Type = InteractionType.SelfHealing;
        // Registered here, after the component and its type are in place, because the bot was
        // spawned before it carried an interaction.
        Register(_bot.NetIdentity!);

        System.RequestSelf(InteractionType.SelfHealing);

        // No SetAvailable came before: RequestSelf writes the offer itself, with the bot's own
        // NetId.
        Assert.Equal(new NetPlayerAvailableInteractionDto(_bot.NetId, InteractionType.SelfHealing), _bot.SyncData.AvailableInteraction.Value);
        Assert.Single(selfHeal.Starts);
    }

    /// <summary>
    /// Both components, the template path and the type are set before the object is spawned, and
    /// registration comes last, when the object is complete.
    /// </summary>
    private RecordingInteraction SpawnInteraction(InteractionType type)
    {
        var obj = new SceneObject(type.ToString());
        NetworkedObject identity = obj.AddComponent<NetworkedObject>();
        identity.TemplatePath = "interaction-tests/" + type;
        RecordingInteraction interaction = obj.AddComponent<RecordingInteraction>();
        interaction.Type = type;
        _players.Manager.Server.Spawn(obj);
        Register(identity);
        return interaction;
    }

    /// <summary>
    /// Register is called on the concrete repository, hence the cast; it throws if the context
    /// holds another implementation.
    /// </summary>
    private void Register(NetworkedObject identity) =>
        ((HollowOfThorns.Match.Server.InteractionRepository)_players.Context.SpawnedPlayers.Interactions).Register(identity);

    /// <summary>An interaction that holds the action <c>Interaction</c> while it runs and counts its starts and stops.</summary>
    internal sealed class RecordingInteraction : Behaviour, IInteraction
    {
        public InteractionType Type { get; set; }

        public List<(NetGamePlayer Player, float? Multiplier)> Starts { get; } = new();

        public int Stops { get; private set; }

        public ZqMatchmakingTeamKind? Team => null;

        public int Priority => 0;

        public InteractionType InteractionType => Type;

        /// <summary>
        /// Looked up on the same object at every read, so a NetworkedObject must sit beside this
        /// component.
        /// </summary>
        public uint NetId => SceneObject.GetComponent<NetworkedObject>()!.NetId;

        /// <summary>
        /// Records the call, takes the action, and hands both effects of stopping to the caller:
        /// disposing the handle releases the action and adds one to Stops. Until then the player
        /// counts as interacting.
        /// </summary>
        public void Execute(NetGamePlayer player, out IDisposable? handle, float? overridenMultiplier = null)
        {
            Starts.Add((player, overridenMultiplier));
            IDisposable action = player.Action.SetNew(ActionType.Interaction)!;
            handle = HollowOfThorns.Utils.ZqDisposableAction.Build().AppendDispose(action).AppendCallback(() => Stops++);
        }
    }

    /// <summary>
    /// Carries nothing but the parameters a test gives it, so the multiplier that Execute records
    /// can be traced to them.
    /// </summary>
    private sealed class TunedBot : BotEscapeeBehaviour, IBotBehaviour
    {
        public TunedBot(BotParameters parameters) => Parameters = parameters;

        public BotParameters Parameters { get; }

        BotParameters? IBotBehaviour.Parameters => Parameters;

        public override string? FindDifficultyName() => "tuned";
    }
}
