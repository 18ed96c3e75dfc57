using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Game.Tests.Match.Client;

/// <summary>The players' character views in a hosted match: one view each, its skin's figure, the team outline and the bush.</summary>
public sealed class HostedCharacterViewTests
{
    [Fact]
    public async Task Every_player_shows_his_skin_outlined_in_his_side_colour_and_a_bush_hides_an_enemy_but_not_a_teammate()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;
        bed.StepUntil(() => context.IsReady.Value && context.Player != null && context.SpawnedPlayers.Count >= 5, "the players");
        NetGamePlayer local = context.Player!;
        context.Spectating.SpectateMainPlayer();

        // One view per player, and it shows the model of the player's synchronised character and skin.
        foreach (NetGamePlayer player in context.SpawnedPlayers)
        {
            GameplayCharacterView? view = player.CharacterView.ClientView;
            Assert.NotNull(view);
            Assert.Single(player.SceneObject.GetComponentsInChildren<GameplayCharacterView>(includeInactive: true));
            bed.StepUntil(() => view.ActivePresenter.Value?.Renderer != null, player.Name + "'s view shows a model");
            Assert.Equal(player.BaseSyncData.CharacterView.Value.Index, view.ActivePresenter.Value!.CharacterIndex);
            Assert.NotNull(view.ActiveVisibilityGroup.Value);
            Assert.Equal(view.ActivePresenter.Value.HeadPoint!.Position, player.CharacterView.Client_GetHeadPoint());
        }

        // The outline of each model takes the colour of the side it is on, as this client sees it.
        static OutlineEffect Outline(NetGamePlayer player) =>
            player.CharacterView.ClientView!.ActivePresenter.Value!.Renderer!.SceneObject.GetComponent<OutlineEffect>()!;
        NetGamePlayer catcher = context.SpawnedPlayers.First(p => p is NetCatcherPlayer);
        NetGamePlayer teammate = context.SpawnedPlayers.First(p => p is NetEscapeePlayer && !ReferenceEquals(p, local));
        bed.StepUntil(() => Outline(local).Color == VisualizerTeamComponent.Green, "the local player's outline is green");
        Assert.Equal(VisualizerTeamComponent.Blue, Outline(teammate).Color);
        Assert.All(context.SpawnedPlayers, p => Assert.Equal(OutlineClientSystem.ToPixels(bed.Content.Config.Outline.PlayerThickness), Outline(p).Width));
        Assert.True(Outline(local).Width >= 1f, "the outline is wide enough to see");
        Assert.Equal(VisualizerTeamComponent.Red, Outline(catcher).Color);

        // In a bush, the catcher is not drawn for the escapee outside it (nor outlined); a teammate there is drawn
        // see-through, without his outline. Out of the bush both show again.
        Renderer catcherBody = catcher.CharacterView.ClientView!.ActivePresenter.Value!.Renderer!;
        Renderer teammateBody = teammate.CharacterView.ClientView!.ActivePresenter.Value!.Renderer!;
        Material teammateOwn = teammateBody.Material;
        Color teammateColour = teammateOwn.Color;
        Material catcherOwn = catcherBody.Material;
        using (catcher.Visibility.SetInvisible(NetInvisibilityReason.Bush))
        using (teammate.Visibility.SetInvisible(NetInvisibilityReason.Bush))
        {
            bed.StepUntil(() => !catcherBody.Enabled, "the bush hides the catcher");
            Assert.False(Outline(catcher).Enabled);
            Assert.Equal(RendererVisibilityMode.Invisible, catcher.GetComponent<LocalVisibilityController>()!.LastVisibilityStatus);
            bed.StepUntil(() => !context.Visibility.GetVisibility(catcher).IsVisible.Value, "the HUD does not see the catcher either");
            Assert.Equal(RendererVisibilityMode.Transparent, teammate.GetComponent<LocalVisibilityController>()!.LastVisibilityStatus);
            Assert.True(teammateBody.Enabled);
            Assert.False(Outline(teammate).Enabled);

            // See-through: the teammate's own colour and texture at a quarter of the opacity, his material untouched.
            Material seeThrough = teammateBody.SharedMaterial!;
            Assert.NotSame(teammateOwn, seeThrough);
            Assert.Equal(new Color(teammateColour.R, teammateColour.G, teammateColour.B, RendererClientVisibilityHandler.TransparencyAlpha), seeThrough.Color);
            if (teammateOwn.HasProperty(Material.MainTextureId))
            {
                Assert.Same(teammateOwn.MainTexture, seeThrough.MainTexture);
            }

            Assert.Equal(teammateColour, teammateOwn.Color);
            Assert.Same(catcherOwn, catcherBody.SharedMaterial);
        }

        bed.StepUntil(() => catcherBody.Enabled && Outline(catcher).Enabled && Outline(teammate).Enabled, "both show again out of the bush");
        Assert.Same(teammateOwn, teammateBody.SharedMaterial);
        Assert.Equal(1f, teammateBody.SharedMaterial!.Color.A);
    }

    [Fact]
    public async Task Every_player_measures_by_his_body_capsule_and_his_ground_sprite_shows_it_in_his_side_colour()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;
        bed.StepUntil(() => context.IsReady.Value && context.Player != null && context.SpawnedPlayers.Count >= 5, "the players");
        NetGamePlayer local = context.Player!;
        context.Spectating.SpectateMainPlayer();

        // The size the abilities, the aim and the bots measure a player by is his body's, the catcher's the larger.
        foreach (NetGamePlayer player in context.SpawnedPlayers)
        {
            float radius = player is NetCatcherPlayer ? PlayerTemplates.CatcherBodyRadius : PlayerTemplates.EscapeeBodyRadius;
            CollisionPlayerComponent collision = player.Collision;
            Assert.Equal(radius, collision.Radius);
            Assert.Equal(radius * radius, collision.SqrRadius, 5);
            Assert.Same(player.GetComponent<CapsuleCollider>(), collision.Collider);
            Assert.Equal(radius, collision.Collider!.Radius);
            SpriteRenderer sprite = Assert.IsType<SpriteRenderer>(collision.Visualizer?.Sprite);
            Assert.Equal(radius, sprite.Transform.LossyScale.X, 4);
            Assert.Equal(radius, sprite.Transform.LossyScale.Z, 4);

            // It lies on the ground face up: a sprite's face looks along its -z, so its +z points into the ground.
            Assert.Equal(-1f, sprite.Transform.Forward.Y, 4);
        }

        // The ground sprite is a part of the side marker: it takes the colour the outline takes.
        static SpriteRenderer Ground(NetGamePlayer player) => player.Collision.Visualizer!.Sprite!;
        NetGamePlayer catcher = context.SpawnedPlayers.First(p => p is NetCatcherPlayer);
        NetGamePlayer teammate = context.SpawnedPlayers.First(p => p is NetEscapeePlayer && !ReferenceEquals(p, local));
        bed.StepUntil(() => Ground(local).Color == VisualizerTeamComponent.Green, "the local player's ground sprite is green");
        Assert.Equal(VisualizerTeamComponent.Blue, Ground(teammate).Color);
        Assert.Equal(VisualizerTeamComponent.Red, Ground(catcher).Color);

        // Hidden in a bush from the escapee outside it, the catcher's ground sprite goes with him.
        using (catcher.Visibility.SetInvisible(NetInvisibilityReason.Bush))
        {
            bed.StepUntil(() => !Ground(catcher).Enabled, "the bush hides the catcher's ground sprite");
        }

        bed.StepUntil(() => Ground(catcher).Enabled, "his ground sprite shows again out of the bush");
    }
}
