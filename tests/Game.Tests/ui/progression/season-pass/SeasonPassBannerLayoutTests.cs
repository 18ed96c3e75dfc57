/*
 * Instantiates the registered layout of the season pass screen and compares the rectangles of its
 * banners, the back banner's buy button and the timer. RectOf brings them all into one layer's
 * coordinates, without which the comparisons would mean nothing. The test replaces the
 * process-wide resource index, so it runs in the process-wide collection and resets the index at
 * the end.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Progression;

namespace HollowOfThorns.Game.Tests.Ui.Progression;

/// <summary>
/// The season pass screen's two banners lie stacked: the one behind shows no more than a thin edge of itself, none of
/// its controls, and the countdown of the pair stands clear of both.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SeasonPassBannerLayoutTests
{
    /// <summary>
    /// The most, in layer units, that a side of the back banner may be offset from the same side of
    /// the front one.
    /// </summary>
    private const float MaxEdge = 24f;

    [Fact]
    public void Only_the_front_banner_reads_the_back_one_peeks_out_by_an_edge_and_the_timer_is_clear_of_both()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        // Set before the template is instantiated, so that resource lookups made while building go
        // to the test index.
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        var templates = new TemplateRegistry();
        ClientScreens.Register(templates);
        string path = ScreenTemplatePath.Of(typeof(SeasonPassScreen));
        Assert.True(templates.TryGet(path, out Template? template), "no layout at " + path);
        SceneObject root = template!.Instantiate(null);
        try
        {
            SeasonPassBannerController banner = root.GetComponent<SeasonPassScreen>()!.BannerController!;
            UiRect front = RectOf(banner.FrontBanner!.SceneObject);
            UiRect back = RectOf(banner.BackBanner!.SceneObject);
            UiRect backBuy = RectOf(banner.BackBanner.FakeButton!);
            UiRect timer = RectOf(banner.Timer!.SceneObject);

            // The four checks fix the direction as well as the size: the back banner may shift
            // only towards larger X and smaller Y. A right side at 1010 against 1000 gives 10 and
            // passes; 1030 or 990 would fail.
            Assert.InRange(back.XMax - front.XMax, 0f, MaxEdge);
            Assert.InRange(back.XMin - front.XMin, 0f, MaxEdge);
            Assert.InRange(front.YMin - back.YMin, 0f, MaxEdge);
            Assert.InRange(front.YMax - back.YMax, 0f, MaxEdge);
            Assert.True(Inside(backBuy, front), $"the back banner's buy box {backBuy} sticks out of the front banner {front}");
            Assert.False(Overlap(timer, front) || Overlap(timer, back), $"the timer {timer} lies over a banner ({front}, {back})");
        }
        finally
        {
            // Runs even when an assertion fails, so neither the screen nor the replaced index
            // leaks into later tests.
            root.Destroy();
            ZqEngineResourceIndex.ResetForTests();
        }
    }

    private static UiRect RectOf(SceneObject obj) => BoxGeometry.InLayer(obj.GetComponent<RectTransform>()!);

    /// <summary>
    /// Shared edges count as inside.
    /// </summary>
    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.XMin >= outer.XMin && inner.XMax <= outer.XMax && inner.YMin >= outer.YMin && inner.YMax <= outer.YMax;

    /// <summary>
    /// Strict comparisons, so rectangles that only touch do not overlap.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
