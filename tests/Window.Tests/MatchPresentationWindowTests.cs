/*
 * Runs a hosted match in a window and photographs its overlays at set points. The frame callback
 * works as a small script: counted from the first drawn frame it shows a flying text, takes the
 * indicator picture, and then goes through the campfire game and the cage game, launching the
 * second once the first launch has been answered. What it sees is kept in local variables, which
 * the assertions read after the window has closed and the scene has stopped.
 */
using System.Numerics;
using HollowOfThorns.Desktop;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The match's on-screen presentation in a hosted match: an indicator at the screen's edge for a far gate, a flying
/// text over the player, an outlined campfire, and the campfire circle and the cage game while they run.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MatchPresentationWindowTests
{
    [WindowFact]
    public async Task Indicators_flying_texts_outlines_and_the_reaction_games_are_drawn_in_a_hosted_match()
    {
        await using var scene = new HostedMatchScene();
        HeadlessHost test = scene.Test;
        HostedMatchClientSession session = scene.Session;
        LocalGameplayContext context = session.Context;
        var player = Assert.IsType<NetEscapeePlayer>(context.Player);
        // The games container below takes the player's config by null-forgiving access and the
        // callback launches through MiniGame, so both have to exist before the test goes on.
        scene.StepUntil(() => player.MiniGame != null && player.GameplayConfig?.Value != null, "the player's systems run");
        scene.Boxes();

        // The farthest gate is off screen: its indicator sits on the ring in its direction.
        NetGate far = context.Gates.OrderByDescending(g => Vector3.DistanceSquared(g.Transform.Position, player.Transform.Position)).First();
        using IDisposable gate = player.Indicator.ShowCancellable(IndicationType.Gate, far.NetworkedObject);

        // The nearest campfire outlined as when it is offered.
        NetCampfire campfire = context.Campfires.OrderBy(c => Vector3.DistanceSquared(c.Transform.Position, player.Transform.Position)).First();
        var outline = campfire.SceneObject.AddComponent<InteractionOutlineVisualization>();
        outline.Outline = campfire.SceneObject.AddComponent<OutlineEffect>();
        outline.SetWidth(4f);
        outline.SetEnabled(true, InteractionType.LightCampfire);

        string indicators = TestArtifacts.NewFile("match-indicators.png");
        string circle = TestArtifacts.NewFile("minigame-campfire.png");
        string cage = TestArtifacts.NewFile("minigame-cage.png");
        var games = new MiniGamesContainer(new SceneObject("mini-games").AddComponent<HollowOfThorns.Platform.Ui.Canvas>().RectTransform);
        games.Initialize(player, player.GameplayConfig!.Value!);
        games.Setup();
        Task<GenericMiniGameResult>? campfireGame = null;
        Task<GenericMiniGameResult>? cageGame = null;
        bool circleShown = false, cageShown = false;
        float indicatorOffset = 0f;
        int? first = null;
        // Frame at which the awaited game was first seen. Both games share it, so it must go back
        // to null between them: with a circle seen at 40 and photographed at 60, a leftover 40
        // would let a cage first seen at 62 pass its 20-frame wait at once.
        int? shownAt = null;
        var window = new WindowRunner
        {
            AfterDraw = frame =>
            {
                // Steps are counted from the first callback, so they do not depend on the number
                // the runner gives its first frame.
                first ??= frame;
                int n = frame - first.Value;
                if (n == 10)
                {
                    // Comes 20 frames before the indicator picture, so that text, indicator and
                    // outline can share one image.
                    session.Runner.FlyingTexts.ShowAndForget(FlyingTextType.Miss, player.Transform.Position + new Vector3(0f, 1.5f, 0f));
                }
                else if (n == 30)
                {
                    _ = WindowScenario.Shot(indicators);
                    Indicator? shown = session.Hud.IndicatorContainer.SceneObject.GetComponentsInChildren<Indicator>().FirstOrDefault(i => i.Parameters != null);
                    // A missing indicator gives 0 here, which fails the distance check at the end
                    // instead of throwing in the middle of a frame.
                    indicatorOffset = shown?.SceneObject.GetComponent<HollowOfThorns.Platform.Ui.RectTransform>()?.AnchoredPosition.Length() ?? 0f;
                    // The task is kept and polled in later frames; waiting for it here would hold
                    // up the very frames the game needs.
                    campfireGame = player.MiniGame.LaunchAsync(MiniGameType.Campfire);
                }
                else if (n > 30 && !circleShown)
                {
                    if (games.ActiveView is CampfireMiniGameView { Game.IsShown: true })
                    {
                        shownAt ??= n;
                        if (n - shownAt.Value >= 20)
                        {
                            circleShown = true;
                            _ = WindowScenario.Shot(circle);
                            games.Cleanup(); // answers the open launch with Ignore
                            games.Setup();
                            shownAt = null;
                        }
                    }
                }
                else if (circleShown && cageGame == null && campfireGame?.IsCompleted == true)
                {
                    // Launched only after the campfire task has completed, so the two launches are
                    // not open together.
                    cageGame = player.MiniGame.LaunchAsync(MiniGameType.Cage);
                }
                else if (cageGame != null && !cageShown && games.ActiveView is CageMiniGameView)
                {
                    shownAt ??= n;
                    if (n - shownAt.Value >= 20)
                    {
                        cageShown = true;
                        _ = WindowScenario.Shot(cage);
                    }
                }
            },
        };
        try
        {
            // No stop condition is set, so these 600 frames have to hold both games and their
            // 20-frame waits.
            window.Run(test.Host, frames: 600);
            games.Cleanup();
        }
        finally
        {
            // Stops the scene even when the run throws, and before the results are judged.
            await scene.StopAsync();
        }

        Assert.True(File.Exists(indicators) && File.Exists(circle) && File.Exists(cage), "the screenshots are kept as test artifacts");
        Assert.True(circleShown, "the campfire circle ran");
        Assert.NotNull(cageGame);
        Assert.True(cageShown, "the cage game ran");
        Assert.True(indicatorOffset > 300f, $"the far gate's indicator sits away from the centre: {indicatorOffset}");
    }
}
