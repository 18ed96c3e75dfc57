/*
 * Checks the scroll helpers: jumping to a section by index or by button, reporting the section
 * reached by hand, and the jump button that fades with the scroll position. ShopScroll builds a
 * real scroll view with three sections and writes down the letter of each section reported. Tests
 * set the normalized position directly and step a frame, since a scroll by hand is noticed through
 * the frames. The last theory checks the area test alone, without a scene.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Scroll;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Scroll;

public sealed class ScrollComponentsTests
{
    [Fact]
    public void A_jump_to_an_index_past_the_end_scrolls_to_the_last_section_and_reports_it_at_once()
    {
        using var scene = new KitScene();
        var shop = new ShopScroll(scene);
        // A jump before any Setup and one after an empty Setup must both pass quietly, with
        // nothing reported.
        shop.Sections.ScrollToContainerIndex(0, instantly: true);
        shop.Sections.Setup([]);
        shop.Sections.ScrollToContainerIndex(7, instantly: true);
        Assert.Empty(shop.Selected);

        shop.Setup();
        shop.Sections.ScrollToContainerIndex(7, instantly: true);

        // Index 7 is cut down to the last of three sections. That this is "c", which Setup lists
        // first, shows that the index counts sections by position and not by list order. No frame
        // has run since the jump.
        Assert.Equal(["c"], shop.Selected);
        Assert.InRange(shop.Scroll.HorizontalNormalizedPosition, 0.5f, 1f);
    }

    [Fact]
    public void Scrolling_by_hand_reports_only_the_last_section_passed_and_nothing_within_a_section()
    {
        using var scene = new KitScene();
        var shop = new ShopScroll(scene);
        shop.Setup();

        // sections start at 0.02, 0.36 and 0.69 of the content
        shop.Scroll.HorizontalNormalizedPosition = 0.7f;
        scene.Step();
        // Going from the start to 0.7 passes both 0.36 and 0.69, yet "b" is left out and only the
        // section arrived at is reported.
        Assert.Equal(["c"], shop.Selected);
        // Still beyond 0.69, so the section is unchanged and the list must not grow.
        shop.Scroll.HorizontalNormalizedPosition = 0.75f;
        scene.Step();
        Assert.Equal(["c"], shop.Selected);

        shop.Scroll.HorizontalNormalizedPosition = 0.4f;
        scene.Step();
        shop.Scroll.HorizontalNormalizedPosition = 0.2f;
        scene.Step();
        Assert.Equal(["c", "b", "a"], shop.Selected);
    }

    [Fact]
    public void A_button_slide_reports_no_section_while_it_plays()
    {
        using var scene = new KitScene();
        var shop = new ShopScroll(scene);
        shop.Setup();

        shop.Buttons[2].Click.Invoke();
        scene.Step();
        Assert.Empty(shop.Selected);
        // By 0.6 the slide has crossed the start of "b" at 0.36, which would have been reported
        // for a scroll by hand.
        scene.Localization.Host.StepUntil(() => shop.Scroll.HorizontalNormalizedPosition > 0.6f, deltaSeconds: 0.05f);
        Assert.Empty(shop.Selected);

        // once the slide has ended, scrolling by hand reports again
        scene.Localization.Host.Step(0.5f);
        scene.Step();
        shop.Scroll.HorizontalNormalizedPosition = 0.2f;
        scene.Step();
        // Looks only at the newest entry, leaving open whether the end of the slide added one.
        Assert.Equal("a", shop.Selected[^1]);
    }

    [Fact]
    public void The_jump_button_fades_in_inside_its_area_and_out_above_it_and_a_disabled_jump_still_lands()
    {
        using var scene = new KitScene();
        var list = new ShopScroll(scene, vertical: true);
        var rect = KitScene.Box("Jump", scene.Canvas.RectTransform, new Vector2(100, 100), new Vector2(80, 80));
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        // Kept inactive until the fields are set, so the component first becomes active with its
        // group, scroll and area in place.
        rect.SceneObject.SetActive(false);
        var jump = rect.SceneObject.AddComponent<ScrollDownComponent>();
        jump.CanvasGroup = group;
        jump.ScrollRect = list.Scroll;
        jump.AppearArea = new AppearArea(0f, 0.2f);
        jump.TargetValue = 1f;
        rect.SceneObject.SetActive(true);

        list.Scroll.VerticalNormalizedPosition = 0.1f;
        scene.Localization.Host.Step(1f / 60f);
        // A single frame of 1/60 s may raise the alpha only a little; a jump straight to 1 would
        // fail here.
        Assert.InRange(group.Alpha, 0.02f, 0.05f);
        scene.Localization.Host.StepUntil(() => group.Alpha > 0.95f, deltaSeconds: 0.1f);

        list.Scroll.VerticalNormalizedPosition = 0.5f;
        scene.Localization.Host.StepUntil(() => group.Alpha < 0.05f, deltaSeconds: 0.1f);

        list.Scroll.VerticalNormalizedPosition = 0f;
        jump.Jump();
        scene.Localization.Host.Step(0.05f);
        Assert.True(jump.IsJumping);
        // Disabling in mid-jump must not leave the list halfway: the position goes to TargetValue
        // at once, without another frame.
        jump.Enabled = false;
        Assert.Equal(1f, list.Scroll.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// A value of -0.5 becomes 0 and 1.5 becomes 1 before the comparison, so overscroll at either
    /// end still counts as inside. The upper bound belongs to the area: 0.2 is in, 0.21 is out.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f, -0.5f, true)]
    [InlineData(0f, 0.2f, 0.2f, true)]
    [InlineData(0f, 0.2f, 0.21f, false)]
    [InlineData(0.8f, 1f, 1.5f, true)]
    public void An_appear_area_clamps_the_position_first(float from, float to, float value, bool contains) =>
        Assert.Equal(contains, new AppearArea(from, to).Contains(value));

    /// <summary>
    /// A viewport of 1000 by 1000 over content three times as long, with one tab button per
    /// section. Only the content and the scroll direction change with the vertical flag; the
    /// sections are always laid out from left to right.
    /// </summary>
    private sealed class ShopScroll
    {
        private readonly RectTransform[] _containers;

        public ShopScroll(KitScene scene, bool vertical = false)
        {
            RectTransform viewport = KitScene.Box("Viewport", scene.Canvas.RectTransform, new Vector2(960, 540), new Vector2(1000, 1000));
            Scroll = viewport.SceneObject.AddComponent<ScrollView>();
            Scroll.Horizontal = !vertical;
            Scroll.Vertical = vertical;
            // Without inertia and with clamped movement a position set by a test does not drift on
            // between frames.
            Scroll.Inertia = false;
            Scroll.Movement = ScrollMovement.Clamped;
            var content = RectTransform.Create("Content", viewport);
            content.AnchorMin = Vector2.Zero;
            content.AnchorMax = Vector2.Zero;
            content.Pivot = Vector2.Zero;
            content.SizeDelta = vertical ? new Vector2(1000, 3000) : new Vector2(3000, 1000);
            Scroll.Content = content;
            _containers = new RectTransform[3];
            for (int i = 0; i < 3; i++)
            {
                // Gives x positions of 500, 1500 and 2500, so the sections, each 1000 wide, lie
                // side by side and fill the horizontal content.
                _containers[i] = KitScene.Box("Section" + i, content, new Vector2(500 + (i * 1000), 500), new Vector2(1000, 1000));
                Buttons.Add(scene.ButtonUnder<ButtonComponent>("Tab" + i, scene.Canvas.RectTransform, new Vector2(200 * (i + 1), 1000)));
            }

            var sectionsObject = new Platform.Engine.SceneObject("Sections");
            // Inactive while Scroll is assigned, so that the component does not start without it.
            sectionsObject.SetActive(false);
            Sections = sectionsObject.AddComponent<ButtonsHorizontalScrollRectComponent>();
            Sections.Scroll = Scroll;
            sectionsObject.SetActive(true);
            scene.Step(2);
        }

        public ScrollView Scroll { get; }

        public ButtonsHorizontalScrollRectComponent Sections { get; }

        public List<ButtonComponent> Buttons { get; } = new();

        public List<string> Selected { get; } = new();

        /// <summary>
        /// The items come out of order and with a null among them, so the expected results hold
        /// only if sections are sorted by position and null entries are skipped. Button, container
        /// and letter always belong to the same section.
        /// </summary>
        public void Setup() => Sections.Setup(
        [
            new ButtonsScrollItem(Buttons[2], _containers[2], () => Selected.Add("c")),
            null,
            new ButtonsScrollItem(Buttons[0], _containers[0], () => Selected.Add("a")),
            new ButtonsScrollItem(Buttons[1], _containers[1], () => Selected.Add("b")),
        ]);
    }
}
