/*
 * Sets up four offer components with small offers and checks what they hand to their character
 * image. Build makes a component of the kind a test names, with or without a placement provider
 * beside it, and Offer turns a short list of words into a reward pack. The test calls Setup and
 * reads the image's last settings, the caption's key or the exception. Entities come from a tiny
 * repository parsed from the JSON constants, so identifiers can be compared directly.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Renderers;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Game.Tests.Ui.Store.Offers;

/// <summary>
/// The offer components that draw a character or skin as a model: which entity they draw, in which placement and
/// quality, what their captions look up, and the errors of an offer they cannot show.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class OfferModelComponentsTests : IDisposable
{
    /// <summary>
    /// A character with two skins; the tests draw the winter one, so a skin cannot be mistaken for
    /// the default.
    /// </summary>
    private const string Rab = "{\"id\":\"rab\",\"contentPath\":\"c/rab\",\"rarity\":\"Common\",\"ability\":\"Roll\",\"skins\":{\"rab_default\":{\"contentPath\":\"default\",\"rarity\":\"Common\"},\"rab_winter\":{\"contentPath\":\"winter\",\"rarity\":\"Rare\"}}}";

    private const string Goliath = "{\"id\":\"goliath\",\"contentPath\":\"c/goliath\",\"rarity\":\"Common\",\"ability\":\"JumpShake\",\"skins\":{\"goliath_default\":{\"contentPath\":\"default\",\"rarity\":\"Common\"}}}";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so scene, log capture and
    /// repository are not shared between cases.
    /// </summary>
    private readonly KitScene _scene = new();
    private readonly LogCapture _logs = LogCapture.Start();
    /// <summary>
    /// Parses a repository with one escapee and one catcher and turns it into its presentation
    /// form, in which each skin carries its JSON key as its entity id.
    /// </summary>
    private readonly ClientRepositoryPresentation _repository = ConfigTestContent
        .Parse<ClientRepositoryDto>("{\"gameModes\":{\"register\":[]},\"seasonPass\":{\"offerCharacterIndex\":0},\"entities\":{\"escapees\":{\"Rab\":" + Rab + "},\"catchers\":{\"Goliath\":" + Goliath + "}}}")
        .ToPresentation(new EntitiesFactory(EntitiesFactory.ParseVersionNumber("1.2.3")));

    private CharacterEntity Character => _repository.Entities.Escapees[0];

    private SkinEntity Winter => Character.Skins.Single(s => s.EntityId == "rab_winter");

    public void Dispose()
    {
        // The capture started after the scene and ends before it.
        _logs.Dispose();
        _scene.Dispose();
    }

    /// <summary>
    /// Rows give the component, the rewards in order, what must be drawn and the caption's key.
    /// "skin character" on the banner draws the skin because it comes first, while "character skin"
    /// on a component with skin draws the skin although it comes second. A null caption marks the
    /// kinds that have no entity type text.
    /// </summary>
    [Theory]
    [InlineData("banner", "character", "character", "EntityType.Character")]
    [InlineData("banner", "skin", "skin", "EntityType.Skin")]
    [InlineData("banner", "skin character", "skin", "EntityType.Skin")]
    [InlineData("banner with skin", "character skin", "skin", null)]
    [InlineData("starter", "character", "character", "StarterPackOfferEntityType.Hero")]
    [InlineData("starter", "skin", "skin", "StarterPackOfferEntityType.Character")]
    [InlineData("starter with skin", "character skin", "skin", null)]
    public void The_model_is_the_first_entity_or_the_skin_in_the_banners_placement_at_full_quality(string component, string rewards, string drawn, string? caption)
    {
        (IOfferComponent offerComponent, CharacterImage image, ZqTextComponent? captionText) = Build(component, withPlacement: true);

        offerComponent.Setup(Offer(rewards));

        CharacterImageSettings settings = image.LastSettings ?? throw new InvalidOperationException("nothing drawn");
        Assert.Equal(drawn == "skin" ? Winter.Identifier : Character.Identifier, settings.Identifier);
        // The provider made by Build holds the Medium offer placement, which must arrive as the
        // matching model placement.
        Assert.Equal(EntityRendererPlacement.OfferBannerMedium, settings.Placement);
        Assert.Equal(RenderTextureQuality.FullHD, settings.RenderSettings);
        if (caption != null)
        {
            Assert.Equal(caption, captionText!.LocalizationKey);
        }
    }

    /// <summary>
    /// Two failures, each on its own component: an entity with no placement provider, then a
    /// provider with no entity. Either way Setup throws and the image has received no settings.
    /// </summary>
    [Theory]
    [InlineData("banner")]
    [InlineData("banner with skin")]
    [InlineData("starter")]
    [InlineData("starter with skin")]
    public void A_model_component_needs_a_placement_provider_and_an_entity(string component)
    {
        (IOfferComponent withoutPlacement, CharacterImage image, _) = Build(component, withPlacement: false);
        // The offer itself is one that could be drawn, so the missing provider is the only reason
        // to throw.
        var missing = Assert.Throws<InvalidOperationException>(() => withoutPlacement.Setup(Offer("character")));
        Assert.Equal("Required component PlacementProviderOfferComponent", missing.Message);
        Assert.Null(image.LastSettings);

        (IOfferComponent placed, CharacterImage placedImage, _) = Build(component, withPlacement: true);
        // Gold is a reward without an entity, which leaves nothing to draw although the placement
        // is there.
        var empty = Assert.Throws<InvalidOperationException>(() => placed.Setup(Offer("gold")));
        Assert.Equal(ShopBannerSingleEntityOfferRewardComponent.NoEntityMessage, empty.Message);
        Assert.Null(placedImage.LastSettings);
    }

    [Theory]
    [InlineData(OfferPlacement.Small, "offer-banner-small")]
    [InlineData(OfferPlacement.Medium, "offer-banner-medium")]
    [InlineData(OfferPlacement.Wide, "offer-banner-wide")]
    [InlineData(OfferPlacement.Offer, "offer")]
    public void Each_offer_placement_renders_in_its_own_model_placement(OfferPlacement placement, string expected) =>
        Assert.Equal(expected, PlacementProviderOfferComponent.PlacementOf(placement).Name);

    /// <summary>
    /// Returns the component with the image it draws into and the text that shows its entity type,
    /// or null for the kinds that show names instead.
    /// </summary>
    private (IOfferComponent Component, CharacterImage Image, ZqTextComponent? Caption) Build(string kind, bool withPlacement)
    {
        RectTransform root = _scene.View("Offer");
        // The provider goes on the same object as the component, and is there before a test calls
        // Setup.
        if (withPlacement)
        {
            root.SceneObject.AddComponent<PlacementProviderOfferComponent>().OfferPlacement = OfferPlacement.Medium;
        }

        CharacterImage image = SkinScreenTemplates.CharacterImageBox("Model", root, new Vector2(110, 110), new Vector2(220, 220));
        ZqTextComponent caption = CommonUi.AwaitingKeyText("Caption", root, new Vector2(110, 20), new Vector2(200, 30), "Hero", 24);
        // All these texts share one position and size; overlap does no harm, as the tests read
        // only what is set on them.
        ZqRootTextComponent Root(string name) => SkinScreenTemplates.RootText(name, root, new Vector2(330, 100), new Vector2(240, 40), 24);
        switch (kind)
        {
            case "banner":
                var single = root.SceneObject.AddComponent<ShopBannerSingleEntityOfferRewardComponent>();
                single.CharacterImage = image;
                single.EntityTypeText = caption;
                return (single, image, caption);
            case "banner with skin":
                var withSkin = root.SceneObject.AddComponent<ShopBannerCharacterWithSkinOfferRewardComponent>();
                withSkin.CharacterImage = image;
                withSkin.CharacterName = Root("CharacterName");
                withSkin.SkinName = Root("SkinName");
                return (withSkin, image, null);
            case "starter":
                var starter = root.SceneObject.AddComponent<StarterPackSingleEntityOfferRewardComponent>();
                starter.CharacterImage = image;
                starter.Title = Root("Title");
                starter.EntityTypeText = Root("EntityType");
                return (starter, image, starter.EntityTypeText);
            // Takes "starter with skin", and also any word not listed above, so a mistyped kind
            // would end up testing this component.
            default:
                var starterSkin = root.SceneObject.AddComponent<StarterPackOnlyCharacterAndSkinOfferRewardComponent>();
                starterSkin.CharacterImage = image;
                starterSkin.CharacterName = Root("CharacterName");
                starterSkin.SkinName = Root("SkinName");
                return (starterSkin, image, null);
        }
    }

    /// <summary>
    /// Builds an offer whose pack holds one reward for each word, in the order written: "character
    /// skin" gives rab, then rab_winter. Any word other than those two becomes 100 gold.
    /// </summary>
    private IZqOffer Offer(string rewards)
    {
        IZqUserReward[] items = rewards.Split(' ').Select(kind => kind switch
        {
            "character" => (IZqUserReward)new EntityUserReward("rab", null, Character, _ => true),
            "skin" => new EntityUserReward("rab_winter", null, Winter, _ => true),
            _ => new GoldUserReward("gold", null, 100, _ => true),
        }).ToArray();
        // The fake is given answers for the two members named here, the reward pack and the
        // identifier.
        return Fake<IZqOffer>.Create(null, ("Reward", _ => new PackUserReward("pack", null, items, _ => true)), ("Identifier", _ => new ZqOfferIdentifier("branch", "offer"))).Proxy;
    }
}
