using System;
using System.Numerics;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Ui.Store;
using NavigationService = HollowOfThorns.Navigation.Navigation;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The shop's four sections with their banners, product cards, price tags and countdowns, opened by taps on one app
/// started headless on fresh data with its test store (so that store prices show too): no text on them looks up a
/// key that the localization does not have.
/// </summary>
public sealed class ShopScreensTextKeyTests
{
    private const string OwnProcessVariable = "HOLLOW_SHOP_TEXT_KEYS_OWN_PROCESS";
    private static readonly TimeSpan _deadline = TimeSpan.FromSeconds(240);

    // Points of the 1280 by 720 window (y down), as a person taps them.
    private static readonly Vector2 _accept = new(640, 520);
    private static readonly Vector2 _shop = new(1193, 173);
    private static readonly Vector2 _rewards = new(500, 126);
    private static readonly Vector2 _chests = new(780, 126);
    private static readonly Vector2 _currency = new(1060, 126);
    private static readonly Vector2 _offers = new(220, 126);
    private static readonly Vector2 _back = new(93, 53);

    [Fact]
    public void The_shop_sections_miss_no_text_key()
    {
        if (Environment.GetEnvironmentVariable(OwnProcessVariable) != "1")
        {
            WindowScenario.RunInOwnProcess(nameof(ShopScreensTextKeyTests), nameof(The_shop_sections_miss_no_text_key), OwnProcessVariable, _deadline);
            return;
        }

        using var run = new MissedKeyRun(new Host.Client.ClientSettings { TestStore = true });
        var road = new TapRoad(run.Input, BuildSteps());
        run.Run(now =>
        {
            road.Drive(now);
            return road.Done;
        }, () => road.Place, _deadline);

        run.AssertStarted();
        Assert.True(road.Done, $"the taps went through every section; stopped at {road.Place}:\n{run.Errors}");
        run.AssertNoneMissed();
    }

    private static TapStep[] BuildSteps()
    {
        static object? Top() => NavigationService.Instance?.CurrentNode.Value?.View;
        static bool Loading() => LoadingScreenSingleton.Instance?.LoadingScreen?.IsShown.Value == true;
        static bool OnMenu() => Top() is MainMenuScreen && !Loading();
        static bool InShop() => Top() is ShopScreen;

        return new[]
        {
            new TapStep("privacy screen", _accept, OnMenu, Before: () =>
            {
                if (Top() is GdprAcceptScreen { AgeSlider.Slider: { } slider })
                {
                    slider.Value = 0.3f;
                }
            }, Ready: () => Top() is GdprAcceptScreen screen && screen.SceneObject.ActiveInHierarchy),
            new TapStep("main menu", _shop, InShop, Ready: OnMenu),
            new TapStep("offers section", _rewards, InShop),
            new TapStep("rewards section", _chests, InShop),
            new TapStep("chests section", _currency, InShop),
            new TapStep("currency section", _offers, InShop),
            new TapStep("offers section again", _back, () => !InShop()),
            new TapStep("out of the shop", null, () => true),
        };
    }
}
