using System.Numerics;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The main menu's gold and gem plates in the window, over the real main menu and the loopback backend's new user:
/// a click on the Gems plate opens the shop, and the shop's back button returns to the menu.
/// </summary>
[Collection(MenuTour.Name)]
public sealed class ResourcePanelWindowTests
{
    // Window points of the 1920 by 1080 layout (two thirds, y from the top).
    private static readonly Vector2 _gemsSpot = new(1053, 47);
    private static readonly Vector2 _backSpot = new(93, 53);

    [WindowFact]
    public void A_click_on_the_menus_gems_plate_opens_the_shop_and_back_returns_to_the_menu()
    {
        if (MenuWalk.RanOnTour(nameof(ResourcePanelWindowTests), nameof(A_click_on_the_menus_gems_plate_opens_the_shop_and_back_returns_to_the_menu)))
        {
            return;
        }

        bool shop = false;
        MenuWalk done = MenuWalk.Run(_gemsSpot, settleFrames: 20, (walk, top, frame) =>
        {
            if (top is ShopScreen && !walk.Left && walk.Settled(frame))
            {
                shop = true;
                _ = WindowScenario.Shot(TestArtifacts.NewFile("resource-panel-shop.png"));
                walk.Leave(frame, _backSpot);
            }
        });

        Assert.True(shop, "the Gems plate opened the shop\n" + done.Said);
        Assert.True(done.BackAtMenu, "Back left the shop for the menu\n" + done.Said);
    }
}
