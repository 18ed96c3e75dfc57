/*
 * Exercises a set of small interface components, each test on its own. Pure calculations such as
 * height, scaler match and link acceptance are called directly with tables of values. The others
 * are attached to scene objects and observed after property changes, frame steps or simulated
 * clicks. KitScene supplies a canvas with localisation and clicking where a test needs them;
 * HeadlessHost is enough for the rest.
 */
using System.Numerics;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Components;

public sealed class SmallComponentsTests
{
    [Fact]
    public void A_button_group_darkens_while_the_button_is_not_interactable_and_its_text_overlay_follows_the_language()
    {
        using var scene = new KitScene(("Shop.Buy.Label", "Buy", "Купить"));
        RectTransform shop = scene.View("Shop");
        var buy = scene.ButtonUnder<ButtonComponent>("Buy", shop, new Vector2(960, 540));
        DarkGroupComponent group = buy.SceneObject.AddComponent<DarkGroupComponent>();
        buy.SceneObject.AddComponent<ButtonDarkOnInteractableBehaviour>();
        scene.Step();
        Assert.Single(group.Images);
        DarkTextComponent text = Assert.Single(group.Texts);
        Assert.Equal(0f, group.Images[0].Overlay!.Color.A);

        // Disabling the button gives both overlays an alpha of 0.4, and enabling it brings the
        // image's back to 0. The overlay text is a separate copy of the label, so it has to be
        // updated when the language changes or the old words would show through.
        buy.SetInteractable(false);
        Assert.Equal((0.4f, 0.4f), (group.Images[0].Overlay!.Color.A, text.Overlay!.Color.A));
        Assert.Equal("Buy", text.Overlay.Value);

        scene.Localization.Run(scene.Engine.ChangeLanguageAsync(HollowOfThorns.App.Localization.ZqLanguage.Russian));
        scene.Step();
        Assert.Equal("Купить", text.Overlay.Value);

        buy.SetInteractable(true);
        Assert.Equal(0f, group.Images[0].Overlay!.Color.A);

        // Darkness is clamped to the range 0 to 1: 1.5 becomes 1 and -1 becomes 0, for images and
        // texts alike.
        group.SetDarkness(1.5f);
        Assert.Equal(1f, group.Images[0].Darkness);
        group.SetDarkness(-1f);
        Assert.Equal(0f, text.Darkness);
    }

    /// <summary>
    /// The 0.01 second change is checked without a frame step, so it must be applied at once. The
    /// 0.3 second one is sampled after 0.2 seconds, when it must lie strictly between 0.8 and 0.2;
    /// the range is wide so that the easing curve does not matter.
    /// </summary>
    [Fact]
    public void An_image_darkener_jumps_for_a_very_short_fade_and_fades_otherwise()
    {
        using var host = new HeadlessHost();
        var rect = RectTransform.Create("panel");
        rect.SceneObject.AddComponent<Image>();
        DarkImageComponent darkener = rect.SceneObject.AddComponent<DarkImageComponent>();

        darkener.DoSetDarkness(0.8f, 0.01f);
        Assert.Equal(0.8f, darkener.Darkness);

        darkener.DoSetDarkness(0.2f, 0.3f);
        host.Step(0.1f);
        host.Step(0.1f);
        Assert.InRange(darkener.Darkness, 0.21f, 0.79f);
        host.StepUntil(() => darkener.Darkness <= 0.2001f);
    }

    /// <summary>
    /// Each child changes the height by -115. Two children give 600 - 230 = 370; five give 600 -
    /// 575 = 25, which is raised to the minimum of 200; none leaves the start height.
    /// </summary>
    [Theory]
    [InlineData(600f, 200f, 2, 370f)]
    [InlineData(600f, 200f, 5, 200f)]
    [InlineData(600f, 0f, 0, 600f)]
    public void The_height_shrinks_by_child_count_down_to_the_minimum(float start, float min, int children, float height) =>
        Assert.Equal(height, LayoutElementHeightByChildCountScaleComponent.HeightFor(start, min, -115f, children));

    /// <summary>
    /// 1920 by 1080 is about 1.78 wide to 1 high and matches the height (1); 1440 by 1080 is about
    /// 1.33 and matches the width (0). A height of zero must give 1 and not fail.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 1f)]
    [InlineData(1440f, 1080f, 0f)]
    [InlineData(100f, 0f, 1f)]
    public void The_laptop_scaler_matches_the_height_on_wide_screens(float width, float height, float match) =>
        Assert.Equal(match, CanvasLaptopScalerComponent.MatchFor(width, height));

    /// <summary>
    /// The upper right corner is (1, 1) for both anchors and the pivot. None names no point, so the
    /// anchors keep the values from the change before it.
    /// </summary>
    [Fact]
    public void Anchors_move_to_a_screen_point_and_an_unknown_point_is_logged_and_ignored()
    {
        using var host = new HeadlessHost();
        using var logs = LogCapture.Start();
        var rect = RectTransform.Create("corner");
        var changer = rect.SceneObject.AddComponent<AnchorsChangerComponent>();
        changer.Target = rect;

        changer.Change(ScreenPositionType.UpperRight);
        Assert.Equal((Vector2.One, Vector2.One, Vector2.One), (rect.AnchorMin, rect.AnchorMax, rect.Pivot));

        changer.Change(ScreenPositionType.None);
        Assert.Equal(Vector2.One, rect.AnchorMin);
        Assert.Single(logs.Where("Unknown screen position type"));
    }

    /// <summary>
    /// A destroyed component is still a non-null reference, so a null check alone would not skip
    /// it. The live image comes last in the list, which shows that the loop goes on past the other
    /// two.
    /// </summary>
    [Fact]
    public void A_colour_group_skips_destroyed_members()
    {
        using var host = new HeadlessHost();
        Image kept = new SceneObject("kept").AddComponent<Image>();
        Image gone = new SceneObject("gone").AddComponent<Image>();
        gone.SceneObject.Destroy();
        host.Step();
        var group = new SceneObject("group").AddComponent<ColorGroupComponent>();
        group.Images = [gone, null, kept];

        group.SetInstantly(new Color(1f, 0f, 0f, 1f));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), kept.Color);
    }

    /// <summary>
    /// Uri lower-cases the host, so the mixed-case link is accepted. Null marks a refusal: plain
    /// http, a host not on the list, user information before an allowed host, a file address, a
    /// local path, a bare program name and an empty link. On Unix .NET can parse a rooted path as
    /// an absolute file address, so being absolute is not enough.
    /// </summary>
    public static TheoryData<string, Uri?> Links => new()
    {
        { "https://help.example.org/terms", new Uri("https://help.example.org/terms") },
        { "https://HELP.example.org/privacy?x=1", new Uri("https://help.example.org/privacy?x=1") },
        { "http://help.example.org/terms", null },
        { "https://evil.example.com/", null },
        { "https://user@help.example.org/", null },
        { "file:///etc/passwd", null },
        { "/usr/bin/xterm", null },
        { "calc.exe", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void Only_https_links_on_an_allowed_host_are_accepted(string link, Uri? accepted) =>
        Assert.Equal(accepted, RichTextLinkComponent.AcceptedUrl(link, ["help.example.org"]));

    // A click opens the link whose words it lands on: the first, the second, or none over the plain words.
    [Fact]
    public void A_click_opens_the_link_under_the_pointer_and_only_when_it_is_allowed()
    {
        using var scene = new KitScene();
        using var logs = LogCapture.Start();
        var opened = new List<Uri>();
        // The box is 1600 wide and centred on x = 960, so a local x between -800 and 800 becomes a
        // screen x by adding 960.
        RectTransform rect = KitScene.Box("terms", scene.Canvas.RectTransform, new Vector2(960, 540), new Vector2(1600, 60));
        var label = rect.SceneObject.AddComponent<Platform.Ui.Text>();
        label.FontSize = 40;
        label.WordWrap = false;
        label.Alignment = UiAlignment.MiddleLeft;
        var link = rect.SceneObject.AddComponent<RichTextLinkComponent>();
        link.Inject(new RichTextLinkSettings { AllowedHosts = ["help.example.org"] }, new RecordingOpener(opened));
        // One link id is quoted and the other is not; both forms must give the bare address.
        label.Value = "Read the <link=\"https://help.example.org/terms\">terms</link> and the <link=https://help.example.org/privacy>privacy note</link> here";
        scene.Step();

        // Screen x is 170, ten units inside the left edge of the label, where the plain words
        // begin.
        scene.Click(new Vector2(960 - 790, 540));
        Assert.Empty(opened);
        // The second link is clicked first, so the order of the opened addresses shows that each
        // click found its own link and not merely the first in the text.
        scene.Click(new Vector2(960 + Over(label, "https://help.example.org/privacy"), 540));
        scene.Click(new Vector2(960 + Over(label, "https://help.example.org/terms"), 540));
        Assert.Equal([new Uri("https://help.example.org/privacy"), new Uri("https://help.example.org/terms")], opened);

        label.Value = "Read the <link=\"file:///bin/sh\">terms</link>";
        scene.Click(new Vector2(960 + Over(label, "file:///bin/sh"), 540));
        // The count stays at 2: the click did hit a link, but its address was refused and logged
        // instead of opened.
        Assert.Equal(2, opened.Count);
        Assert.Single(logs.Where("Link is not an allowed https address"));

        // The middle of the words of the link, in the label's own space along its middle line.
        static float Over(Platform.Ui.Text text, string id)
        {
            // Tries each whole x from -800 to 799 and takes the middle one that hits the link, so
            // the click does not depend on exact glyph widths. The check for an empty list makes a
            // link that was never hit fail clearly, before the indexing.
            var xs = Enumerable.Range(-800, 1600).Where(x => text.LinkAt(new Vector2(x, 0)) == id).ToList();
            Assert.NotEmpty(xs);
            return xs[xs.Count / 2];
        }
    }

    [Fact]
    public void An_alpha_filter_lets_only_fully_opaque_pixels_of_its_image_take_taps_once_it_wakes()
    {
        using var host = new HeadlessHost();
        var button = new SceneObject("round-button");
        // The object is inactive while the filter is added and given its image, so waking is put
        // off until SetActive(true). That is why the threshold is still 0 before activation and 1
        // after it.
        button.SetActive(false);
        var image = button.AddComponent<Image>();
        var filter = button.AddComponent<AlphaRaycastFilter>();
        filter.Image = image;
        Assert.Equal(0f, image.AlphaHitTestMinimumThreshold);

        button.SetActive(true);
        Assert.Equal(1f, image.AlphaHitTestMinimumThreshold);

        // A filter without its image wakes quietly.
        Assert.NotNull(new SceneObject("no-image").AddComponent<AlphaRaycastFilter>());
    }

    /// <summary>
    /// Keeps the addresses in the order they were opened, so the test launches no browser.
    /// </summary>
    private sealed class RecordingOpener(List<Uri> opened) : IUrlOpener
    {
        public void Open(Uri url) => opened.Add(url);
    }
}
