/*
 * Runs real bot behaviours on the movement fixture's world without a player or a network session,
 * so that tests control frames and time separately. AddBot spawns a player, attaches a behaviour
 * and injects the shared context, the clocks and the single runner. Step then advances one frame,
 * in which the runner refreshes the bots that are due. Time stands still during Step: a test has
 * to raise EngineTime or NetworkTime itself. The small states and bots at the end count their
 * updates, so a test can tell whether a refresh reached the state.
 */
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Match.World.Movement;
using HollowOfThorns.Match.Bots;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.Game.Tests.Match.Bots;

/// <summary>
/// A headless match for bots: escapee bots on the flat movement field, one shared bot context, hand-stepped runner
/// frames and clocks the test moves.
/// </summary>
internal sealed class BotSimulation : IDisposable
{
    private readonly SimServerContext _context;
    /// <summary>
    /// Read by the runner's playing check on each call, which makes it the switch that ends the
    /// runner's loop.
    /// </summary>
    private bool _disposed;

    public BotSimulation(int seed = 1)
    {
        SharedContext = new BotBehaviourSharedContext(new BotRandom(seed), static () => Time.FrameCount);
        SyncData = new SceneObject("match-data").AddComponent<MatchSyncData>();
        // World comes from a property initializer, which runs before this body, so its server and
        // spawned context exist here. SyncData has to be assigned first because the context takes
        // the reference once, in its constructor.
        _context = new SimServerContext(World.Players.Manager.Server, World.Players.Context.Spawned, SyncData);
        Getter = new SimGetter(_context);
        // The lambdas read the properties on each call, so a bot added earlier sees a later change
        // of EngineTime or NetworkTime. Both engine clocks share one value, while the frame count
        // comes from the engine and moves only with Step.
        Clocks = new BotClocks(static () => Time.FrameCount, () => EngineTime, () => EngineTime, () => NetworkTime);
        Runner = new BotTaskRunner(static () => Frame.NextAsync(), () => !_disposed);
    }

    public MovementFixture World { get; } = new();

    public BotTaskRunner Runner { get; }

    public BotClocks Clocks { get; }

    public BotBehaviourSharedContext SharedContext { get; }

    public MatchSyncData SyncData { get; }

    public IGameplayServerContextGetter Getter { get; }

    public float EngineTime { get; set; } = 1f;

    /// <summary>
    /// Starts at 1, past the start time of 0.5 that the tests set on SyncData, so bots act at once
    /// unless a test moves this back.
    /// </summary>
    public double NetworkTime { get; set; } = 1d;

    public EscapeeBotDifficultyProfileDto Profile { get; } = CreateProfile();

    /// <summary>
    /// Builds a new profile per call, with the same 30 by 30 size for all three vision arguments.
    /// </summary>
    public static EscapeeBotDifficultyProfileDto CreateProfile()
    {
        var profile = new EscapeeBotDifficultyProfileDto { Name = "sim" };
        profile.SetVision(new Size2d(30, 30), new Size2d(30, 30), new Size2d(30, 30));
        return profile;
    }

    /// <summary>A bot behaviour of type <typeparamref name="T"/> on a new escapee bot, started on the next engine frame.</summary>
    public T AddBot<T>(Vector3 position, string name)
        where T : SimEscapeeBot, new()
    {
        NetEscapeePlayer player = World.SpawnBot(position, name);
        var bot = player.SceneObject.AddComponent<T>();
        // Every bot receives the same SharedContext and Profile instances. A reservation made by
        // one bot is therefore visible to the others, and a change to Profile reaches them all.
        var parameters = new BotBehaviourParameters(new[] { new Vector3(5, 0, 5), new Vector3(-5, 0, -5) }, SharedContext, Profile);
        // Injection must happen before the next Step, because the component starts on that frame
        // and its Create methods use the clocks and parameters given here.
        bot.Inject(Getter, parameters, Clocks, Runner);
        return bot;
    }

    /// <summary>One engine frame: components start, the runner takes its turn, the walking check runs.</summary>
    public void Step() => World.Step();

    public void Dispose()
    {
        // Set before the world goes down, so a loop that resumes during teardown finds the playing
        // check false and refreshes no bot.
        _disposed = true;
        World.Dispose();
    }

    private sealed class SimServerContext(NetworkServer server, IGameplaySpawnedServerContext spawned, MatchSyncData syncData) : IGameplayServerContext
    {
        public NetworkServer Server { get; } = server;

        public double MatchStartTime => 0;

        public IGameplaySpawnedServerContext Spawned { get; } = spawned;

        /// <summary>
        /// Throws instead of returning null, so a bot that starts to depend on the map fails at the
        /// point of use. SlotStorage does the same.
        /// </summary>
        public IMapInfo MapInfo => throw new NotSupportedException();

        public MatchSyncData MatchSyncData { get; } = syncData;

        public HeadlessMatchPingTracker PingTracker { get; } = new();

        public MatchSlotStorage SlotStorage => throw new NotSupportedException();
    }

    private sealed class SimGetter(IGameplayServerContext context) : IGameplayServerContextGetter
    {
        public bool IsServerActive => true;

        /// <summary>
        /// Ignores the id and returns the one context, so all bots of a simulation belong to the
        /// same match.
        /// </summary>
        public IGameplayServerContext Get(Guid matchId) => context;
    }
}

/// <summary>An escapee bot behaviour whose tree is given by the concrete test class.</summary>
internal abstract class SimEscapeeBot : BotBehaviour<NetEscapeePlayer, EscapeeBotVision, EscapeeBotMemory, EscapeeBotParameters, EscapeeBotConfiguration, EscapeeBotDifficultyProfileDto, EscapeeBotMoodController>
{
    protected override EscapeeBotMemory CreateMemory(EscapeeBotVision vision, BotStateContainer stateContainer) => new(vision, stateContainer, Clocks);

    /// <summary>
    /// Difficulty must not be null here. AddBot guarantees that by passing Profile with the
    /// parameters.
    /// </summary>
    protected override EscapeeBotVision CreateVision(IGameplaySpawnedServerContext spawnedContext, BotBehaviourParametersContainer<EscapeeBotDifficultyProfileDto> behaviourParameters) =>
        new(Player, spawnedContext, behaviourParameters.Difficulty!, Clocks.FrameCount);

    protected override EscapeeBotParameters CreateParameters(BotBehaviourParametersContainer<EscapeeBotDifficultyProfileDto> behaviourParameters) =>
        new(behaviourParameters.Difficulty!, Clocks.MainThreadTime);

    protected override EscapeeBotConfiguration CreateConfiguration() => new();

    protected override IReadOnlyList<BotConstraint<NetEscapeePlayer, EscapeeBotVision, EscapeeBotMemory, EscapeeBotParameters, EscapeeBotConfiguration, EscapeeBotMoodController>> CreateConstraints(
        BotBehaviourParametersContainer<EscapeeBotDifficultyProfileDto> behaviourParameters) => BotConstraintFactory.Create(behaviourParameters.Difficulty!.Constraints);

    protected override EscapeeBotMoodController CreateMoodController(NetEscapeePlayer player, EscapeeBotVision vision, EscapeeBotParameters parameters) => new(player, vision, parameters);
}

/// <summary>Heals <see cref="Target"/> when it wins the reservation, and gives it back when it leaves.</summary>
internal sealed class HealingState : EscapeeBotState
{
    public NetEscapeePlayer? Target { get; set; }

    public int Updates { get; private set; }

    public override BotStateType StateType => BotStateType.HealTeammate;

    /// <summary>
    /// The reservation attempt has a side effect, so it stands last: it runs only when the base
    /// test passes and a target is set. Moved forward, it could reserve a teammate for a state that
    /// is then refused.
    /// </summary>
    public override bool IsSuited() => base.IsSuited() && Target != null && SharedContext.TryMarkAsInjuredHelper(Target, Player);

    protected override void OnUpdate() => Updates++;

    /// <summary>
    /// Releases by helper and not by target, so the reservation is given back even if Target was
    /// changed or cleared in the meantime.
    /// </summary>
    protected override void OnDisable() => SharedContext.UnMarkAsInjuredHelper(Player);
}

/// <summary>Always suited; throws from its suitability test while <see cref="Throw"/> is set.</summary>
internal sealed class FragileState : EscapeeBotState
{
    public bool Throw { get; set; }

    public int Updates { get; private set; }

    public override BotStateType StateType => BotStateType.SeekCampfire;

    /// <summary>
    /// Throwing here stops the refresh before OnUpdate, so Updates keeps its value while Throw is
    /// set.
    /// </summary>
    public override bool IsSuited() => Throw ? throw new InvalidOperationException("broken state") : base.IsSuited();

    protected override void OnUpdate() => Updates++;
}

internal sealed class HealerBot : SimEscapeeBot
{
    public HealingState Healing { get; } = new();

    /// <summary>
    /// Healing is the only node, so this bot has no other state to fall back on when the
    /// reservation is refused.
    /// </summary>
    protected override RootNode BuildRootNode() => new(new IGraphNode[] { Healing });
}

internal sealed class FragileBot : SimEscapeeBot
{
    public FragileState Fragile { get; } = new();

    /// <summary>
    /// The tree holds the same instance that the property exposes, so setting Fragile.Throw affects
    /// the running bot.
    /// </summary>
    protected override RootNode BuildRootNode() => new(new IGraphNode[] { Fragile });
}
