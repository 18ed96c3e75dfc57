using System.Numerics;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Ui.Progression;
using NavigationService = HollowOfThorns.Navigation.Navigation;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The season pass in the window, over the real main menu and the loopback backend's new user: the menu's Season tile
/// opens the track (screenshot) with the event's nodes bound to pooled views, the first node carrying the button that
/// buys its threshold, and Back returns to the menu.
/// </summary>
[Collection(MenuTour.Name)]
public sealed class SeasonPassWindowTests
{
    // Window points of the 1920 by 1080 layout (two thirds, y from the top).
    private static readonly Vector2 _seasonSpot = new(86, 343);
    private static readonly Vector2 _backSpot = new(93, 47);

    [WindowFact]
    public void The_season_tile_opens_the_track_of_the_running_event_and_back_returns_to_the_menu()
    {
        if (MenuWalk.RanOnTour(nameof(SeasonPassWindowTests), nameof(The_season_tile_opens_the_track_of_the_running_event_and_back_returns_to_the_menu)))
        {
            return;
        }

        var probe = new Probe();
        MenuWalk done = MenuWalk.Run(settleFrames: 40, (walk, frame) =>
        {
            // The menu's tile: its "New" badge (the new user has not seen the event) leaves the tile's title readable.
            if (NavigationService.Instance?.CurrentNode.Value?.View is MainMenuScreen { SeasonPassButtonController: { } tile })
            {
                HollowOfThorns.Platform.Ui.UiRect title = DrawnText.Glyphs(tile.Title!.Label!);
                probe.TileBadges = string.Join(", ", new[] { tile.TextIndicator, tile.CountIndicator }
                    .Where(b => b != null && b.SceneObject.ActiveInHierarchy)
                    .Select(b => b!.SceneObject.GetComponent<HollowOfThorns.Platform.Ui.RectTransform>()!.WorldRect)
                    .Select(r => DrawnText.Show(r) + (DrawnText.Meet(r, title) ? " over the title " + DrawnText.Show(title) : string.Empty)));
            }

            return walk.Click(frame, _seasonSpot);
        }, (walk, top, frame) =>
        {
            if (top is SeasonPassScreen screen && !walk.Left && walk.Settled(frame)
                && (CardsAtRest(screen.NodesContainer!) || ++probe.FramesWaitedForRest > 600))
            {
                SeasonPassNodesContainer track = screen.NodesContainer!;
                probe.Bound = track.PoolingScroll!.Items.OfType<SeasonPassNodeView>()
                    .Where(v => v.SceneObject.ActiveInHierarchy)
                    .Select(v => v.Renderer!.Node?.Index ?? -1)
                    .OrderBy(i => i)
                    .ToArray();
                probe.Total = track.PoolingScroll.TotalDataCount;
                probe.UnlockOnFirst = track.PoolingScroll.Items.OfType<SeasonPassNodeView>()
                    .Where(v => v.SceneObject.ActiveInHierarchy && v.Renderer!.UnlockNextLockedNodeButton!.SceneObject.ActiveSelf)
                    .Select(v => v.Renderer!.Node!.Index)
                    .ToArray();
                probe.EndNodeShown = track.EndNodeView!.SceneObject.ActiveSelf;
                probe.PaidSlot = PaidSlotLayout(track);
                _ = WindowScenario.Shot(TestArtifacts.NewFile("season-pass-track.png"));
                walk.Leave(frame, _backSpot);
            }
        });

        // The loopback event has ten thresholds and an infinite reward; the new user has none reached.
        Assert.Equal(10, probe.Total);
        Assert.NotNull(probe.Bound);
        Assert.Equal(0, probe.Bound![0]);
        Assert.True(probe.Bound.Length >= 6, "nodes bound: " + string.Join(",", probe.Bound));
        Assert.Equal([0], probe.UnlockOnFirst!);
        Assert.True(probe.EndNodeShown);
        Assert.NotNull(probe.TileBadges);
        Assert.DoesNotContain("over the title", probe.TileBadges, StringComparison.Ordinal);

        // In a paid slot of two cards only the front card's amount is read: the one behind is hidden under it.
        // The slot is read with both cards at rest: mid-glide the card behind shows past the one on top.
        Assert.True(probe.FramesWaitedForRest <= 600, "the paid cards never stood still at their two places");
        Assert.True(probe.PaidSlot is { Checked: true, BehindCountHidden: true, FrontCountOnFront: true }, probe.PaidSlot?.Said ?? "no paid slot with two cards in view");
        Assert.True(done.BackAtMenu, "Back left the season pass for the menu\n" + done.Said);
        foreach (string category in new[] { "SeasonPassScreenController", "SeasonPassNodeClaimController", "SeasonPassNodeView", "SeasonPassNodesContainer" })
        {
            ErrorLines.AssertNone(done.Said, "[Error] " + category + ":");
        }
    }

    // The paid cards of a slot swap places now and then, gliding past each other: the layout is read with both at rest,
    // one at the front place and the other at the back one.
    private static bool CardsAtRest(SeasonPassNodesContainer track)
    {
        ContextDoubleSeasonPassRewardStrategy? slot = track.PoolingScroll?.Items.OfType<SeasonPassNodeView>()
            .Where(v => v.SceneObject.ActiveInHierarchy && v.Renderer!.Node?.Pro != null)
            .OrderBy(v => v.Renderer!.Node!.Index)
            .Select(v => v.Renderer!.ProAndPremiumView!.StrategyContext)
            .FirstOrDefault();
        if (slot?.FrontCard is not { } premium || slot.BackCard is not { } pro)
        {
            return true;
        }

        // The places are offsets from the slot's centre; a card's anchored position counts from the slot's corner.
        static bool At(DefaultSeasonPassRewardView card, System.Numerics.Vector2 place)
        {
            HollowOfThorns.Platform.Ui.RectTransform? slot = card.Transform.Parent?.SceneObject.GetComponent<HollowOfThorns.Platform.Ui.RectTransform>();
            System.Numerics.Vector2 centre = slot == null ? System.Numerics.Vector2.Zero : slot.SizeDelta / 2;
            return System.Numerics.Vector2.Distance(card.RectTransform.AnchoredPosition, centre + place) < 0.5f;
        }

        return (At(premium, DoubleSeasonPassRewardStrategy.FrontAnchoredPosition) && At(pro, DoubleSeasonPassRewardStrategy.BackAnchoredPosition))
            || (At(pro, DoubleSeasonPassRewardStrategy.FrontAnchoredPosition) && At(premium, DoubleSeasonPassRewardStrategy.BackAnchoredPosition));
    }

    // The first bound node with a Pro reward: where the amounts of its two paid cards are drawn against the card on top.
    private static PaidSlotProbe? PaidSlotLayout(SeasonPassNodesContainer track)
    {
        ContextDoubleSeasonPassRewardStrategy? slot = track.PoolingScroll!.Items.OfType<SeasonPassNodeView>()
            .Where(v => v.SceneObject.ActiveInHierarchy && v.Renderer!.Node?.Pro != null)
            .OrderBy(v => v.Renderer!.Node!.Index)
            .Select(v => v.Renderer!.ProAndPremiumView!.StrategyContext)
            .FirstOrDefault();
        if (slot?.FrontCard is not { } premium || slot.BackCard is not { } pro || !premium.SceneObject.ActiveSelf || !pro.SceneObject.ActiveSelf)
        {
            return null;
        }

        bool premiumOnTop = premium.Transform.GetSiblingIndex() > pro.Transform.GetSiblingIndex();
        DefaultSeasonPassRewardView top = premiumOnTop ? premium : pro;
        DefaultSeasonPassRewardView behind = premiumOnTop ? pro : premium;
        HollowOfThorns.Platform.Ui.UiRect topCard = top.RectTransform.WorldRect;
        HollowOfThorns.Platform.Ui.UiRect behindCount = DrawnText.Glyphs(behind.RewardView!.Count!.Label!);
        HollowOfThorns.Platform.Ui.UiRect topCount = DrawnText.Glyphs(top.RewardView!.Count!.Label!);
        return new PaidSlotProbe
        {
            Checked = behind.RewardView.Count.Label!.DisplayedText.Length > 0,
            BehindCountHidden = DrawnText.Inside(behindCount, topCard),
            FrontCountOnFront = DrawnText.Inside(topCount, topCard),
            Said = "card on top " + top.Name + " " + DrawnText.Show(topCard) + ", its amount " + DrawnText.Show(topCount)
                + "; amount \"" + behind.RewardView.Count.Label!.DisplayedText + "\" of the card behind at " + DrawnText.Show(behindCount),
        };
    }

    private sealed class PaidSlotProbe
    {
        public bool Checked { get; init; }

        public bool BehindCountHidden { get; init; }

        public bool FrontCountOnFront { get; init; }

        public string Said { get; init; } = string.Empty;
    }

    private sealed class Probe
    {
        public PaidSlotProbe? PaidSlot { get; set; }

        public int FramesWaitedForRest { get; set; }

        public string? TileBadges { get; set; }

        public int[]? Bound { get; set; }

        public int Total { get; set; }

        public int[]? UnlockOnFirst { get; set; }

        public bool EndNodeShown { get; set; }
    }
}
