/*
 * Renders reward records into the summary card and checks which of its three renderers (resource,
 * entity, token) is shown and what that one drew. Most tests set up a RendererFixture, take a
 * built and initialized card from Card(), call Render and read the card's parts back. The language
 * test builds its card inside a KitScene instead, because it needs real texts and nested views.
 * That test also swaps a static resource index, and the shared xUnit collection keeps these tests
 * from running in parallel with the others in the same collection.
 */
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Renderers;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit.Renderers;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Game.Tests.Ui.Rewards;

/// <summary>
/// The summary card as its template builds it: one renderer per kind of record, shown alone; the token card's hexagon
/// and level bar, a character's cropped picture and the rarity's colours on the kind's label.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SummaryRewardCardTests
{
    [Fact]
    public void A_token_card_shows_the_characters_hexagon_the_gain_and_its_level_bar_filled_to_where_the_tokens_leave_it()
    {
        using var fixture = new RendererFixture();
        SummaryRewardCardView card = Card();
        CharacterEntity character = CatalogueFixture.Entities.AllCharacters.First();
        // Level 1 of 10, holding 3 of the 20 tokens to the next level; the gain of 7 rendered
        // below makes 10 of 20, hence the bar's target of 0.5.
        var leveling = new ZqChangeableObject<LevelingInfo, LevelingInfo>(new LevelingInfo(10, true, 1, 3, 20, 100, 3, 0));
        var (interaction, _) = Fake<ICharacterUpgradeInteraction>.Create(null, ("Leveling", _ => leveling));

        card.Render(new CharacterTokenRewardParameters(character, interaction, 7, false));

        Assert.Same(card.CharacterToken, card.Shown);
        Assert.False(card.Resource!.SceneObject.ActiveSelf || card.Entity!.SceneObject.ActiveSelf);
        Assert.Equal(character.Index, card.CharacterToken!.Hexagon!.RenderedCharacter);
        // A hexagon built without an upgrade effect passes too: the null case counts as inactive.
        Assert.False(card.CharacterToken.Hexagon.UpgradeEffect?.SceneObject.ActiveSelf ?? false);
        Assert.Equal("+7", card.CharacterToken.TokenText!.Text);
        // The bar moves over several frames, so the test steps the host in 0.1 s frames until it
        // is within 0.001 of 10 / 20, instead of reading it right after Render.
        fixture.Host.StepUntil(() => Math.Abs(card.CharacterToken.LevelProgress!.Progress - 0.5f) < 0.001f, "the level bar fills from 3 to 10 of 20 tokens", deltaSeconds: 0.1f);
        Assert.Equal(SummaryRewardCardStyler.GetDefaultInnerColor(), card.Styler!.InnerBackground!.Color);
    }

    [Fact]
    public void A_character_shows_its_cropped_picture_under_the_hero_label_on_its_raritys_colours()
    {
        using var fixture = new RendererFixture();
        // The expected colours are written out here and not read from the styler, so a changed
        // palette fails the test. A character of a rarity missing from this table stops the loop
        // with a KeyNotFoundException.
        var colours = new Dictionary<EntityRarityType, Color>
        {
            [EntityRarityType.Common] = Rgb(46, 179, 72),
            [EntityRarityType.Rare] = Rgb(10, 126, 231),
            [EntityRarityType.Epic] = Rgb(138, 60, 218),
            [EntityRarityType.Legendary] = Rgb(236, 145, 14),
        };
        // One card serves the whole loop, so each pass also checks that the previous character's
        // picture and colours were replaced.
        SummaryRewardCardView card = Card();
        var seen = new HashSet<EntityRarityType>();
        foreach (CharacterEntity character in CatalogueFixture.Entities.AllCharacters)
        {
            card.Render(new EntityRewardParameters(character));

            EntitySummaryRewardRenderer entity = card.Entity!;
            Assert.Same(entity, card.Shown);
            Assert.True(entity.CharacterIcon!.SceneObject.ActiveSelf);
            Assert.False(entity.CharacterImage!.SceneObject.ActiveSelf);
            Assert.Equal((character.Index, CharacterCropPlacements.RewardScreenSummaryCharacter.Id), (entity.CharacterIcon.CharacterIndex, entity.CharacterIcon.Placement));
            Color colour = colours[character.Rarity];
            // The card's inner background and the label's background must both take the rarity's
            // colour.
            Assert.Equal((colour, colour), (card.Styler!.InnerBackground!.Color, entity.EntityTypeBackground!.Color));
            Assert.Equal("Hero", entity.EntityTypeText!.LocalizationKey);
            seen.Add(character.Rarity);
        }

        // With a single rarity the loop would also pass for a card that paints one constant
        // colour, so the catalogue has to supply at least two.
        Assert.True(seen.Count >= 2, "the catalogue should hold characters of more than one rarity");
        // The renderer's key is the first half of its text keys: "EntitySummaryReward" and "Hero"
        // give "EntitySummaryReward.Hero", the key the language test supplies.
        Assert.Equal(("EntitySummaryReward", false), (card.Entity!.Key, card.Entity.IsRoot));
    }

    // The card sits deep in the reward screen's keyed texts; the kind's label still reads the entity card's own keys.
    [Fact]
    public void The_kinds_label_reads_the_entity_cards_keys_inside_the_screens_texts_and_follows_a_language_change()
    {
        using var scene = new KitScene(("EntitySummaryReward.Hero", "Hero", "Герой"), ("EntitySummaryReward.Skin", "Skin", "Облик"));
        // The index is static state shared by the whole process; the finally block resets it so
        // that a failed assertion can't leave it behind for later tests.
        HollowOfThorns.Core.ZqEngineResourceIndex.Instance = new TestResourceIndex();
        try
        {
            // The card is nested under two named views on purpose: the label must still resolve to
            // "EntitySummaryReward.Hero" and not to a key prefixed by the views around it.
            RectTransform screen = scene.View("RewardScreen");
            RectTransform row = scene.View("SummaryRewardContainer", screen);
            RectTransform rect = RectTransform.Create("SummaryReward", row);
            rect.SizeDelta = new Vector2(220, 300);
            SummaryRewardCardView card = RewardScreenTemplates.BuildSummaryCard(rect);
            card.Initialize();
            scene.Step();

            card.Render(new EntityRewardParameters(CatalogueFixture.Entities.AllCharacters.First()));
            scene.Step();
            Assert.Equal("Hero", card.Entity!.EntityTypeText!.LocalizedText);

            // Run drives the asynchronous change to its end. The card isn't rendered again
            // afterwards, so the label has to pick up the new language by itself.
            scene.Localization.Run(scene.Engine.ChangeLanguageAsync(ZqLanguage.Russian));
            scene.Step();
            Assert.Equal("Герой", card.Entity.EntityTypeText.LocalizedText);
        }
        finally
        {
            HollowOfThorns.Core.ZqEngineResourceIndex.ResetForTests();
        }
    }

    [Fact]
    public void A_skin_shows_its_rendered_model_and_a_reused_card_shows_only_the_next_records_renderer()
    {
        using var fixture = new RendererFixture();
        SummaryRewardCardView card = Card();
        // A skin is drawn as a rendered model, so the image gets the fixture's manager before
        // Render asks for one.
        card.Entity!.CharacterImage!.EntityRendererManager = fixture.Manager;
        // The default skin is skipped; First throws if the character has no other.
        SkinEntity skin = fixture.Characters.Rab.Skins.First(s => !s.IsDefault);

        card.Render(new EntityRewardParameters(skin));

        CharacterImage image = card.Entity.CharacterImage;
        Assert.True(image.SceneObject.ActiveSelf);
        Assert.False(card.Entity.CharacterIcon!.SceneObject.ActiveSelf);
        Assert.Equal(skin.Identifier, image.LastSettings!.Identifier);
        Assert.Equal(EntityRendererPlacement.RewardSummary, image.LastSettings.Placement);
        Assert.Equal(RenderTextureQuality.HalfHD, image.LastSettings.RenderSettings);
        Assert.Equal("Skin", card.Entity.EntityTypeText!.LocalizationKey);

        // The same card now takes a gold record: the entity renderer left from the skin must be
        // hidden, and the inner colour must be back to the default.
        card.Render(new GoldRewardParameters(40));

        Assert.Same(card.Resource, card.Shown);
        Assert.False(card.Entity.SceneObject.ActiveSelf || card.CharacterToken!.SceneObject.ActiveSelf);
        Assert.NotNull(card.Resource!.Icon!.Sprite);
        Assert.Equal("40", card.Resource.CountText!.Text);
        Assert.Equal(SummaryRewardCardStyler.GetDefaultInnerColor(), card.Styler!.InnerBackground!.Color);
    }

    [Fact]
    public void A_perk_or_a_record_no_renderer_draws_is_refused()
    {
        using var fixture = new RendererFixture();
        SummaryRewardCardView card = Card();
        CharacterEntity character = CatalogueFixture.Entities.AllCharacters.First();
        var (perk, _) = Fake<ICharacterPerkIntegration>.Create(null);

        ArgumentException refusedPerk = Assert.Throws<ArgumentException>(() => card.Render(new PerkRewardParameters(character, perk, 1, false)));
        // Only the start is compared, because ArgumentException appends the parameter's name to
        // its message when it was given one.
        Assert.StartsWith("Perk rewards are not supported in summary card", refusedPerk.Message, StringComparison.Ordinal);
        ArgumentException refusedOther = Assert.Throws<ArgumentException>(() => card.Render(new OtherRecord()));
        Assert.StartsWith("Unsupported reward type: OtherRecord", refusedOther.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Builds the card from the template at its 220 by 300 size and initializes it before any
    /// Render. Callers create their RendererFixture first.
    /// </summary>
    private static SummaryRewardCardView Card()
    {
        RectTransform rect = RectTransform.Create("SummaryReward");
        rect.SizeDelta = new Vector2(220, 300);
        SummaryRewardCardView card = RewardScreenTemplates.BuildSummaryCard(rect);
        card.Initialize();
        return card;
    }

    /// <summary>
    /// Turns 0 to 255 channels into 0 to 1 with full alpha, for example 46 into about 0.18. The
    /// float divisor matters: integer division would give 0 for any channel below 255.
    /// </summary>
    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    /// <summary>
    /// A record that is none of the kinds the card draws. Its class name is part of the message
    /// asserted above, so renaming it means changing that text too.
    /// </summary>
    private sealed class OtherRecord : IRewardParameters
    {
        public IRewardGroupIdentifier Group => MiscRewardGroupIdentifier.Instance;

        public int Weight => 0;
    }
}
