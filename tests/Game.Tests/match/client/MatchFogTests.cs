using System.Numerics;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking.Transforms;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Game.Tests.Match.Client;

/// <summary>The fog of a hosted match dressed as the app dresses it: the watched player's cone, the server's view settings, the covered enemies.</summary>
public sealed class MatchFogTests
{
    [Fact]
    public async Task The_local_players_cone_follows_the_servers_view_settings_and_an_enemy_shows_only_inside_it()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        var context = bed.Context;
        bed.StepUntil(() => context.IsReady.Value && context.Player != null && context.SpawnedPlayers.Count >= 5, "the players");
        NetGamePlayer local = context.Player!;
        MatchShapes.Decorate(context);
        MatchFog fog = MatchStandInWatch.Running.Single(w => ReferenceEquals(w.Context, context)).GetComponent<MatchFog>()!;

        // The local player's own cone, switched on, at the server's starting settings; nobody else's runs.
        bed.StepUntil(() => fog.Cone != null && MathF.Abs(fog.Cone.FovRadius - 9f) < 0.01f && MathF.Abs(fog.Cone.FovAngle360 - 360f) < 0.01f, "the cone takes the server's start settings");
        FieldOfView cone = fog.Cone!;
        Assert.Same(local, fog.Watched);
        Assert.True(cone.IsActiveAndEnabled);
        Assert.Same(local.Transform, cone.Transform.Parent);
        foreach (NetGamePlayer other in context.SpawnedPlayers.Where(p => !ReferenceEquals(p, local)))
        {
            Assert.False(other.GetComponent<NetFieldOfViewContainer>()!.FieldOfView!.SceneObject.ActiveSelf, other.Name + "'s cone stays off");
        }

        // A change on the server reaches the cone, animated to its end.
        var container = local.GetComponent<NetFieldOfViewContainer>()!;
        container.SyncFovSettings(new FovSettings(5f, 120f));
        bed.StepUntil(() => MathF.Abs(cone.FovRadius - 5f) < 0.01f && MathF.Abs(cone.FovAngle360 - 120f) < 0.01f, "the cone takes the new settings");
        container.SyncFovSettings(new FovSettings(9f, 360f));
        bed.StepUntil(() => MathF.Abs(cone.FovRadius - 9f) < 0.01f && MathF.Abs(cone.FovAngle360 - 360f) < 0.01f, "the cone widens again");

        // The catcher far away is covered, his figure drawn nowhere; brought beside the player he shows. A teammate is never covered.
        NetGamePlayer catcher = context.SpawnedPlayers.First(p => p is NetCatcherPlayer);
        NetGamePlayer teammate = context.SpawnedPlayers.First(p => p is NetEscapeePlayer && !ReferenceEquals(p, local));
        var mover = catcher.GetComponent<NetworkedTransform>()!;
        mover.ServerTeleport(local.Transform.Position + new Vector3(40f, 0f, 40f), Quaternion.Identity, Vector3.One);
        teammate.GetComponent<NetworkedTransform>()!.ServerTeleport(local.Transform.Position + new Vector3(-40f, 0f, -40f), Quaternion.Identity, Vector3.One);
        bed.StepUntil(() => fog.Covers.TryGetValue(catcher, out FogCoverable? c) && !c.IsShown, "the far catcher is covered");
        var catcherParts = fog.Covers[catcher].SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true);
        Assert.Contains(catcherParts, r => r is SkinnedMeshRenderer);
        Assert.All(catcherParts, r => Assert.False(r.Enabled));
        Assert.True(fog.Covers[teammate].IsShown, "a teammate far away still shows");

        // What the HUD follows (the name plate and bars) hides the covered catcher too; the teammate stays seen.
        ILocalPlayerVisibility catcherSeen = context.Visibility.GetVisibility(catcher);
        bed.StepUntil(() => !catcherSeen.IsVisible.Value, "the HUD no longer sees the covered catcher");
        Assert.True(context.Visibility.GetVisibility(teammate).IsVisible.Value);

        mover.ServerTeleport(local.Transform.Position + new Vector3(2f, 0f, 0f), Quaternion.Identity, Vector3.One);
        bed.StepUntil(() => fog.Covers[catcher].IsShown && catcherSeen.IsVisible.Value, "the catcher beside the player shows, to the HUD too");
        Assert.Contains(fog.Covers[catcher].SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true), r => r is SkinnedMeshRenderer && r.Enabled);
    }
}
