/*
 * Renders token rewards on the carousel's card and on the summary card and checks the hexagon's
 * placeholder picture, its tint and its backdrop. Each test first calls Ship to list the sprite
 * paths in the fixture's index, then builds a card from its template and feeds it records from
 * Tokens. The carousel shows its card through an asynchronous call that the tests don't await;
 * they read the icon straight after it and cancel at the end.
 */
using System.Numerics;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.Ui.Kit.Renderers;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Game.Tests.Ui.Rewards;

/// <summary>
/// The character hexagon of a chest's token cards, the carousel's and the summary's, as their templates build them: in
/// a build without the character art it tells the characters apart in the colour each has on its own card.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class TokenCardHexagonTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_token_cards_hexagon_shows_each_character_in_the_colour_of_its_own_card(bool carousel)
    {
        using var fixture = new RendererFixture();
        using var cancel = new CancellationTokenSource();
        CharacterEntity first = CatalogueFixture.Entities.AllCharacters[0];
        // The second character must differ from the first in tint, or a hexagon with one fixed
        // colour would pass. First throws if the catalogue has no such pair.
        CharacterEntity second = CatalogueFixture.Entities.AllCharacters.First(c => CharacterCardIcon.StandInTint(c.Index, c) != CharacterCardIcon.StandInTint(first.Index, first));
        Ship(fixture, first, second);
        RectTransform rect = RectTransform.Create("TokenCard");
        rect.SizeDelta = carousel ? new Vector2(1920, 1080) : new Vector2(220, 300);
        // The two cards differ in how they are built and rendered; this delegate and the icon let
        // one loop check both.
        Action<CharacterEntity> render;
        Image icon;
        if (carousel)
        {
            CharacterTokenCarouselRewardView view = RewardScreenTemplates.BuildTokenView(rect);
            view.Initialize();
            // The hexagon gets its character lookup from the test's catalogue, and gets it before
            // the first render.
            view.Icon!.Characters = CatalogueFixture.Entities.FindCharacter;
            icon = view.Icon.Icon!;
            // The task is dropped, so the hexagon has to be filled in before ShowAsync first
            // yields. An exception inside it would surface only through the assertions that
            // follow.
            render = character => _ = view.ShowAsync(Tokens(character), cancel.Token);
        }
        else
        {
            SummaryRewardCardView card = RewardScreenTemplates.BuildSummaryCard(rect);
            card.Initialize();
            card.CharacterToken!.Hexagon!.Characters = CatalogueFixture.Entities.FindCharacter;
            icon = card.CharacterToken.Hexagon.Icon!;
            render = character => card.Render(Tokens(character));
        }

        // Coming back to the first character checks that a reused card drops the second one's
        // colour.
        foreach (CharacterEntity character in new[] { first, second, first })
        {
            render(character);
            // The pattern also fails for a null sprite, so a picture that was never set doesn't
            // slip through.
            Assert.True(icon.Sprite is { IsPlaceholder: true }, "the build has no character art");
            // Only the end of the name is compared, which leaves the leading folder open.
            Assert.EndsWith("character-icons/hexagon/" + HollowOfThorns.Match.Server.CharacterTypeHelper.GetName(character.Index), icon.Sprite.Name, StringComparison.Ordinal);
            Assert.Equal(CharacterCardIcon.StandInTint(character.Index, character), icon.Color);
        }

        cancel.Cancel();
    }

    // The carousel's hexagon stands on the backdrop of whether the character can level up with the tokens.
    [Theory]
    [InlineData(5, "character-leveling/character-backgrounds/purchased")]
    [InlineData(20, "character-leveling/character-backgrounds/available-to-purchase")]
    public void The_carousels_hexagon_stands_on_the_backdrop_of_whether_the_tokens_let_the_character_level_up(int tokens, string backdrop)
    {
        using var fixture = new RendererFixture();
        using var cancel = new CancellationTokenSource();
        Ship(fixture, CatalogueFixture.Entities.AllCharacters[0]);
        RectTransform rect = RectTransform.Create("TokenCard");
        rect.SizeDelta = new Vector2(1920, 1080);
        CharacterTokenCarouselRewardView view = RewardScreenTemplates.BuildTokenView(rect);
        view.Initialize();

        // The reward's tokens are added to the 3 already held: 3 + 5 = 8 stays below the 20 needed
        // and gives the "purchased" backdrop, while 3 + 20 = 23 reaches it and gives
        // "available-to-purchase".
        _ = view.ShowAsync(Tokens(CatalogueFixture.Entities.AllCharacters[0], tokens), cancel.Token);

        Assert.EndsWith(backdrop, view.Icon!.Background!.Sprite!.Name, StringComparison.Ordinal);
        Assert.NotNull(HollowOfThorns.Core.SpriteStandIns.FindSurface(view.Icon.Background.Sprite.Name));
        cancel.Cancel();
    }

    // The pictures the program's resource index lists (the build ships their paths, not their art).
    private static void Ship(RendererFixture fixture, params CharacterEntity[] characters)
    {
        foreach (CharacterEntity character in characters)
        {
            fixture.Characters.Index.Add("Sprites/character-icons/hexagon/" + HollowOfThorns.Match.Server.CharacterTypeHelper.GetName(character.Index));
        }

        // Both backdrops are listed whatever the test needs, so the choice between them rests on
        // the tokens and not on which path exists.
        fixture.Characters.Index.Add("Sprites/" + RewardCharacterHexagon.BackgroundName(true));
        fixture.Characters.Index.Add("Sprites/" + RewardCharacterHexagon.BackgroundName(false));
    }

    // Level 1 of 5, 3 of the 20 tokens to level 2: the reward's tokens are added to them.
    private static CharacterTokenRewardParameters Tokens(CharacterEntity character, int tokens = 7)
    {
        // The default gain of 7 makes 10 of 20, not enough to level up. Each call makes its own
        // observable, so records share no levelling state.
        var leveling = new ZqChangeableObject<LevelingInfo, LevelingInfo>(new LevelingInfo(5, true, 1, 3, 20, 100, 3, 0));
        var (interaction, _) = Fake<ICharacterUpgradeInteraction>.Create(null, ("Leveling", _ => leveling));
        return new CharacterTokenRewardParameters(character, interaction, tokens, false);
    }
}
