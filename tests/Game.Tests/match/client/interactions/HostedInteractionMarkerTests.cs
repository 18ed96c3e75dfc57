/*
 * Follows the marker over a campfire from the moment it is offered until it has shrunk away, in a
 * hosted match stepped frame by frame. The test builds the interactions container by hand,
 * teleports the escapee beside the nearest campfire and waits for the server's offer. StepUntil
 * then waits for each phase in turn: shown, tip unfolded, hidden, shrunk. The checks after a wait
 * read the state at that very frame, so moving one past the next wait changes what it proves.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Match.Client.Interactions;

/// <summary>The marker over an interaction object in a match hosted in this process, made as the gameplay screen makes it.</summary>
[LongRunning]
public sealed class HostedInteractionMarkerTests
{
    [Fact]
    public async Task An_offered_marker_pops_up_past_its_size_settles_and_unfolds_its_tip_then_shrinks_away_when_no_longer_offered()
    {
        await using var bed = new HostedMatchClientBed(contentRoot: AppPaths.FindContentRoot());
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;
        // The cast below needs an escapee, and the search for the nearest campfire needs at least
        // one.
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

        NetCampfire campfire = context.Campfires.MinBy(c => Vector3.DistanceSquared(c.Transform.Position, escapee.Transform.Position))!;
        // Taken before the teleport, as this is the place the escapee is sent back to when the
        // offer has to end.
        Vector3 away = escapee.Transform.Position;
        escapee.NetTransform.ForceServerTeleport(campfire.Transform.Position + new Vector3(1.2f, 0f, 0f), escapee.Transform.Rotation);
        bed.StepUntil(() => escapee.Interaction.Available.NetId == campfire.NetId, "the campfire is offered");
        NetPlayerAvailableInteractionDto offered = escapee.Interaction.Available;
        // Both the net id and the interaction type must match, so a marker for another interaction
        // on the same campfire is not taken; a marker without an interaction does not match.
        bool IsOffered(InteractionProgressIndicator m) => m.Interaction is { } i && i.NetId == offered.NetId && i.InteractionType == offered.InteractionType;
        bed.StepUntil(() => container.Indicators.Any(m => IsOffered(m) && !m.IsHidden), "the offered interaction's marker is shown");
        InteractionProgressIndicator marker = container.Indicators.Single(m => IsOffered(m) && !m.IsHidden);
        Transform tip = marker.Tip!.Transform;

        // It grows a little past its size while it fades in, settles at its size, and only then unfolds its tip.
        float largest = 0f;
        // The condition also samples: it keeps the largest scale seen at each check, since the
        // overshoot is over by the time the tip has unfolded and could not be read afterwards.
        bed.StepUntil(
            () =>
            {
                largest = Math.Max(largest, marker.SceneObject.Transform.LocalScale.X);
                return tip.LocalScale.X >= 0.999f;
            },
            "the marker's tip unfolds");
        Assert.True(largest > 1.01f, $"the marker overshoots its size while it appears (largest scale {largest})");
        // Read at the first check that finds the tip unfolded, so size and fade had already
        // settled by then.
        Assert.Equal(1f, marker.SceneObject.Transform.LocalScale.X, 3);
        Assert.Equal(1f, marker.Group!.Alpha, 3);

        // The local player's own offer has the squared look, its icon is the campfire's and its glow is full.
        InteractionProgressIndicatorStyler styler = marker.Styler!;
        Assert.Equal(InteractionProgressIndicatorStyle.Default, styler.Applied);
        InteractionMarkerStylerTests.AssertSprites(styler, InteractionProgressIndicatorStyler.PathToInactiveInteractionBubble, InteractionProgressIndicatorStyler.PathToActiveInteractionBubble);
        Assert.Contains("interaction-icons", Assert.Single(marker.Icons).Sprite!.Name, StringComparison.Ordinal);
        Assert.Equal(1f, Assert.Single(marker.Glows).Color.A, 3);

        // Walked away, it is no longer offered: it shrinks, folds its tip and fades out together.
        escapee.NetTransform.ForceServerTeleport(away, escapee.Transform.Rotation);
        bed.StepUntil(() => marker.IsHidden, "the marker hides");
        // Taken as soon as the marker reports itself hidden, which comes before the shrinking
        // ends; a marker that vanished at once would already be at 0 here.
        float scaleWhileHiding = marker.SceneObject.Transform.LocalScale.X;
        bed.StepUntil(() => marker.SceneObject.Transform.LocalScale.X <= 0.001f, "the marker shrinks away");
        Assert.True(scaleWhileHiding > 0.001f, "the marker shrinks over time rather than vanishing at once");
        // No further wait: the tip and the fade must have reached 0 by the time the scale has.
        Assert.Equal(0f, tip.LocalScale.X, 3);
        Assert.Equal(0f, marker.Group.Alpha, 3);
        container.Cleanup();
    }
}
