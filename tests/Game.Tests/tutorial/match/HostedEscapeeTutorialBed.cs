using HollowOfThorns.Game.Tests.App.Startup;
using HollowOfThorns.Game.Tests.Match.Client;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Tutorial;
using HollowOfThorns.Tutorial.Match;

namespace HollowOfThorns.Game.Tests.Tutorial.Match;

/// <summary>
/// The escapee tutorial's match hosted in this process: the tutorial mode on its own map, the player as the
/// tutorial's escapee with the match's teammate and catcher bots, the tutorial HUD, and the escapee scheme set up on
/// it. Tips are answered by the test (<see cref="Tips"/>), the camera's spectating is recorded, frames are stepped
/// by hand.
/// </summary>
internal sealed class HostedEscapeeTutorialBed : IDisposable
{
    private readonly DiScope _scope;

    public HostedEscapeeTutorialBed()
    {
        Match = new HostedMatchClientBed(gameMode: ZqThornhollowGameModeKind.Tutorial, steppedNetworkTime: true);
        try
        {
            Match.HostAndRun();
            Match.StepUntil(
                () => EscapeeTutorialMap.Instance != null
                    && Match.Context.Campfires.Count == 2
                    && Match.Context.Gates.Count == 1
                    && Match.Context.SpawnedPlayers.OfType<NetEscapeePlayer>().Any(p => p.IsBot())
                    && Match.Context.SpawnedPlayers.OfType<NetCatcherPlayer>().Any(p => p.IsBot()),
                "the tutorial's map, objects and bots");

            Hud = BuildHud(Match);
            _scope = BuildScope(Match, Tips, Spectating, Telemetry);
            Scheme = new GameplayEscapeeTutorialScheme(_scope);
            StepSetUp(Match, Scheme.SetUpAsync);
        }
        catch
        {
            Match.Dispose();
            throw;
        }
    }

    public HostedMatchClientBed Match { get; }

    public TutorialGameplayInGameSubScreenView Hud { get; }

    public AnsweredTips Tips { get; } = new();

    public RecordedSpectating Spectating { get; } = new();

    public RecordingTelemetry Telemetry { get; } = new();

    public GameplayEscapeeTutorialScheme Scheme { get; }

    public GameplayEscapeeTutorialScheme.RuntimeContextInternal Context => Scheme.RuntimeContext!;

    public static EscapeeTutorialMap Map => EscapeeTutorialMap.Instance!;

    /// <summary>The steps the scheme tracked so far, in order.</summary>
    public List<string> TrackedSteps() => Telemetry.Actions
        .Where(a => a.CategoryName == GameplayTutorialStep<GameplayEscapeeTutorialScheme>.TelemetryCategory && a.Name == "GameplayEscapee")
        .Select(a => a.Extras["step"]!)
        .ToList();

    public void Dispose()
    {
        _scope.Dispose();
        Match.Dispose();
    }

    /// <summary>The tutorial's in-match HUD, opened with every part hidden and its containers set up for the local player.</summary>
    internal static TutorialGameplayInGameSubScreenView BuildHud(HostedMatchClientBed match)
    {
        RectTransform root = new SceneObject("tutorial hud").AddComponent<RectTransform>();
        var screen = root.SceneObject.AddComponent<TutorialGameplayScreen>();
        TutorialGameplayTemplate.Build(root, screen);
        TutorialGameplayInGameSubScreenView hud = screen.InGame;

        // Enabled as the screen opens, it starts with every part hidden.
        hud.SceneObject.SetActive(false);
        hud.SceneObject.SetActive(true);

        // As the HUD's controller does once the local player is in.
        MiniGamesContainer miniGames = hud.MiniGamesContainer!;
        miniGames.Initialize(match.Context.Player!, match.Content.Config);
        miniGames.Setup();
        hud.TasksContainer!.Initialize(TaskLineTemplate.Factory());
        hud.TasksContainer.Setup();
        return hud;
    }

    /// <summary>Starts a scheme's set-up and steps the match until it is done; a set-up that failed fails the bed.</summary>
    internal static void StepSetUp(HostedMatchClientBed match, Func<CancellationToken, Task> setUpAsync)
    {
        Task setUp = setUpAsync(CancellationToken.None);
        match.StepUntil(() => setUp.IsCompleted, "the scheme's set-up");
        Assert.True(setUp.IsCompletedSuccessfully, setUp.Exception?.ToString());
    }

    /// <summary>What a tutorial scheme resolves: the hosted match's context, the test's tips, spectating and telemetry, the scene's shines.</summary>
    internal static DiScope BuildScope(HostedMatchClientBed match, AnsweredTips tips, RecordedSpectating spectating, RecordingTelemetry telemetry)
    {
        var builder = new DiBuilder();
        builder.Bind<ILocalGameplayContext>().FromInstance(match.Context);
        builder.Bind<ITutorialTipsManager>().FromInstance(tips);
        builder.Bind<ITutorialSpectating>().FromInstance(spectating);
        builder.Bind<IZqTelemetryIntegration>().FromInstance(telemetry);
        // The tutorial scene's shines, from the template the match bed registered.
        builder.Bind<TutorialShine.Factory>().FromMethod(scope => TutorialShine.Factory.FromTemplate(scope)).AsSingle();
        return builder.Build();
    }

    /// <summary>One tip the scheme asked for: what it is, and how it ended.</summary>
    internal sealed class AskedTip(ITutorialTipParameters parameters, CancellationToken ct)
    {
        public ITutorialTipParameters Parameters { get; } = parameters;

        public CancellationToken Token { get; } = ct;

        public TaskCompletionSource Closed { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public string? MessageId => (Parameters as IMessageTutorialTipParameters)?.MessageId;
    }

    /// <summary>
    /// Records every tip. A dialog or message stays open until the test confirms it or its token is cancelled; a
    /// highlight or pointer ends with its supply's source or its token, as the tips manager's do.
    /// </summary>
    internal sealed class AnsweredTips : ITutorialTipsManager
    {
        public List<AskedTip> Asked { get; } = new();

        public AskedTip? Dialog(string id) => Asked.LastOrDefault(t => t.MessageId == id);

        public IEnumerable<AskedTip> Of<TParameters>() => Asked.Where(t => t.Parameters is TParameters);

        public void Confirm(string id) => (Dialog(id) ?? throw new InvalidOperationException("No dialog " + id + " was shown")).Closed.TrySetResult();

        public Task ShowAsync(ITutorialTipParameters parameters, CancellationToken cancellationToken, SupplyTutorialTipParameters? supplyParameters = null)
        {
            var tip = new AskedTip(parameters, cancellationToken);
            Asked.Add(tip);
            cancellationToken.Register(() => tip.Closed.TrySetResult());
            if (supplyParameters != null)
            {
                supplyParameters.AwaitableTask.Task.ContinueWith(_ => tip.Closed.TrySetResult(), TaskScheduler.Default);
            }

            return tip.Closed.Task;
        }
    }

    /// <summary>The match camera's spectating, kept as the targets it was turned to (null: back to the player).</summary>
    internal sealed class RecordedSpectating : ITutorialSpectating
    {
        public List<NetworkedObject?> Turns { get; } = new();

        public NetworkedObject? SpectatingIdentity { get; private set; }

        public void SpectateMainPlayer()
        {
            SpectatingIdentity = null;
            Turns.Add(null);
        }

        public void UpdateSpectatedObject(NetworkedObject identity)
        {
            SpectatingIdentity = identity;
            Turns.Add(identity);
        }
    }
}
