using HollowOfThorns.Game.Tests.App.Startup;
using HollowOfThorns.Game.Tests.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Tutorial.Match;

namespace HollowOfThorns.Game.Tests.Tutorial.Match;

/// <summary>
/// The catcher tutorial's match hosted in this process: the tutorial mode on the catcher's tutorial map (placed
/// before the match is hosted, as the tutorial scene places it), the player as the tutorial's catcher with the
/// match's escapee bots, the tutorial HUD, and the catcher scheme set up on it. Tips are answered by the test,
/// frames are stepped by hand.
/// </summary>
internal sealed class HostedCatcherTutorialBed : IDisposable
{
    /// <summary>The catcher the tutorial gives a new player.</summary>
    private static readonly int _tutorialCatcher = CharacterTypeHelper.ToIndex(CatcherType.Goliath);

    private readonly DiScope _scope;

    public HostedCatcherTutorialBed()
    {
        Match = new HostedMatchClientBed(gameMode: ZqThornhollowGameModeKind.Tutorial, steppedNetworkTime: true, character: _tutorialCatcher);
        try
        {
            Assert.True(Match.Headless.Host.Templates.TryGet(MapTemplateBuilder.GetMapPath("CatcherTutorialMap"), out Template? map));
            map!.Instantiate().SetActive(true);
            Match.HostAndRun();
            Match.StepUntil(
                () => CatcherTutorialMap.Instance != null
                    && Match.Context.Campfires.Count >= 2
                    && Match.Context.Player is NetCatcherPlayer
                    && Match.Context.SpawnedPlayers.OfType<NetEscapeePlayer>().Any(p => p.IsBot()),
                "the tutorial's map, objects and bots");

            Hud = HostedEscapeeTutorialBed.BuildHud(Match);
            _scope = HostedEscapeeTutorialBed.BuildScope(Match, Tips, new HostedEscapeeTutorialBed.RecordedSpectating(), new RecordingTelemetry());
            Scheme = new GameplayCatcherTutorialScheme(_scope);
            HostedEscapeeTutorialBed.StepSetUp(Match, Scheme.SetUpAsync);
        }
        catch
        {
            Match.Dispose();
            throw;
        }
    }

    public HostedMatchClientBed Match { get; }

    public TutorialGameplayInGameSubScreenView Hud { get; }

    public HostedEscapeeTutorialBed.AnsweredTips Tips { get; } = new();

    public GameplayCatcherTutorialScheme Scheme { get; }

    public GameplayCatcherTutorialScheme.RuntimeContextInternal Context => Scheme.RuntimeContext!;

    public void Dispose()
    {
        _scope.Dispose();
        Match.Dispose();
    }
}
