/*
 * Spawns character and skin cards from the shop module's pool and checks their texts, price
 * button, logs and reward image. The constructor swaps the process-wide localization keys,
 * registers the shop templates, builds a container with faked services and the shop module, and
 * steps a frame so that the pool can fill. Tests resolve the pool, spawn a card for a faked
 * product and read it. Dispose takes this down and restores the previous keys.
 */
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.Match.Client.Presentation;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Game.Tests.Ui.Menu;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Ui.Kit.Renderers;
using HollowOfThorns.Ui.Store;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Ui.Store;

/// <summary>
/// The shop's character and skin card, made by the main menu's pool from its template: the pool makes four ahead,
/// a card names a character or a skin with the kind of entity under it and then shows the price, a card of anything
/// else logs why and shows no price, and a shown card draws the default escapee for a reward.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class EntityShopProductViewTests : IDisposable
{
    private static readonly EntitiesPresentation _entities = CatalogueFixture.Entities;
    /// <summary>
    /// Read by the field initializer, which runs before the constructor body replaces the instance.
    /// Taken any later, it would hold the test's own provider and Dispose would restore the wrong
    /// one.
    /// </summary>
    private readonly LocalizationKeyProvider _previousKeys = LocalizationKeyProvider.Instance;
    private readonly KitScene _scene = new();
    private readonly GeneratedResourceIndexScope _index = new();
    private readonly DiScope _menu;

    public EntityShopProductViewTests()
    {
        LocalizationKeyProvider.Instance = new LocalizationKeyProvider(_entities.FindCharacter);
        // The templates have to be in place before the frame at the end of the constructor, when
        // the pool makes its cards from them.
        ShopScreenTemplates.Register(_scene.Localization.Host.Host.Resources.Templates);
        var builder = new DiBuilder();

        // What a card's price button takes from the application's container.
        builder.Bind<IUserContext>().FromInstance(Fake<IUserContext>.Make().Instance).AsSingle();
        builder.Bind<HollowOfThorns.App.Services.IBillingInteraction>().FromInstance(Fake<HollowOfThorns.App.Services.IBillingInteraction>.Make().Instance).AsSingle();
        builder.Bind<HollowOfThorns.App.Startup.IRewardPresenter>().FromInstance(Fake<HollowOfThorns.App.Startup.IRewardPresenter>.Make().Instance).AsSingle();
        builder.RegisterModule(new ShopModule());
        _menu = builder.Build();
        _scene.Step();
    }

    /// <summary>
    /// Plain names, turned into rewards by the switch in the test. A name without an arm of its own
    /// falls through to the gold arm, so a new kind needs both.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "character", "skin", "unlisted skin", "other entity", "gold" };

    public void Dispose()
    {
        // The container goes first, while the scene its cards belong to still exists; the shared
        // localization keys are put back last.
        _menu.Dispose();
        _index.Dispose();
        _scene.Dispose();
        LocalizationKeyProvider.Instance = _previousKeys;
    }

    [Fact]
    public void The_menu_makes_four_cards_ahead_from_the_template_on_its_first_frame()
    {
        var pool = _menu.Resolve<ShopProductViewPool<EntityShopProductView>>();

        Assert.Equal(ShopModule.EntityProductPoolSize, pool.ReleasedCount);
        EntityShopProductView card = pool.Spawn(Product(new GoldUserReward("gold_5", null, 5, _ => true)));
        // Spawning fills a card but leaves it inactive; showing it is up to the caller.
        Assert.False(card.SceneObject.ActiveSelf);
        Assert.NotNull(card.Title);
        Assert.NotNull(card.DescriptionText);
        Assert.NotNull(card.EntityRawImage);
        Assert.NotNull(card.PriceButton);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_card_names_its_entity_and_shows_the_price_or_logs_what_it_cannot_show(string kind)
    {
        CharacterEntity rab = _entities.FindCharacter(101)!;
        // A listed skin that isn't the default one, since its expected title key is built from the
        // skin's own id.
        SkinEntity rabSkin = rab.Skins.First(s => !s.IsDefault);
        (IZqUserReward reward, string? title, string? description, string? error) = kind switch
        {
            "character" => ((IZqUserReward)Entity(rab), (string?)"Characters.Rab.Name", (string?)"Description.Character", (string?)null),
            "skin" => (Entity(rabSkin), "Characters.Rab.Skins." + rabSkin.EntityId + ".Name", "Description.Skin", null),
            "unlisted skin" => (Entity(new SkinEntity("rab_unlisted", rab, "unlisted", EntityRarityType.Rare)), null, null, "Didn't find skin localization"),
            "other entity" => (Entity(new OtherEntity()), null, null, "Unknown entity type 'OtherEntity'"),
            _ => ((IZqUserReward)new GoldUserReward("gold_5", null, 5, _ => true), null, null, "Unsupported reward type 'GoldUserReward'"),
        };
        // Started before the spawn, because the card is rendered, and its errors logged, during
        // that call.
        using var logs = LogCapture.Start();
        EntityShopProductView card = _menu.Resolve<ShopProductViewPool<EntityShopProductView>>().Spawn(Product(reward));

        Assert.Equal(title, card.Title!.LocalizationKey);
        Assert.Equal(description, card.DescriptionText!.LocalizationKey);

        // The price is shown only once the texts are set for a character or a skin.
        bool entity = kind is "character" or "skin" or "unlisted skin" or "other entity";
        // Any entity reward here expects the price, including the unlisted skin and OtherEntity,
        // whose texts stay without a key. Only the gold reward, which isn't an entity reward,
        // expects the button off.
        Assert.Equal(entity, card.PriceButton!.SceneObject.ActiveSelf);
        if (error == null)
        {
            // Only the card's own category must be silent; other parts may log.
            Assert.DoesNotContain(logs.Messages, m => m.Category == "ShopProductView");
            return;
        }

        IZqLogMessage logged = Assert.Single(logs.Where(error));
        if (kind == "unlisted skin")
        {
            // The text of the error doesn't say which skin is missing, so the tracking data must
            // name the skin and its character.
            Assert.Equal("rab_unlisted", logged.Tracking!["SkinId"]);
            Assert.Equal("Rab", logged.Tracking["Character"]);
        }
    }

    [Fact]
    public void A_shown_card_draws_the_default_escapee_for_a_reward_each_time_it_is_shown()
    {
        EntityShopProductView card = _menu.Resolve<ShopProductViewPool<EntityShopProductView>>().Spawn(Product(Entity(_entities.FindCharacter(101)!)));
        var renderers = new RecordingRenderers();
        // Renderers and entities are replaced before the card is first activated, so its first
        // drawing already goes to the recorder.
        card.EntityRawImage!.EntityRendererManager = renderers;
        card.Entities = () => _entities;
        card.SceneObject.Transform.SetParent(_scene.Canvas.RectTransform.Transform, keepWorld: false);
        CharacterEntity other = _entities.AllCharacters.First(c => c.Identifier != _entities.DefaultEscapee.Identifier);
        // The recorder throws on each request and the image logs that, so the expected failures
        // are captured here.
        using (LogCapture.Start())
        {
            card.SetActive(true);
            _scene.Step();
            Assert.NotEmpty(renderers.Asked);

            // Drawn over while hidden, the card draws the default escapee again when it is shown again.
            card.SetActive(false);
            // Puts a character other than the default on the image, so that the last settings can
            // only be right again if the second showing draws anew.
            card.EntityRawImage.Render(CharacterImageBuilder.Create(other.Identifier).Build());
            card.SetActive(true);
            _scene.Step();
        }

        Assert.Equal(_entities.DefaultEscapee.Identifier, card.EntityRawImage.LastSettings!.Identifier);
        // The other character's request was made by the test itself and is left out; the remaining
        // ones must be for the default escapee, placed as a reward.
        Assert.All(renderers.Asked.Where(settings => settings.Identifier != other.Identifier), settings =>
        {
            Assert.Equal(_entities.DefaultEscapee.Identifier, settings.Identifier);
            Assert.Equal(EntityRendererPlacement.Reward, settings.Placement);
        });
    }

    private static EntityUserReward Entity(IUserRewardEntity entity) => new("entity", null, entity, _ => true);

    private static IZqUserProduct Product(IZqUserReward reward)
    {
        (IZqUserProduct product, Fake<IZqUserProduct> control) = Fake<IZqUserProduct>.Make();
        control.On["Reward"] = _ => reward;
        control.On["Id"] = _ => reward.Id;
        // The card needs a price for its button; the amount plays no part in the checks.
        control.On["Price"] = _ => new GoldUserPrice("gold_500", 500);
        return product;
    }

    private sealed class OtherEntity : IUserRewardEntity
    {
        /// <summary>
        /// The index is that of a real character, Rab, so the card must refuse this entity by its
        /// type. The type's name also appears in the expected error, so renaming the class breaks
        /// that case.
        /// </summary>
        public int CharacterIndex => 101;
    }

    /// <summary>Records each request and lends nothing: the image logs the failure and stays empty.</summary>
    private sealed class RecordingRenderers : IEntityRendererManager
    {
        public List<CharacterImageSettings> Asked { get; } = new();

        public EntityRendererHandler GetCharacterOrThrow(CharacterImageSettings settings, Vector2 rawImageSize)
        {
            // Recorded before the throw, so a request counts although it fails.
            Asked.Add(settings);
            throw new InvalidOperationException("no renderer in this test");
        }
    }
}
