/*
 * Runs the HUD, the ghost and the buff effects against a match hosted in the test's own process. A
 * test starts the host, steps frames until the local context is ready and has a player, then
 * drives the presentation and looks at the result. Positions are read after the bed has advanced
 * by some frames, since the views follow their targets as frames run. Effects are looked up among
 * the root objects of the active scene or through the counters of their pools.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Match.Client.Presentation;

/// <summary>The presentation systems in a match hosted in the process, on its real players.</summary>
[LongRunning]
public sealed class HostedPresentationTests
{
    [Fact]
    public async Task The_hud_shows_the_escapees_row_the_heartbeat_takes_the_vignette_and_the_ghost_appears_and_walks_on_this_client()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;
        bed.StepUntil(() => context.IsReady.Value && context.Player != null, "the context is ready");
        NetGamePlayer local = context.Player!;

        var canvas = new SceneObject("hud").AddComponent<Canvas>();
        MatchHudPresentation hud = MatchHudPresentation.Create(context, canvas.RectTransform);
        hud.Attach();
        bed.Frames(3);

        // One card per escapee, the local one first, nicknames as plain text.
        int escapees = context.SpawnedPlayers.Count(p => p.Team == ZqMatchmakingTeamKind.Escapee);
        // The expected count comes from the context's spawned players, so the check does not
        // depend on how many escapees the bed seats.
        Assert.Equal(escapees, hud.StateRow.Views.Count);
        Assert.Same(local, hud.StateRow.Views[0].Owner);
        Assert.All(hud.StateRow.Views, v => Assert.False(v.Nickname.RichText));
        Assert.Equal("localDefault", hud.StateRow.Views[0].StateKey);

        // The escapee's heartbeat holds the vignette; the HUD indicator follows the catcher's rage.
        Assert.Same(hud.VignetteController, context.VignetteController);
        Assert.NotEmpty(hud.VignetteController.Handlers);

        // The ghost: made hidden, shown where the nearest cage (or the player) puts it, moved by the stick, and
        // remembered where it was left.
        GhostPlayer ghost = context.Ghost!;
        Assert.False(ghost.SceneObject.ActiveSelf);
        ghost.SetSpawnedStatus(true);
        bed.Frames(2);
        Assert.True(ghost.SceneObject.ActiveSelf);
        Vector3 appeared = ghost.Transform.Position;
        // Without cages there is no pivot to compare with, so the position is checked just when
        // the match has some. The expected pivot belongs to the cage nearest the local player.
        if (context.Cages.Count > 0)
        {
            Vector3 expected = context.Cages.OrderBy(c => Vector3.DistanceSquared(c.Transform.Position, local.NetTransform.Position)).First().GhostParameters.GhostSpawnPivotPosition;
            Assert.Equal(expected, appeared);
        }

        bed.Stick.Push(Vector2.UnitX);
        // Walking more than 0.5 away lets the last check tell the remembered place from the one
        // where the ghost first appeared.
        bed.StepUntil(() => Vector3.Distance(ghost.Transform.Position, appeared) > 0.5f, "the ghost walks");
        // The stick is released before the ghost is hidden, so no input moves it between reading
        // its place and showing it again.
        bed.Stick.Push(Vector2.Zero);
        ghost.SetSpawnedStatus(false);
        bed.Frames(1);
        Vector3 left = ghost.Transform.Position;
        ghost.SetSpawnedStatus(true);
        bed.Frames(1);
        Assert.Equal(left, ghost.Transform.Position);
        ghost.SetSpawnedStatus(false);

        hud.Detach();
    }

    [Fact]
    public async Task Buff_effects_follow_their_owner_and_every_view_goes_back_to_its_pool()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;
        bed.StepUntil(() => context.IsReady.Value && context.Player != null, "the context is ready");
        NetGamePlayer owner = context.Player!;
        ParticleFactory factory = VfxStandInViews.CreateParticleFactory();
        // Declared after the bed, so it is disposed first, while the hosted match still exists.
        using var vfx = new ClientVfxManager(factory);
        var controller = new ClientBuffController(new ClientBuffControllerContext(owner, vfx, context));

        controller.Refresh([
            new NetAppliedBuffDto(1, BuffType.StunnedByZeroHealth, -1, -1, 1),
            new NetAppliedBuffDto(2, BuffType.TrapSlowDown, -1, -1, 1),
            new NetAppliedBuffDto(3, BuffType.InsideBush, -1, -1, 1),
            new NetAppliedBuffDto(4, BuffType.PotionSpeedUp, -1, -1, 1),
        ]);
        VfxViewPool fog = factory.Factories[ParticleType.FrostFog].Pool;
        // One fog view is out although four buffs arrived, so the other buffs do not each add
        // their own.
        Assert.Equal(1, fog.CountActive);
        bed.Frames(3);

        // The frost fog follows on the ground plane at its own height, without turning more each frame.
        VfxView fogView = ActiveView(ParticleType.FrostFog);
        Vector3 at = owner.NetTransform.Position;
        // X and Z follow the owner, while Y is a fixed 1.2 and not an offset from the owner's
        // height.
        Assert.Equal(new Vector3(at.X, 1.2f, at.Z), fogView.Transform.Position);
        Quaternion turned = fogView.Transform.Rotation;
        bed.Frames(5);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.999 allows about 5 degrees in total over the five frames.
        Assert.True(Quaternion.Dot(turned, fogView.Transform.Rotation) > 0.999f, "the fog keeps its rotation");

        controller.Refresh([new NetAppliedBuffDto(4, BuffType.PotionSpeedUp, -1, -1, 1)]);
        controller.Dispose();
        // The pools are checked only after ninety more frames, so a view need not go back in the
        // same frame its buff ends.
        bed.Frames(90);
        Assert.Empty(factory.Factories.Values.Where(f => f.Pool.CountActive > 0).Select(f => f.ParticleType));
        // CountAll includes idle views, so this bounds how many a pool has made altogether, not
        // how many are in use.
        Assert.All(factory.Factories.Values, f => Assert.True(f.Pool.CountAll <= 2, $"{f.ParticleType} made {f.Pool.CountAll} views"));
    }

    [Fact]
    public async Task A_buff_the_server_applies_shows_its_effect_through_the_players_own_buff_system_until_it_ends()
    {
        await using var bed = new HostedMatchClientBed();
        // Set before the host runs, so that it is in place when the players are made. The lambda
        // reads bed.Runner when it is called, not here.
        bed.Content.PlayerClientServices = () => bed.Runner.PlayerServices;
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;
        bed.StepUntil(() => context.IsReady.Value && context.Player != null, "the context is ready");
        NetGamePlayer local = context.Player!;
        Assert.Same(bed.Runner.PlayerServices, local.ClientOnlyContext);

        // Disposing the returned handle ends the buff ahead of its 30 seconds, so the second wait
        // does not depend on the buff running out.
        IDisposable? slowed = local.Buff.Activate(BuffType.TrapSlowDown, TimeSpan.FromSeconds(30));
        Assert.NotNull(slowed);
        bed.StepUntil(() => SpawnedViews().Any(v => v.Parameters!.ParticleType == ParticleType.FrostFog), "the frost fog shows");

        slowed!.Dispose();
        bed.StepUntil(() => !SpawnedViews().Any(v => v.Parameters!.ParticleType == ParticleType.FrostFog), "the frost fog goes");
    }

    /// <summary>
    /// Looks at root objects only, so a view parented under another object is not found. The scene
    /// is searched afresh on each call, which lets StepUntil see views come and go.
    /// </summary>
    private static VfxView[] SpawnedViews() =>
        EngineHost.Current.SceneLoader.ActiveScene.GetRootObjects()
            .Select(o => o.GetComponent<VfxView>())
            .Where(v => v != null && v.IsSpawned)
            .ToArray()!;

    /// <summary>
    /// Single makes this a check as well: it throws when no spawned view of the type exists or when
    /// there is more than one.
    /// </summary>
    private static VfxView ActiveView(ParticleType type) =>
        EngineHost.Current.SceneLoader.ActiveScene.GetRootObjects()
            .Select(o => o.GetComponent<VfxView>())
            .Single(v => v != null && v.IsSpawned && v.Parameters!.ParticleType == type)!;
}
