using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Match.Client.Interactions;

/// <summary>
/// The campfire rings of a match hosted in this process, made as the gameplay screen makes them: its interactions
/// container on the HUD's canvas, from the registered campfire template and the container's own stage factory.
/// </summary>
[LongRunning]
public sealed class HostedStageRingTests
{
    [Fact]
    public async Task Every_campfire_gets_a_ring_of_filled_stage_arcs_and_the_one_being_lit_fills_with_its_progress()
    {
        await using var bed = new HostedMatchClientBed(contentRoot: AppPaths.FindContentRoot());
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;
        bed.StepUntil(() => context.IsReady.Value && context.Player is NetEscapeePlayer && context.Campfires.Count > 0, "the match and its campfires");
        var escapee = (NetEscapeePlayer)context.Player!;

        MatchWidgetTemplates.Register(bed.Headless.Host.Templates);
        var canvas = new SceneObject("hud").AddComponent<Canvas>();
        RectTransform rect = RectTransform.Create("interactions-progress", canvas.RectTransform);
        rect.FillParent();
        var container = rect.SceneObject.AddComponent<InteractionsProgressContainer>();
        container.Container = rect;
        container.Initialize(context, null, bed.Input, null, escapee.GameplayConfig, new InteractionMarkersConfig());
        container.Setup();
        bed.StepUntil(() => container.Campfires.Count == context.Campfires.Count, "a ring per campfire");

        // Each ring has one stage per stage of the lighting, each stage a back and a coloured arc of the ring's art:
        // a radially filled body on the fill shader and two linearly filled end pieces.
        foreach (CampfireInteractionVisualizer visual in container.Campfires)
        {
            StagedInteractionVisualizer ring = visual.StagedInteractionVisualizer!;
            Assert.Equal(visual.StageCount, ring.Views.Count);
            Assert.True(visual.StageCount > 1, "lighting a campfire has stages");
            foreach (StageInteractionView stage in ring.Views)
            {
                foreach (StageInteractionProgressBarView bar in new[] { stage.Fill!, stage.Back! })
                {
                    RadialFillAmountSpriteRendererComponent radial = bar.RadialFill!;
                    Assert.True(radial.IsTargetShader);
                    Assert.False(radial.SpriteRenderer!.Sprite!.IsPlaceholder, "the ring body is drawn from its image");
                    foreach (StageEdgeInteractionView edge in new[] { bar.StartEdge!, bar.EndEdge! })
                    {
                        SpriteRenderer renderer = edge.LinearFillAmount!.SpriteRenderer!;
                        Assert.Equal(ShaderNames.LinearFill, renderer.Material.ShaderName);
                        Assert.False(renderer.Sprite!.IsPlaceholder, "an end piece is drawn from its image");
                        Assert.Equal(1f, renderer.Material.GetFloat(LinearFillAmountSpriteRendererComponent.FillDirectionId));
                    }
                }
            }
        }

        // The escapee lights the nearest campfire as a player does: beside it, offered, asked for.
        NetCampfire campfire = context.Campfires.MinBy(c => Vector3.DistanceSquared(c.Transform.Position, escapee.Transform.Position))!;
        escapee.NetTransform.ForceServerTeleport(campfire.Transform.Position + new Vector3(1.2f, 0f, 0f), escapee.Transform.Rotation);
        bed.StepUntil(() => escapee.Interaction.Available.NetId == campfire.NetId, "the campfire is offered");
        CampfireInteractionVisualizer lit = container.Campfires.Single(c => c.Interaction?.Target == campfire);
        Assert.True(lit.IsShown, "an offered campfire shows its ring");
        StagedInteractionVisualizer litRing = lit.StagedInteractionVisualizer!;
        Assert.All(litRing.Views, stage => Assert.Equal(0f, stage.Fill!.RadialFill!.Value01));

        escapee.Interaction.Request(new InteractionRequest(true));
        float firstStage = 1f / lit.StageCount;
        bed.StepUntil(() => litRing.Progress01 > firstStage * 0.5f, "the ring fills half its first stage");

        // The ring's arcs show its progress: the first arc's start edge is lit and its body filled to its share, the
        // other arcs still dark.
        float progress = litRing.Progress01;
        StageInteractionView first = litRing.Views[0];
        (float start, float body, float end) = StageInteractionMath.SplitFill(StageInteractionMath.ArcFill(progress, lit.StageCount, 0), first.Size01);
        Assert.True(body > 0f, $"the first arc's body is partly filled at {progress}");
        Assert.Equal((1f, 0f), (start, end));
        Assert.Equal(start, Linear(first.Fill!.StartEdge!), 3);
        Assert.Equal(body, first.Fill!.RadialFill!.Value01, 3);
        Assert.Equal(360f - (body * 360f), first.Fill.RadialFill.SpriteRenderer!.Material.GetFloat(RadialFillAmountSpriteRendererComponent.ArcId), 2);
        Assert.Equal(0f, Linear(first.Fill.EndEdge!));
        Assert.All(litRing.Views.Skip(1), stage => Assert.Equal((0f, 0f), (Linear(stage.Fill!.StartEdge!), stage.Fill.RadialFill!.Value01)));

        // It goes on filling as the lighting goes on, up to the end of the stage.
        bed.StepUntil(() => Linear(first.Fill.EndEdge!) > 0f, "the first arc fills to its end piece");
        Assert.Equal(first.Size01, first.Fill.RadialFill.Value01, 3);
        container.Cleanup();
    }

    private static float Linear(StageEdgeInteractionView edge) =>
        edge.LinearFillAmount!.SpriteRenderer!.Material.GetFloat(LinearFillAmountSpriteRendererComponent.FillAmountId);
}
