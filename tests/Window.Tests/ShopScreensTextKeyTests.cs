using System.Numerics;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The shop's four sections with their banners, product cards, price tags and countdowns, opened by taps on one app
/// started headless on fresh data with its test store (so that store prices show too): no text on them looks up a
/// key that the localization does not have.
/// </summary>
public sealed class ShopScreensTextKeyTests
{
    private const string OwnProcessVariable = "HOLLOW_SHOP_TEXT_KEYS_OWN_PROCESS";
    private static readonly TimeSpan _deadline = TimeSpan.FromMinutes(10);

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

        MissedKeyRun.TapThrough(BuildSteps(), "section", _deadline, new Host.Client.ClientSettings { TestStore = true });
    }

    private static TapStep[] BuildSteps()
    {
        static object? Top() => MissedKeyRun.Top();
        static bool OnMenu() => MissedKeyRun.OnMenu();
        static bool InShop() => Top() is ShopScreen;

        return new[]
        {
            MissedKeyRun.Consent(_accept),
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
