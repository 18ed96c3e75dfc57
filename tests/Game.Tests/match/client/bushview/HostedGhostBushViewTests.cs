using HollowOfThorns.Core;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Match.Client.Bushview;

/// <summary>The ghost as the app makes it, watched in a hosted match: the client follows it and shows its bush view.</summary>
[LongRunning]
public sealed class HostedGhostBushViewTests
{
    [Fact]
    public async Task Switching_to_the_ghost_watches_it_and_shows_its_bush_view_and_switching_back_hides_the_players_view_but_not_the_ghosts()
    {
        await using var bed = new HostedMatchClientBed();

        // The ghost's template, as the app registers it at start-up, behind the app's resource gate.
        MatchShapes.RegisterGhost(bed.Headless.Host.Templates);
        ZqEngineResourceIndex.Instance = new DesktopResourceIndex(bed.Headless.Host.Resources);
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;
        bed.StepUntil(() => context.IsReady.Value && context.Player != null && context.Ghost != null, "the local player and his ghost");
        NetGamePlayer local = context.Player!;
        context.Spectating.SpectateMainPlayer();
        bed.Frames(2);

        GhostPlayer ghost = context.Ghost!;
        Assert.NotNull(ghost.Identity);
        Assert.False(ghost.Identity!.IsSpawned);

        // What the spectator screen does when the player becomes a ghost.
        ghost.SetSpawnedStatus(true);
        context.Spectating.UpdateSpectatedObject(ghost.Identity);
        BushFieldOfViewHandler handler = Assert.IsType<BushFieldOfViewHandler>(ghost.BushFieldOfViewHandler);
        SceneObject view = Assert.IsType<SceneObject>(handler.TransformToScale);
        Assert.Same(ghost.Transform, view.Transform.Parent);
        Assert.Same(ghost.Identity, context.Spectating.SpectatingIdentity.Value);

        BushFieldOfViewConfigurationDto size = local.BaseSyncData.SharedConfig.Value.Bush;
        bed.StepUntil(() => handler.IsRevealed && view.ActiveInHierarchy && Near(view.Transform.LocalScale, size.RevealedScale), "the ghost's bush view opens");
        bed.StepUntil(() => ReferenceEquals(bed.Chaser.Target, ghost.Transform), "the camera follows the ghost");

        // Back to watching the player: his view is hidden as he is out of the bushes; the ghost's stays as it was.
        ghost.SetSpawnedStatus(false);
        context.Spectating.SpectateMainPlayer();
        bed.Frames(2);
        Assert.False(local.BushFieldOfView.IsRevealed);
        Assert.True(handler.IsRevealed);
    }

    private static bool Near(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b) < 0.01f;
}
