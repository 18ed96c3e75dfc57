/*
 * Builds the shop screen from its template in a scene loaded with the English and Russian texts
 * read from disk, then checks the localization key of three shelves and the title of a chest card.
 * The screen is instantiated through the menu scope that ShopShelvesTests builds, which is how the
 * shelves get their product views. The title is read in English and again after a language change,
 * with scene steps before each reading. The resource index is a process-wide static, so it is
 * replaced for the test and reset in a finally block.
 */
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Game.Tests.Ui.Menu;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Store;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Ui.Store;

/// <summary>
/// The shop's product shelves, built from the shop's template over the shipped texts: each shelf is a key of its own
/// under the screen's, and a chest card on a shelf still reads its chest's name in English and in Russian.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ShopProductsContainerTextTests
{
    [Fact]
    public void Each_shelf_keys_its_texts_under_the_screen_and_a_chest_card_reads_its_chests_name()
    {
        Dictionary<string, string> english = Shipped("en");
        Dictionary<string, string> russian = Shipped("ru");
        // The English keys decide which texts are loaded. A key with no Russian text gets an empty
        // string, and a key found only in Russian is left out.
        using var scene = new KitScene(english.Keys.Select(k => (k, english[k], russian.GetValueOrDefault(k, string.Empty))).ToArray());
        // No pictures, only the templates of the cards and columns the shelves take.
        ZqEngineResourceIndex.Instance = new TestResourceIndex(
            "Prefabs/" + ShopModule.ProductsPath + "/" + nameof(ResourceShopProductView),
            "Prefabs/" + ShopModule.ProductsPath + "/" + nameof(ChestShopProductView),
            "Prefabs/" + ShopModule.ContainersPath + "/" + ShopModule.ColumnTemplateName);
        try
        {
            TemplateRegistry templates = scene.Localization.Host.Host.Resources.Templates;
            string path = ShopScreenTemplates.Register(templates)[0];
            Assert.True(templates.TryGet(path, out Template? template));

            // Made as navigation makes it: the shelves take the menu's product views.
            using DiScope menu = ShopShelvesTests.BuildMenu(new MenuNavigation());
            SceneObject root = menu.Instantiate(template!, scene.Canvas.RectTransform.SceneObject.Transform);
            root.SetActive(true);
            scene.Step(2);

            ShopProductsContainer[] shelves = root.GetComponentsInChildren<ShopProductsContainer>(includeInactive: true).ToArray();
            Assert.Equal(3, shelves.Length);
            foreach (ShopProductsContainer shelf in shelves)
            {
                Assert.Equal("ShopScreen.ShopProductsContainer", shelf.SceneObject.GetComponent<ZqContextBoundBehaviour>()!.Context!.GetLocalization()?.Key);
            }

            ShopProductsContainer chests = root.GetComponentInChildren<ShopScreenProductContainersController>(includeInactive: true)!.ChestProductsContainer!;
            var silver = new ChestDefinitionClientIntegration("silver", null, null);
            (IZqUserProduct product, Fake<IZqUserProduct> control) = Fake<IZqUserProduct>.Make();
            // The fake answers property reads by name through these handlers. The definition id
            // "silver" is what leads to the title "Silver Chest" and to the key Chests.Silver.Name
            // checked below.
            control.On["Reward"] = _ => new ChestUserReward("chest_silver", null, silver, _ => true);
            control.On["Price"] = _ => new GoldUserPrice("gold_500", 500);
            chests.Render([product], null);
            scene.Step(2);

            ZqTextComponent title = chests.SceneObject.GetComponentInChildren<ChestShopProductView>()!.Title!;
            Assert.Equal("Silver Chest", title.LocalizedText);
            scene.Localization.Run(scene.Engine.ChangeLanguageAsync(ZqLanguage.Russian));
            scene.Step(2);
            // The card is not rendered again after the language change, so the title component
            // itself has to pick up the Russian text.
            Assert.Equal(russian["Chests.Silver.Name"], title.LocalizedText);
        }
        finally
        {
            ZqEngineResourceIndex.ResetForTests();
        }
    }

    private static Dictionary<string, string> Shipped(string language)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "content", "ZQ_EMBEDDED", "localization", language + ".bytes");
        // ToDictionary throws on a repeated key, so a language file with duplicates fails here. A
        // text without a value is read as an empty string.
        return ZqLocalizationRepositoryLoader.Serializer.Deserialize(ZqArrayItemFactory.CreateReadOnly(File.ReadAllBytes(path)))!
            .Texts!.ToDictionary(t => t.Key!, t => t.Value ?? string.Empty, StringComparer.Ordinal);
    }
}
