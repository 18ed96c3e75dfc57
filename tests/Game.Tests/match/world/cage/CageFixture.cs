/*
 * Adds cages and caging interactions to a MovementFixture, which supplies the server, the players
 * and the stepped frames. SpawnCage and SpawnEscapee create objects with one shared match id and
 * pass their interaction to Add, which injects the config and services and enrols it for ticking.
 * Tests then move time with Step, StepSeconds or StepUntil, and both of the latter go through
 * Step. What the interactions ask of the player services ends up in the lists of
 * RecordingServices, where tests read it.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Game.Tests.Match.World.Movement;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.World.Cage;

/// <summary>
/// A match server on the movement test field with cages, a catcher bot and escapee bots that carry the caging
/// interaction. Caging and freeing last 1 s; the interactions are ticked every 0.1 s of stepped frames.
/// </summary>
internal sealed class CageFixture : IDisposable
{
    /// <summary>
    /// Local height of the attach point above the cage's base; scenarios use it to judge how far a
    /// prisoner has been lowered and whether the point has returned.
    /// </summary>
    public const float AttachHeight = 1.2f;

    private readonly MovementFixture _field = new();
    private readonly List<AbstractInteraction> _interactions = new();
    private readonly ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig> _interactionConfig;
    private readonly Guid _matchId = Guid.NewGuid();
    /// <summary>
    /// Kept across calls to Step, so the rhythm of a tick every second frame holds even when a test
    /// steps one frame at a time.
    /// </summary>
    private int _frame;

    public CageFixture()
    {
        ServerGameplayModelConfig config = ConfigTestContent.Read<ServerGameplayModelConfig>("game-config/gameplay_classic.json");
        // Overrides the loaded values before the config is wrapped and handed out: the full circle
        // takes facing out of the scenarios, and four concurrent usages leave room for two
        // rescuers at one cage.
        foreach (InteractionType type in new[] { InteractionType.TeleportEscapeeInCage, InteractionType.ReleaseEscapeeFromCage })
        {
            var interaction = config.GetInteractionConfig<InteractionDataConfigPresentation>(type);
            interaction.Duration = TimeSpan.FromSeconds(1);
            interaction.MaxConcurrentUsages = 4;
            interaction.AngleInDeg = 360;
            interaction.EfficiencyLossPerCharacter01 = 0f;
        }

        _interactionConfig = new ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig>(config);
        Catcher = Players.SpawnCatcherBot();
        // Scenario victims are placed about one unit from here, while the cages stand much farther
        // away.
        Catcher.Transform.Position = new Vector3(-10, 0, -10);
    }

    public PlayerFixture Players => _field.Players;

    public RecordingServices Services { get; } = new();

    public NetCatcherPlayer Catcher { get; }

    public NetEscapeePlayer SpawnEscapee(string name, Vector3 position)
    {
        NetEscapeePlayer escapee = Players.SpawnEscapeeBot(name, obj =>
        {
            obj.Transform.Position = position;
            obj.GetComponent<NetworkedObject>()!.MatchId = _matchId;
            // The caging interaction sits on the escapee, who is its target; the catcher is passed
            // to it when a test executes it.
            Add(obj.AddComponent<TeleportEscapeeInCageInteraction>());
        });
        return escapee;
    }

    public NetCage SpawnCage(Vector3 position, string name = "cage")
    {
        var obj = new SceneObject(name);
        // Stays inactive while it is assembled, so the cage only becomes active with its identity,
        // sync data and attach point in place, and is spawned after that.
        obj.SetActive(false);
        obj.Transform.Position = position;
        NetworkedObject identity = obj.AddComponent<NetworkedObject>();
        identity.TemplatePath = "world-cage/cage";
        identity.MatchId = _matchId;
        obj.AddComponent<NetCageSyncData>();
        var point = new SceneObject("AttachPoint", obj.Transform);
        // The cage is neither turned nor scaled, so a prisoner hangs exactly 1.2 above the given
        // position.
        point.Transform.LocalPosition = new Vector3(0, AttachHeight, 0);
        ParentComponent parent = obj.AddComponent<ParentComponent>();
        parent.AttachPoint = point.Transform;
        NetCage cage = obj.AddComponent<NetCage>();
        cage.AttachPoint = parent;
        Add(obj.AddComponent<ReleaseEscapeeFromCageInteraction>());
        obj.SetActive(true);
        Players.Manager.Server.Spawn(obj);
        // The player context is told of the cage by hand, once the server has spawned it.
        Players.Context.SpawnedPlayers.HandleIdentitySpawn(identity);
        return cage;
    }

    /// <summary>Steps frames of 0.05 s, ticking the interactions every second frame.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _field.Step();
            // The counter is raised before the test, so the first frame of a new fixture does not
            // tick and the second does. The loop enumerates the live list: a ProcessTick that led
            // to another Add would make the enumeration throw.
            if (++_frame % 2 == 0)
            {
                foreach (AbstractInteraction interaction in _interactions)
                {
                    interaction.ProcessTick();
                }
            }
        }
    }

    /// <summary>
    /// Rounds up to whole frames: 0.12 s is 2.4 frames of 0.05 s and becomes 3.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / MovementFixture.Dt));

    /// <summary>
    /// Checks the condition before stepping, so one that already holds costs no frames. When the
    /// time runs out, the test fails with the text in what.
    /// </summary>
    public void StepUntil(Func<bool> condition, string what, float maxSeconds = 10f)
    {
        for (var elapsed = 0f; elapsed <= maxSeconds; elapsed += MovementFixture.Dt)
        {
            if (condition())
            {
                return;
            }

            Step();
        }

        throw new Xunit.Sdk.XunitException("not reached in " + maxSeconds + " s of game time: " + what);
    }

    /// <summary>
    /// Selects by message alone; the level of the log entry is not looked at.
    /// </summary>
    public int ErrorsSaying(string message) => Players.Logs.Where(message).Count;

    public void Dispose() => _field.Dispose();

    /// <summary>
    /// Injects before enrolling, so no interaction is ticked without its config. All of them share
    /// one Services instance, so the records of different cages and escapees land in the same
    /// lists.
    /// </summary>
    private void Add(AbstractInteraction interaction)
    {
        interaction.InjectServer(_interactionConfig, Players.Getter, Services);
        _interactions.Add(interaction);
    }

    /// <summary>
    /// Keeps calls in the order they arrive; tick scores and campfire indications are accepted and
    /// dropped.
    /// </summary>
    internal sealed class RecordingServices : IInteractionPlayerServices
    {
        public List<(NetGamePlayer Player, ScoreSource Source)> Scores { get; } = new();

        public List<(NetGamePlayer Player, InteractionStatistic Statistic)> Statistics { get; } = new();

        public List<(NetGamePlayer Player, string Pattern)> Haptics { get; } = new();

        public List<(NetGamePlayer Viewer, NetCage Cage)> CagedIndications { get; } = new();

        public List<(NetGamePlayer Catcher, NetCage Cage)> FreedIndications { get; } = new();

        public void AddScore(NetGamePlayer player, ScoreSource source) => Scores.Add((player, source));

        public void AddTickScore(NetGamePlayer player, ScoreSource source, uint interactionNetId, byte progress0100)
        {
        }

        public void Increment(NetGamePlayer player, InteractionStatistic statistic) => Statistics.Add((player, statistic));

        public void RequestHaptic(NetGamePlayer player, string pattern) => Haptics.Add((player, pattern));

        public void ShowCampfireLitIndication(NetGamePlayer catcher, NetCampfire campfire)
        {
        }

        /// <summary>
        /// Hands back a finished task, so an interaction that awaits a mini game goes on without
        /// further frames.
        /// </summary>
        public Task<GenericMiniGameResult> LaunchMiniGameAsync(NetGamePlayer player, MiniGameType type, CancellationToken token) =>
            Task.FromResult(GenericMiniGameResult.Success);

        /// <summary>
        /// The entry stays listed until the returned handle is disposed, so CagedIndications shows
        /// what is visible now, whereas FreedIndications only grows.
        /// </summary>
        public IDisposable? ShowEscapeeCagedIndication(NetGamePlayer viewer, NetCage cage)
        {
            (NetGamePlayer, NetCage) entry = (viewer, cage);
            CagedIndications.Add(entry);
            return HollowOfThorns.Utils.ZqDisposableAction.Build().AppendCallback(() => CagedIndications.Remove(entry));
        }

        public void ShowEscapeeFreedIndication(NetGamePlayer catcher, NetCage cage) => FreedIndications.Add((catcher, cage));
    }
}
