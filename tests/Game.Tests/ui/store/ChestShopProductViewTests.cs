/*
 * Presses the info button of a shop chest card and reads which screen was asked for from a
 * scripted navigation. The constructor builds a bare card with just that button, initializes it
 * with the navigation and steps one frame; the test then spawns a product on it, clicks, hides the
 * card and clicks again.
 */
using System.Numerics;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.App.Services;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Game.Tests.Ui.Menu;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Game.Tests.Ui.Store;

/// <summary>The shop's chest card: its info button opens the chest info screen for the card's chest, and only while it is shown.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ChestShopProductViewTests : IDisposable
{
    private readonly KitScene _scene = new();
    private readonly ScriptedNavigation _navigation = new();
    private readonly ChestShopProductView _view;

    public ChestShopProductViewTests()
    {
        RectTransform rect = _scene.View("ChestShopProductView");
        _view = rect.SceneObject.AddComponent<ChestShopProductView>();
        _view.InfoButton = _scene.ButtonUnder<ButtonComponent>("ChestInfo", rect, new Vector2(100, 100));
        _view.Initialize(_navigation);
        _scene.Step();
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_info_button_opens_the_chest_info_of_the_rendered_chest_and_no_longer_once_the_card_is_hidden()
    {
        var silver = new ChestDefinitionClientIntegration("silver", null, null);
        // The reward's id, chest_rare, differs from the chest's name, silver, so the check below
        // tells the chest definition from the reward.
        _view.OnSpawned(Product(new ChestUserReward("chest_rare", null, silver, _ => true)), _ => { });

        _view.InfoButton!.Click.Invoke();

        (Type screen, object? parameters) = Assert.Single(_navigation.Requests);
        Assert.Equal(typeof(ChestInfoScreen), screen);
        Assert.Same(silver, Assert.IsType<ChestInfoScreenParameters>(parameters).ChestDefinition);

        _view.SceneObject.SetActive(false);
        // The click is raised on the button directly, not through the pointer, so a hidden card
        // must have stopped listening for the count to stay at one.
        _view.InfoButton.Click.Invoke();
        Assert.Single(_navigation.Requests);
    }

    private static IZqUserProduct Product(IZqUserReward reward)
    {
        (IZqUserProduct product, Fake<IZqUserProduct> control) = Fake<IZqUserProduct>.Make();
        // Only Reward and Id are given answers; a card that reads another member of the product
        // needs one added here.
        control.On["Reward"] = _ => reward;
        control.On["Id"] = _ => reward.Id;
        return product;
    }
}
