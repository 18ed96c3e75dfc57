/*
 * Drives a HorizontalSnapScroller on a headless host to check where it rests after setup, how it
 * answers a drag, and that it throws when no panel is active. Row builds the scroller and returns
 * it with the host, which the tests dispose, and a list that PanelCentered fills. Panels are 500
 * wide with 50 between them, so panel n is centred when the content's X is -550n.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Progression;

namespace HollowOfThorns.Game.Tests.Ui.Progression.Quests;

public sealed class SnapScrollerTests
{
    private static (HeadlessHost Host, HorizontalSnapScroller Scroller, List<int> Centred) Row(int panels, int start)
    {
        var host = new HeadlessHost();
        RectTransform rect = RectTransform.Create("row");
        RectTransform content = RectTransform.Create("content", rect);
        for (int i = 0; i < panels; i++)
        {
            RectTransform.Create("panel" + i, content).SizeDelta = new Vector2(500, 200);
        }

        var scroller = rect.SceneObject.AddComponent<HorizontalSnapScroller>();
        scroller.Content = content;
        scroller.PanelWidth = 500;
        scroller.Spacing = 50;
        scroller.StartingPanel = start;
        scroller.Setup();
        var centred = new List<int>();
        // Subscribed after Setup, so the list leaves out anything Setup itself raises.
        scroller.PanelCentered += centred.Add;
        return (host, scroller, centred);
    }

    [Theory]
    [InlineData(3, 1, 1)]
    [InlineData(3, 7, 2)]
    [InlineData(3, -2, 0)]
    public void Set_up_it_rests_on_its_starting_panel_within_the_panels_there_are(int panels, int start, int expected)
    {
        (HeadlessHost host, HorizontalSnapScroller scroller, List<int> centred) = Row(panels, start);
        using (host)
        {
            Assert.Equal(expected, scroller.CurrentTarget);
            // With three panels, start 7 is clamped to 2 and gives X -1100, while start -2 is
            // clamped to 0.
            Assert.Equal(-expected * 550f, scroller.Content!.AnchoredPosition.X);
            // Half a second of frames gives a late centring time to show up in the list.
            for (int i = 0; i < 10; i++)
            {
                host.Step(0.05f);
            }
            Assert.Empty(centred);
        }
    }

    [Theory]
    [InlineData(-200f, 2)]
    [InlineData(200f, 0)]
    [InlineData(-30f, 1)]
    public void A_swipe_snaps_to_the_neighbour_in_its_direction_and_a_short_one_back(float swipe, int expected)
    {
        (HeadlessHost host, HorizontalSnapScroller scroller, List<int> centred) = Row(3, 1);
        using (host)
        {
            scroller.OnBeginDrag(Pointer(new Vector2(900, 300)));
            scroller.OnDrag(Pointer(new Vector2(900 + swipe, 300)));
            scroller.OnEndDrag(Pointer(new Vector2(900 + swipe, 300)));
            // Sixty steps of 0.05 make three seconds for the snap to finish. A drag of -200 ends
            // on panel 2, one of -30 falls back to panel 1, and both raise a single centring.
            for (int i = 0; i < 60; i++)
            {
                host.Step(0.05f);
            }

            Assert.Equal(new[] { expected }, centred);
            Assert.Equal(-expected * 550f, scroller.Content!.AnchoredPosition.X);
        }
    }

    [Fact]
    public void Without_panels_going_to_a_panel_throws_for_its_caller_to_log()
    {
        (HeadlessHost host, HorizontalSnapScroller scroller, _) = Row(1, 0);
        using (host)
        {
            // The only panel still exists as a child but is inactive, which the scroller must
            // treat as having no panels.
            scroller.Content!.Transform.Children[0].SceneObject.SetActive(false);
            Assert.Throws<System.InvalidOperationException>(() => scroller.GoToNextPanel());
        }
    }

    private static PointerEventData Pointer(Vector2 position)
    {
        var data = new PointerEventData();
        // Reflection reaches the setter even if it is not public, and nameof keeps the lookup
        // right after a rename.
        typeof(PointerEventData).GetProperty(nameof(PointerEventData.Position))!.SetValue(data, position);
        return data;
    }
}
