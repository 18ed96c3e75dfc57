using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Game.Tests.Match.Server;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.Match.World.Interactions;

/// <summary>
/// One classic match on a player fixture's server, its map empty, for interactions stepped tick by tick on a fake
/// clock: the classic gameplay configuration as the test tunes it, the interactions the test injects (each ticked
/// once a pass, or twice for a team-neutral one, as the match server's two team lists do), and a tick of 0.1 s.
/// </summary>
internal sealed class InteractionSimulation : IDisposable
{
    private readonly List<AbstractInteraction> _ticked = new();
    private readonly IInteractionPlayerServices _services;

    /// <param name="services">What the interactions are handed for scores, statistics and the rest.</param>
    /// <param name="tune">Changes to the classic configuration, made before any interaction reads it.</param>
    public InteractionSimulation(IInteractionPlayerServices services, Action<ServerGameplayModelConfig> tune)
    {
        _services = services;
        Config = ConfigTestContent.Read<ServerGameplayModelConfig>("game-config/gameplay_classic.json");
        tune(Config);
        GameplayConfig = new ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig>(Config);
        Contexts = new GameplayServerContextsController(Players.Manager.Server);
        SyncData = new SceneObject("data").AddComponent<MatchSyncData>();
        var storage = new MatchSlotStorage(new ZqThornhollowGameModeSettingsDto(ZqThornhollowGameModeKind.Classic, 1, 4), []);
        Contexts.Create(MatchId, new TestMap(), SyncData, storage);
    }

    public PlayerFixture Players { get; } = new();

    public Guid MatchId { get; } = Guid.NewGuid();

    public ServerGameplayModelConfig Config { get; }

    public ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig> GameplayConfig { get; }

    public GameplayServerContextsController Contexts { get; }

    public MatchSyncData SyncData { get; }

    /// <summary>The fake clock, in seconds; it moves only with the ticks.</summary>
    public double Now { get; private set; }

    /// <summary>Every interaction of the kinds in <paramref name="types"/> lasts 1 s, any angle, up to four at once, with no crowd loss.</summary>
    public static void OneSecond(ServerGameplayModelConfig config, params InteractionType[] types)
    {
        foreach (InteractionType type in types)
        {
            var interaction = config.GetInteractionConfig<InteractionDataConfigPresentation>(type);
            interaction.Duration = TimeSpan.FromSeconds(1);
            interaction.MaxConcurrentUsages = 4;
            interaction.AngleInDeg = 360;
            interaction.EfficiencyLossPerCharacter01 = 0f;
        }
    }

    /// <summary>A new, inactive object of this match at (0, 0, 1), of template "test/<paramref name="name"/>".</summary>
    public SceneObject NewObject(string name)
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        root.Transform.Position = new Vector3(0, 0, 1);
        NetworkedObject identity = root.AddComponent<NetworkedObject>();
        identity.TemplatePath = "test/" + name;
        identity.MatchId = MatchId;
        return root;
    }

    /// <summary>Hands <paramref name="interaction"/> the match's configuration, contexts and services, and ticks it from now on (twice a pass when <paramref name="neutral"/>).</summary>
    public T Inject<T>(T interaction, bool neutral = false)
        where T : AbstractInteraction
    {
        interaction.InjectServer(GameplayConfig, Contexts, _services);
        _ticked.Add(interaction);
        if (neutral)
        {
            _ticked.Add(interaction);
        }

        return interaction;
    }

    /// <summary>Activates <paramref name="root"/> and spawns it on the server.</summary>
    public void Spawn(SceneObject root)
    {
        root.SetActive(true);
        Players.Manager.Server.Spawn(root);
    }

    /// <summary>An escapee bot of this match, <paramref name="more"/> added to it before it starts.</summary>
    public NetEscapeePlayer SpawnEscapee(string name, Action<SceneObject>? more = null) =>
        Players.SpawnEscapeeBot(name, obj =>
        {
            obj.GetComponent<NetworkedObject>()!.MatchId = MatchId;
            more?.Invoke(obj);
        });

    /// <summary>Moves the clock 0.1 s and ticks every injected interaction, <paramref name="count"/> times.</summary>
    public void Tick(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Now += 0.1;
            foreach (AbstractInteraction interaction in _ticked)
            {
                interaction.ProcessTick();
            }
        }
    }

    /// <summary>Ticks until <paramref name="condition"/> holds, failing after <paramref name="max"/> ticks; gives the ticks it took.</summary>
    public int TickUntil(Func<bool> condition, int max = 50)
    {
        for (var i = 1; i <= max; i++)
        {
            Tick();
            if (condition())
            {
                return i;
            }
        }

        throw new Xunit.Sdk.XunitException("condition not reached in " + max + " ticks");
    }

    public void Dispose() => Players.Dispose();
}
