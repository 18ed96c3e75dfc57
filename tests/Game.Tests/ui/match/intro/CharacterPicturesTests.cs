/*
 * Runs a hosted match until the local player exists, then feeds that player to two views built by
 * hand: the intro card and the spectator's plate. The card is judged by the render settings it
 * hands to its CharacterImage, the plate by the sprite and nickname it ends up with. Both take
 * their resources from SpriteLoader, which answers with placeholders named after the requested
 * path, so a sprite's name tells which icon was asked for.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Match.Client;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit.Renderers;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match.Intro;

/// <summary>The players' characters on the intro's cards and on the spectated player's plate, in a hosted match.</summary>
public sealed class CharacterPicturesTests
{
    [Fact]
    public async Task The_intro_card_renders_the_players_character_and_the_spectated_plate_shows_its_gameplay_icon()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;
        // The player appears only after some steps of the match, so the test must wait before it
        // reads the character and team from it.
        bed.StepUntil(() => context.IsReady.Value && context.Player != null, "the context is ready");
        NetGamePlayer local = context.Player!;
        CharacterViewIdentifier character = local.BaseSyncData.PublicInfo.Value.CharacterIdentifier;
        var loader = new SpriteLoader();

        var card = new SceneObject("card").AddComponent<MatchGoalScreenPlayerView>();
        var image = new SceneObject("character", card.SceneObject.Transform).AddComponent<CharacterImage>();
        card.CharacterImage = image;
        // The loader and the context must be in place before Render, which draws on them.
        card.ResourceLoader = loader;
        card.Initialize(context);
        card.Render(local.BaseSyncData, local.Team);

        Assert.NotNull(image.LastSettings);
        Assert.Equal(character, image.LastSettings!.Identifier);
        Assert.Equal(EntityRendererPlacement.StageIntro, image.LastSettings.Placement);
        Assert.Equal(RenderTextureQuality.HalfHD, image.LastSettings.RenderSettings);

        var spectate = new SceneObject("spectate").AddComponent<PlayersSpectateController>();
        var plate = new SceneObject("plate", spectate.SceneObject.Transform).AddComponent<SpectatedPlayerInfoView>();
        plate.Nickname = new SceneObject("nickname", plate.SceneObject.Transform).AddComponent<Text>();
        plate.CharacterIcon = new SceneObject("icon", plate.SceneObject.Transform).AddComponent<Image>();
        spectate.SpectatedPlayerView = plate;
        spectate.ResourceLoader = loader;
        spectate.NextButton = new SceneObject("next").AddComponent<HollowOfThorns.Ui.Kit.ButtonComponent>();
        spectate.PreviousButton = new SceneObject("previous").AddComponent<HollowOfThorns.Ui.Kit.ButtonComponent>();
        spectate.Initialize(context);
        // The spectating runs inside the scope that Setup returns. The icon is not expected at
        // once: the bed is stepped until the sprite arrives, and the scope must stay open until
        // then.
        using (spectate.Setup())
        {
            spectate.Spectate(local);
            bed.StepUntil(() => plate.CharacterIcon.Sprite != null, "the plate shows the icon");
        }

        // The expected path is built from the character's index, separately from the view, and
        // must match the joined path the loader was given.
        string expected = "character-icons/gameplay-indicators/" + HollowOfThorns.Match.Server.CharacterTypeHelper.GetName(character.Index);
        Assert.Equal(expected, plate.CharacterIcon.Sprite!.Name);
        // A player without a nickname is expected to show as an empty text, not as null.
        Assert.Equal(local.BaseSyncData.PublicInfo.Value.Nickname ?? string.Empty, plate.Nickname.Value);
        // With rich text off, markup typed into a nickname is drawn as plain characters and cannot
        // restyle the plate.
        Assert.False(plate.Nickname.RichText);
    }

    private sealed class SpriteLoader : UnsupportedResourceLoader
    {
        public List<string> Asked { get; } = [];

        /// <summary>
        /// Path parts are joined with "/", so the resulting name is the same whether a caller
        /// passes one whole path or several pieces.
        /// </summary>
        public override Sprite? LoadSpriteOrFallback(params string[] spritePaths)
        {
            string path = string.Join("/", spritePaths);
            Asked.Add(path);
            return Sprite.CreatePlaceholder(path, new Vector2(64f, 64f));
        }
    }
}
