using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>
/// The escapee's tutorial match: the teammate bot walks the player through lighting two campfires, the catcher bot
/// comes once and the escapees break away with the teammate's web, then both open the gate and leave by its exit
/// zone. The second campfire starts half lit.
/// </summary>
public sealed class GameplayEscapeeTutorialScheme : GameplayTutorialScheme
{
    /// <summary>The light progress the last campfire starts from, rounded down to its stages.</summary>
    public const float SecondCampfirePreLitProgress = 0.51f;

    public GameplayEscapeeTutorialScheme(DiScope scope)
        : base(scope)
    {
    }

    public override GameplaySchemeType SchemeType => GameplaySchemeType.Escapee;

    /// <summary>What the steps act on, found in the hosted match; none before the set-up ran.</summary>
    public RuntimeContextInternal? RuntimeContext { get; private set; }

    /// <summary>The escapee tutorial's map in the scene.</summary>
    public static EscapeeTutorialMap Map => EscapeeTutorialMap.Instance ?? throw new InvalidOperationException("The escapee tutorial map is not in the scene");

    /// <summary>The teammate says <paramref name="id"/>; the line closes by itself after 3 s of real time.</summary>
    public Task NoConfirmationDialogFromTeammateAsync(string id, CancellationToken ct) =>
        SharedUtils.NoConfirmationDialogAsync(id, Context.TeammateSpeakerIdentifier, ct, blockUi: false, duration: null, ScreenPositionType.LowerCenter);

    /// <summary>The teammate asks <paramref name="id"/>; ends when the player confirms.</summary>
    public Task ConfirmationDialogFromTeammateAsync(string id, CancellationToken ct) =>
        SharedUtils.ConfirmationDialog(id, ScreenPositionType.LowerCenter, Context.TeammateSpeakerIdentifier, blockUi: false, ct);

    /// <summary>Makes the campfire mini-game ignore the player's taps until the result is disposed of.</summary>
    public IDisposable SetMiniGameNotInteractable()
    {
        ICampfireMiniGameTutorialHandler handler = Context.CampfireMiniGameTutorialHandler;
        handler.SetInteractable(false);
        return ZqDisposableAction.Build().AppendCallback(() => handler.SetInteractable(true));
    }

    internal RuntimeContextInternal Context => RuntimeContext ?? throw new InvalidOperationException("The escapee tutorial has not been set up");

    protected override IEnumerable<GameplayTutorialStep> EnumerateSteps()
    {
        yield return new TeammateGoToPlayerEscapeeTutorStep(this);
        yield return new LearnJoystickEscapeeTutorStep(this);
        yield return new FindFirstCampfireEscapeeTutorStep(this);
        yield return new StartLightCampfireEscapeeTutorStep(this);
        yield return new WinMiniGameEscapeeTutorStep(this);
        yield return new LightFirstCampfireEscapeeTutorStep(this);
        yield return new FollowTeammateSecondIslandEscapeeTutorStep(this);
        yield return new UseAbilityEscapeeTutorStep(this);
        yield return new LightLastCampfireEscapeeTutorStep(this);
        yield return new OpenGatesEscapeeTutorStep(this);
        yield return new GoToGatesPivotEscapeeTutorStep(this);
        yield return new FinalEscapeeTutorStep(this);
    }

    protected override Task BeforeExecuteAsync(CancellationToken ct)
    {
        ILocalGameplayContext local = LocalGameplayContext;
        NetCampfire first = local.Campfires.Count > 0 ? local.Campfires[0] : throw new InvalidOperationException("The escapee tutorial needs two campfires, the match has none");
        NetCampfire second = local.Campfires.Count > 1 ? local.Campfires[1] : throw new InvalidOperationException("The escapee tutorial needs two campfires, the match has one");
        NetGate gate = local.Gates.Count > 0 ? local.Gates[0] : throw new InvalidOperationException("The escapee tutorial needs a gate, the match has none");

        var context = new RuntimeContextInternal
        {
            LocalPlayer = local.Player as NetEscapeePlayer ?? throw new InvalidOperationException("The escapee tutorial's local player is not an escapee"),
            Teammate = local.SpawnedPlayers.OfType<NetEscapeePlayer>().FirstOrDefault(p => p.IsBot())
                ?? throw new InvalidOperationException("The escapee tutorial has no escapee bot for the teammate"),
            Enemy = local.SpawnedPlayers.OfType<NetCatcherPlayer>().FirstOrDefault(p => p.IsBot())
                ?? throw new InvalidOperationException("The escapee tutorial has no catcher bot for the enemy"),
            TeammateSpeakerIdentifier = EscapeeType.Spidi,
        };
        context.FirstCampfire = (first, first.SceneObject.GetComponent<LightCampfireInteraction>()!);
        context.SecondCampfire = (second, second.SceneObject.GetComponent<LightCampfireInteraction>()
            ?? throw new InvalidOperationException("The second campfire has no light interaction"));
        TutorialGameplayInGameSubScreenView screen = GameplayScreen ?? throw new InvalidOperationException("The tutorial HUD is not on screen");
        IMiniGamesContainerTutorialHandler miniGames = screen.TutorialMiniGamesContainer ?? throw new InvalidOperationException("The tutorial HUD has no mini-games container");
        context.CampfireMiniGameTutorialHandler = miniGames.GetView(MiniGameType.Campfire) as ICampfireMiniGameTutorialHandler
            ?? throw new InvalidOperationException("The campfire mini-game view is not a tutorial handler");
        context.Gate = (gate, gate.SceneObject.GetComponent<OpenGateInteraction>()!);
        RuntimeContext = context;

        // The steps alone move the bots: their own rules would walk them off and light the campfires unasked.
        foreach (NetGamePlayer bot in local.SpawnedPlayers.Where(p => p.IsBot()).ToList())
        {
            (bot.BaseBotBehaviour as IServerBotBehaviour)?.Destroy();
        }

        // The last campfire is found smoking: lit up to the stage at or below the pre-lit progress.
        PreLight(context.SecondCampfire.Interaction);
        return Task.CompletedTask;
    }

    protected override Task CleanupInternalAsync() => Task.CompletedTask;

    /// <summary>The set-up alone (the runtime context from the hosted match, the bots' own rules ended, the last campfire pre-lit), for running single steps.</summary>
    internal Task SetUpAsync(CancellationToken ct) => BeforeExecuteAsync(ct);

    /// <summary>Lights a campfire to the last stage at or below the pre-lit progress (server side), so it smokes half lit.</summary>
    public static void PreLight(LightCampfireInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        interaction.TutorialSetProgress(SecondCampfirePreLitProgress);
    }

    /// <summary>The players, objects and HUD view the steps act on.</summary>
    public sealed class RuntimeContextInternal
    {
        public NetEscapeePlayer LocalPlayer { get; init; } = null!;

        public NetEscapeePlayer Teammate { get; init; } = null!;

        public NetCatcherPlayer Enemy { get; init; } = null!;

        /// <summary>The speaker shown with the teammate's lines, whatever character it plays.</summary>
        public object TeammateSpeakerIdentifier { get; init; } = EscapeeType.Spidi;

        public (NetCampfire Campfire, LightCampfireInteraction Interaction) FirstCampfire { get; set; }

        public (NetCampfire Campfire, LightCampfireInteraction Interaction) SecondCampfire { get; set; }

        public (NetGate Gate, OpenGateInteraction Interaction) Gate { get; set; }

        public ICampfireMiniGameTutorialHandler CampfireMiniGameTutorialHandler { get; set; } = null!;
    }
}
