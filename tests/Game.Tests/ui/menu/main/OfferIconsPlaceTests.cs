using HollowOfThorns.App.Services;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Game.Tests.Ui.Menu;

/// <summary>
/// The main menu the program builds has a slot for the offer icons in its left column: hidden until the shop is
/// unlocked, clear of every other part of the menu, and the place the offers engine puts an icon offer's view.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class OfferIconsPlaceTests
{
    [Fact]
    public void The_menu_holds_a_hidden_icon_slot_clear_of_its_other_parts_and_an_icon_view_lands_in_it()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        RectTransform root = new SceneObject("menu-layout-root").AddComponent<Canvas>().RectTransform;
        SceneObject? icon = null;
        try
        {
            var view = root.SceneObject.AddComponent<MainMenuScreen>();
            MainMenuTemplate.Build(root, view);
            IconOfferContainer container = view.IconOfferContainer!;
            Assert.NotNull(container);
            RectTransform slot = container.SceneObject.GetComponent<RectTransform>()!;
            Assert.Same(slot, container.Container);
            Assert.False(container.SceneObject.ActiveSelf);

            UiRect place = BoxGeometry.InLayer(slot);
            foreach (RectTransform part in root.Transform.Children.Select(c => c.SceneObject.GetComponent<RectTransform>()!))
            {
                if (part == slot || part.AnchorMax != System.Numerics.Vector2.Zero)
                {
                    continue; // the slot itself and the full-screen backdrop
                }

                UiRect r = BoxGeometry.InLayer(part);
                Assert.False(r.X < place.XMax && place.X < r.XMax && r.Y < place.YMax && place.Y < r.YMax, $"the offer icons' slot {place} lies over the menu's {part.SceneObject.Name} {r}");
            }

            // The program's icon view of the starter offer, as the offers engine makes it, goes into the slot.
            var templates = new TemplateRegistry();
            ClientScreens.Register(templates);
            Assert.True(templates.TryGet(OfferTemplateLoader.PathOf(ZqOfferViewFactory.PlacementFolder(ZqPromoOfferType.Icon), "starter_rare"), out Template? template));
            icon = template!.Instantiate(null);
            var iconView = icon.GetComponent<IconOfferView>()!;
            IZqOfferIntegration offers = Kit.Pricing.Fake<IZqOfferIntegration>.Create((method, _) => throw new NotSupportedException(method.Name));
            container.Initialize(new DiBuilder().Build(), offers, MainMenuScreenController.TelemetryPlacement);

            Assert.Same(slot.Transform, container.GetOfferContainer(null!, iconView));
            RectTransform iconRect = icon.GetComponent<RectTransform>()!;
            Assert.True(iconRect.SizeDelta.X <= place.Width && iconRect.SizeDelta.Y <= place.Height, $"an icon of {iconRect.SizeDelta} does not fit its slot {place}");
        }
        finally
        {
            icon?.Destroy();
            root.SceneObject.Destroy();
            ZqEngineResourceIndex.ResetForTests();
        }
    }
}
