/*
 * Checks which of two marks, a buy button or an owned mark, each season pass banner shows for a
 * given pass status and offer availability. Banner builds a controller with a front (premium) and
 * a back (pro) view, and the tests feed it a FakePass and a Presenter whose observable values they
 * change by hand. Initialize must come before Setup, which brings the views up to date and starts
 * following the status until Cleanup. Shown reduces a view to one word, so both banners can be
 * compared as a pair.
 */
using System.Numerics;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Progression;

namespace HollowOfThorns.Game.Tests.Ui.Progression.SeasonPass;

/// <summary>The season pass screen's two banners: what each offers, or that the player owns its pass.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SeasonPassBannerTests : IDisposable
{
    private readonly KitScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(UserSeasonPassStatus.Default, true, "buy", "buy")]
    [InlineData(UserSeasonPassStatus.Premium, true, "owned", "buy")]
    [InlineData(UserSeasonPassStatus.Pro, false, "owned", "owned")]
    [InlineData(UserSeasonPassStatus.Default, false, "-", "-")]
    public void Each_banner_offers_its_pass_or_shows_it_owned(UserSeasonPassStatus status, bool available, string premium, string pro)
    {
        // No nodes are needed, as the banners are tested on status and availability alone.
        var pass = new FakePass([], status: status);
        var presenter = new Presenter(available);
        (SeasonPassBannerController banner, SeasonPassBannerView front, SeasonPassBannerView back) = Banner();
        banner.Initialize(pass, presenter);

        banner.Setup();

        // Availability matters only for what is not owned: a Default player with no offer sees
        // neither mark, while a Pro player sees both banners owned although the offer is gone.
        Assert.Equal((premium, pro), (Shown(front), Shown(back)));
    }

    [Fact]
    public void Buying_premium_on_the_open_screen_marks_it_owned_while_pro_stays_for_sale_and_the_tap_still_offers_it()
    {
        var pass = new FakePass([]);
        var presenter = new Presenter(available: true);
        (SeasonPassBannerController banner, SeasonPassBannerView front, SeasonPassBannerView back) = Banner();
        banner.Initialize(pass, presenter);
        banner.Setup();
        Assert.Equal(("buy", "buy"), (Shown(front), Shown(back)));

        // The presenter stays available for a Premium player: only the status tells that something was bought.
        pass.StatusValue.Set(UserSeasonPassStatus.Premium);
        Assert.Equal(("owned", "buy"), (Shown(front), Shown(back)));
        // Premium is owned by now, but pro is still for sale, so the tap must open the offer
        // exactly once.
        banner.OnClick();
        Assert.Equal(1, presenter.Shows);

        pass.StatusValue.Set(UserSeasonPassStatus.Pro);
        // The status changes first and availability second; the pair is read only after both, so
        // the state in between is not tested.
        presenter.Available.Set(false);
        Assert.Equal(("owned", "owned"), (Shown(front), Shown(back)));

        // Once detached, the status no longer reaches the banner.
        banner.Cleanup();
        pass.StatusValue.Set(UserSeasonPassStatus.Default);
        // The status is back to Default, yet the banners keep their last look because Cleanup
        // ended the subscription.
        Assert.Equal(("owned", "owned"), (Shown(front), Shown(back)));
    }

    /// <summary>
    /// Reads each object's own active flag. The "both" result matches no expected value, so a view
    /// showing the two marks at once fails the test.
    /// </summary>
    private static string Shown(SeasonPassBannerView view) =>
        (view.FakeButton!.ActiveSelf, view.OwnedMark!.ActiveSelf) switch
        {
            (true, false) => "buy",
            (false, true) => "owned",
            (false, false) => "-",
            _ => "both",
        };

    private (SeasonPassBannerController Controller, SeasonPassBannerView Front, SeasonPassBannerView Back) Banner()
    {
        RectTransform root = _scene.View("Banner");
        var controller = root.SceneObject.AddComponent<SeasonPassBannerController>();
        controller.FrontBanner = View("PremiumBanner", root);
        controller.BackBanner = View("ProBanner", root);
        return (controller, controller.FrontBanner, controller.BackBanner);
    }

    private static SeasonPassBannerView View(string name, RectTransform parent)
    {
        RectTransform rect = KitScene.Box(name, parent, new Vector2(500, 100), new Vector2(1000, 200));
        var view = rect.SceneObject.AddComponent<SeasonPassBannerView>();
        // The button and the mark share one position and size, so only their active flags tell
        // them apart.
        view.FakeButton = KitScene.Box("Buy", rect, new Vector2(870, 70), new Vector2(200, 70)).SceneObject;
        view.OwnedMark = KitScene.Box("Owned", rect, new Vector2(870, 70), new Vector2(200, 70)).SceneObject;
        // Starts hidden while the button starts shown, so a fresh view reads "buy" until the
        // controller updates it.
        view.OwnedMark.SetActive(false);
        return view;
    }

    /// <summary>
    /// Lets a test switch availability through Available and counts how often the offer was opened.
    /// </summary>
    private sealed class Presenter(bool available) : ISeasonPassOfferPresenter
    {
        public ZqChangeableObject<bool, bool> Available { get; } = new(available);

        public IZqChangeableObject<bool> IsAvailable => Available;

        public int Shows { get; private set; }

        public void Show() => Shows++;
    }
}
