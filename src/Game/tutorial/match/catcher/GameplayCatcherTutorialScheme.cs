using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using System.Threading;
using System;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>
/// The catcher's tutorial match: the local catcher against one escapee bot, the enemy, which only the steps move.
/// Nine steps: the enemy lights a campfire, the player learns to move and puts it out, the enemy fails the second
/// campfire, then the hit, the ability, the chase, the cage and the closing scene.
/// </summary>
public sealed class GameplayCatcherTutorialScheme : GameplayTutorialScheme
{
    public GameplayCatcherTutorialScheme(DiScope scope)
        : base(scope)
    {
    }

    public override GameplaySchemeType SchemeType => GameplaySchemeType.Catcher;

    /// <summary>The players and campfires of the match; none until the set-up has run.</summary>
    public RuntimeContextInternal? RuntimeContext { get; private set; }

    /// <summary>The catcher tutorial's map of the scene.</summary>
    public CatcherTutorialMap? Map => CatcherTutorialMap.Instance;

    /// <summary>The local player says <paramref name="id"/>; the line closes by itself.</summary>
    public Task NoConfirmationDialogFromLocalPlayerAsync(string id, CancellationToken ct) =>
        SharedUtils.NoConfirmationDialogAsync(id, RequireContext().LocalPlayerSpeakerIdentifier, ct, blockUi: false, duration: null, ScreenPositionType.LowerCenter);

    /// <summary>The enemy says <paramref name="id"/>; the line closes by itself.</summary>
    public Task NoConfirmationDialogFromEnemyAsync(string id, CancellationToken ct) =>
        SharedUtils.NoConfirmationDialogAsync(id, RequireContext().EnemySpeakerIdentifier, ct, blockUi: false, duration: null, ScreenPositionType.LowerCenter);

    /// <summary>The local player says <paramref name="id"/> and waits for the player's confirmation.</summary>
    public Task ConfirmationDialogFromLocalPlayerAsync(string id, CancellationToken ct) =>
        SharedUtils.ConfirmationDialog(id, ScreenPositionType.LowerCenter, RequireContext().LocalPlayerSpeakerIdentifier, blockUi: false, ct);

    protected override IEnumerable<GameplayTutorialStep> EnumerateSteps()
    {
        yield return new EnemyStartingCampfireCatcherTutorStep(this);
        yield return new FindSmokingCampfireCatcherTutorStep(this);
        yield return new DestroySmokingCampfireCatcherTutorStep(this);
        yield return new EnemyFailsMiniGameCatcherTutorStep(this);
        yield return new HitEnemyCatcherTutorStep(this);
        yield return new UseAbilityCatcherTutorStep(this);
        yield return new ChaseCatcherTutorStep(this);
        yield return new TeleportInCageCatcherTutorStep(this);
        yield return new FinalCatcherTutorStep(this);
    }

    /// <summary>
    /// Takes campfires 0 and 1 with their interactions, the local catcher and the first escapee, whose bot is paused:
    /// from here on only the steps move it. Fails on a local player that is no catcher, no escapee or fewer than two
    /// campfires.
    /// </summary>
    protected override Task BeforeExecuteAsync(CancellationToken ct)
    {
        NetCampfire first = LocalGameplayContext.Campfires[0];
        NetCampfire second = LocalGameplayContext.Campfires[1];
        var context = new RuntimeContextInternal(
            (NetCatcherPlayer)LocalGameplayContext.Player!,
            LocalGameplayContext.SpawnedPlayers.OfType<NetEscapeePlayer>().First(),
            CampfireOf(first),
            CampfireOf(second));
        TakeOffBotAi(context.Enemy);
        RuntimeContext = context;
        return Task.CompletedTask;
    }

    protected override Task CleanupInternalAsync() => Task.CompletedTask;

    /// <summary>The set-up alone (the runtime context from the hosted match, the enemy's bot AI taken off), for running single steps.</summary>
    internal Task SetUpAsync(CancellationToken ct) => BeforeExecuteAsync(ct);

    // The steps move the enemy themselves: its bot AI would walk it off on its own, so it is taken off the player. A
    // pause would not do, as it holds the agent still.
    private static void TakeOffBotAi(NetEscapeePlayer enemy)
    {
        if (enemy.BaseBotBehaviour is IServerBotBehaviour { IsDestroyed: false } bot)
        {
            bot.Destroy();
        }
    }

    private static CampfireParts CampfireOf(NetCampfire campfire) =>
        new(campfire, campfire.GetComponentOrThrow<LightCampfireInteraction>(), campfire.GetComponentOrThrow<PutOutCampfireInteraction>());

    private RuntimeContextInternal RequireContext() =>
        RuntimeContext ?? throw new InvalidOperationException("The catcher tutorial has not been set up");

    /// <summary>A campfire with its light and put-out interactions.</summary>
    public readonly record struct CampfireParts(NetCampfire Campfire, LightCampfireInteraction Light, PutOutCampfireInteraction PutOut);

    /// <summary>What the steps act on; set once before the first step.</summary>
    public sealed class RuntimeContextInternal
    {
        public RuntimeContextInternal(NetCatcherPlayer localPlayer, NetEscapeePlayer enemy, CampfireParts firstCampfire, CampfireParts secondCampfire)
        {
            LocalPlayer = localPlayer ?? throw new ArgumentNullException(nameof(localPlayer));
            Enemy = enemy ?? throw new ArgumentNullException(nameof(enemy));
            FirstCampfire = firstCampfire;
            SecondCampfire = secondCampfire;
        }

        public NetCatcherPlayer LocalPlayer { get; }

        public NetEscapeePlayer Enemy { get; }

        /// <summary>The speaker of the local player's lines, whatever character the player plays.</summary>
        public object LocalPlayerSpeakerIdentifier { get; } = CatcherType.Goliath;

        /// <summary>The speaker of the enemy's lines, whatever character the bot plays.</summary>
        public object EnemySpeakerIdentifier { get; } = EscapeeType.Sup;

        public CampfireParts FirstCampfire { get; }

        public CampfireParts SecondCampfire { get; }
    }
}
