/*
 * Checks the season pass entry of the main menu from its parts up to the whole button. The
 * progress bar view, the choice of the next reward and the count of claimable rewards are tested
 * directly, then the button is set up with a pass and a local save to check badge, styling,
 * progress and visibility. Pass, Node and Track are in-memory doubles whose observables the tests
 * set; Bar and Button wire the views by hand. Nodes are added and linked before Setup, since that
 * is when the button first renders them.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Game.Tests.Ui.Menu;

public sealed class SeasonPassButtonTests
{
    /// <summary>
    /// The fill is (current - previous) / (next - previous): for 100, 200 and 150 that is 50/100,
    /// or 0.5. Past the next threshold the fill stops at 1 while the text runs on to "160/100".
    /// Thresholds that are equal or reversed, or progress below the previous one, log one message
    /// and change nothing.
    /// </summary>
    [Theory]
    [InlineData(100, 200, 150, 0.5f, "50/100", null)]
    [InlineData(100, 200, 100, 0f, "0/100", null)]
    [InlineData(100, 200, 260, 1f, "160/100", null)]
    [InlineData(200, 200, 250, 0.3f, "old", SeasonPassButtonProgressBarView.ThresholdsMessage)]
    [InlineData(300, 200, 250, 0.3f, "old", SeasonPassButtonProgressBarView.ThresholdsMessage)]
    [InlineData(100, 200, 50, 0.3f, "old", SeasonPassButtonProgressBarView.BelowPreviousMessage)]
    public void The_bar_fills_between_the_thresholds_and_stays_as_it_was_when_they_are_inconsistent(
        int previous, int next, int current, float fill, string text, string? error)
    {
        using var scene = new KitScene();
        using var log = LogCapture.Start();
        var (view, bar) = Bar();
        // 0.3 and "old" match no valid row, so finding them afterwards proves that Render left the
        // bar alone.
        bar.SetFillAmountInstantly(0.3f);
        bar.ProgressText!.Text = "old";

        view.Render(previous, next, current);

        Assert.Equal(fill, bar.Progress, 3);
        Assert.Equal(text, bar.ProgressText.Text);
        // Rows without an error search the log for "-" and expect no match.
        Assert.Equal(error == null ? 0 : 1, log.Where(error ?? "-").Count);
    }

    /// <summary>
    /// The second row is the fallback: a Pro user on a node without a pro track gets the premium
    /// reward.
    /// </summary>
    [Theory]
    [InlineData(UserSeasonPassStatus.Pro, true, "pro")]
    [InlineData(UserSeasonPassStatus.Pro, false, "premium")]
    [InlineData(UserSeasonPassStatus.Premium, true, "premium")]
    [InlineData(UserSeasonPassStatus.Default, true, "default")]
    public void The_next_reward_comes_from_the_track_of_the_user_s_pass(UserSeasonPassStatus status, bool hasPro, string track)
    {
        var node = new Node(0, 100, hasPro);

        Assert.Equal(track, SeasonPassButton.NextReward(node, status).Id);
    }

    [Fact]
    public void An_unknown_pass_status_is_an_error_naming_the_status()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => SeasonPassButton.NextReward(new Node(0, 100, true), (UserSeasonPassStatus)7));
        Assert.Equal("status", error.ParamName);
    }

    /// <summary>
    /// For Default only the free track counts, 1+1+0 = 2. For Premium both do, 2+3 = 5. The Pro row
    /// has three claimable premium rewards and three claimable pro ones, and still expects 0.
    /// </summary>
    [Theory]
    [InlineData(UserSeasonPassStatus.Default, "1,1,0", "1,1,1", 2)]
    [InlineData(UserSeasonPassStatus.Premium, "1,1,0", "1,1,1", 5)]
    [InlineData(UserSeasonPassStatus.Pro, "0,0,0", "1,1,1", 0)]
    public void The_count_takes_free_rewards_and_premium_ones_only_for_a_premium_pass(UserSeasonPassStatus status, string free, string premium, int count)
    {
        var pass = new Pass(status, 0);
        string[] freeClaimable = free.Split(',');
        string[] premiumClaimable = premium.Split(',');
        for (int i = 0; i < freeClaimable.Length; i++)
        {
            // Progress is 0 while the thresholds rise to 200, so the count has to follow each
            // track's status and not compare thresholds with progress.
            var node = new Node(i, i * 100, hasPro: true);
            node.Default.State.Set(freeClaimable[i] == "1" ? SeasonPassNodeRewardStatus.AvailableToClaim : SeasonPassNodeRewardStatus.Claimed);
            node.Premium.State.Set(premiumClaimable[i] == "1" ? SeasonPassNodeRewardStatus.AvailableToClaim : SeasonPassNodeRewardStatus.Claimed);
            // The pro track is claimable on each node, so counting it by mistake would change the
            // result of all rows.
            node.ProTrack!.State.Set(SeasonPassNodeRewardStatus.AvailableToClaim);
            pass.Add(node);
        }

        Assert.Equal(count, SeasonPassButton.ClaimableCount(pass));
    }

    /// <summary>
    /// New wins over the count when the saved event name differs from the current one, even with a
    /// reward waiting. With the same name and nothing to claim, neither badge shows. Gold styling
    /// and the effect depend on the claimable reward alone.
    /// </summary>
    [Theory]
    [InlineData("spring", "spring", true, "count")]
    [InlineData("winter", "spring", true, "new")]
    [InlineData("spring", "spring", false, "none")]
    public void A_new_season_shows_New_instead_of_the_count_and_a_claimable_reward_turns_the_entry_gold(string saved, string current, bool claimable, string badge)
    {
        using var scene = new KitScene();
        using var folder = new TempFolder();
        var save = new LocalSave(null, new PlayerPrefs(folder.Combine("prefs.json")), null);
        // The saved name stands for the last season the player has seen; the button compares it
        // with the pass's EventName.
        save.Change(model => model.LastSeasonPassEventName = saved);
        var pass = new Pass(UserSeasonPassStatus.Default, 150) { EventName = current };
        var first = new Node(0, 0, false);
        var second = new Node(1, 200, false);
        // Progress 150 lies between the thresholds 0 and 200, which gives the "150/200" asserted
        // at the end.
        first.NextNode = second;
        first.Default.State.Set(claimable ? SeasonPassNodeRewardStatus.AvailableToClaim : SeasonPassNodeRewardStatus.Claimed);
        pass.Add(first);
        pass.Add(second);
        SeasonPassButton button = Button();
        button.Initialize(new MenuNavigation(), pass, save);

        button.Setup();

        Assert.Equal(badge == "count", button.CountIndicator!.SceneObject.ActiveSelf);
        Assert.Equal(badge == "new", button.TextIndicator!.SceneObject.ActiveSelf);
        Assert.Equal(claimable ? SeasonPassButtonStyler.GoldSprite : SeasonPassButtonStyler.BlueSprite, button.Styler!.Applied);
        Assert.Equal(claimable, button.UpgradeEffect!.ActiveSelf);
        Assert.Equal("150/200", button.ProgressBar!.Bar!.ProgressText!.Text);
    }

    [Fact]
    public void Beyond_the_last_node_without_an_infinite_node_the_bar_is_full_with_the_bare_progress_and_an_unavailable_pass_hides_the_entry()
    {
        using var scene = new KitScene();
        using var folder = new TempFolder();
        var save = new LocalSave(null, new PlayerPrefs(folder.Combine("prefs.json")), null);
        var pass = new Pass(UserSeasonPassStatus.Default, 640);
        // The only node ends at 500 and has no successor, so progress 640 has no next threshold to
        // measure against: the bar is full and the text has no slash.
        pass.Add(new Node(0, 500, false));
        SeasonPassButton button = Button();
        button.Initialize(new MenuNavigation(), pass, save);

        button.Setup();
        Assert.Equal(1f, button.ProgressBar!.Bar!.Progress, 3);
        Assert.Equal("640", button.ProgressBar.Bar.ProgressText!.Text);

        // Set after Setup, so the entry must react to the change while it is live.
        pass.Available.Set(false);
        Assert.False(button.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Builds the smallest bar that can render: a fill rectangle, a text and the view on the bar's
    /// own object. Both are returned because tests call the view and read the bar.
    /// </summary>
    private static (SeasonPassButtonProgressBarView View, ProgressBar Bar) Bar()
    {
        var root = new SceneObject("bar");
        var bar = root.AddComponent<ProgressBar>();
        bar.Fill = RectTransform.Create("fill");
        var text = new SceneObject("text");
        text.AddComponent<Text>();
        bar.ProgressText = text.AddComponent<ZqTextComponent>();
        var view = root.AddComponent<SeasonPassButtonProgressBarView>();
        view.Bar = bar;
        return (view, bar);
    }

    /// <summary>
    /// Wires a button without the template. There is no resource loader, so the look is judged by
    /// the sprite name in Applied. The effect and the indicators are separate objects that stay
    /// active or inactive on their own, which is why tests read ActiveSelf.
    /// </summary>
    private static SeasonPassButton Button()
    {
        var root = new SceneObject("season-pass");
        var button = root.AddComponent<SeasonPassButton>();
        button.Styler = root.AddComponent<SeasonPassButtonStyler>();
        button.Styler.ResourceLoader = null;
        button.ProgressBar = Bar().View;
        button.UpgradeEffect = new SceneObject("effect");
        button.CountIndicator = new SceneObject("count").AddComponent<ButtonIndicatorComponent>();
        button.TextIndicator = new SceneObject("text").AddComponent<ButtonIndicatorComponent>();
        return button;
    }

    /// <summary>
    /// A pass whose status and progress are fixed by the constructor, while Available can be
    /// changed by the test. Nodes exposes the live list, so nodes added later appear in it. There
    /// is no infinite node, which makes the last added node the end of the road.
    /// </summary>
    private sealed class Pass(UserSeasonPassStatus status, int progress) : ISeasonPassInteraction
    {
        private readonly List<ISeasonPassNode> _nodes = new();

        public ZqChangeableObject<bool, bool> Available { get; } = new(true);

        public IZqChangeableObject<bool> IsAvailable => Available;

        public IZqChangeableObject<UserSeasonPassStatus> Status { get; } = new ZqChangeableObject<UserSeasonPassStatus, UserSeasonPassStatus>(status);

        public IReadOnlyList<ISeasonPassNode> Nodes => _nodes;

        public IReadOnlyList<IZqUserReward> Rewards => [];

        public ISeasonPassNode? InfiniteNode => null;

        public IZqChangeableObject<int> Progress { get; } = new ZqChangeableObject<int, int>(progress);

        public DateTime EndDate => DateTime.MaxValue;

        public string? EventName { get; init; }

        public void Add(ISeasonPassNode node) => _nodes.Add(node);
    }

    /// <summary>
    /// A node whose tracks are visible to tests as Track, so that their state can be set, and to
    /// the button through the interface as read-only interactions.
    /// </summary>
    private sealed class Node(int index, int threshold, bool hasPro) : ISeasonPassNode
    {
        public int Index => index;

        public Track Default { get; } = new("default");

        public Track Premium { get; } = new("premium");

        /// <summary>
        /// Null without a pro track, which is what sends a Pro user to the premium reward.
        /// </summary>
        public Track? ProTrack { get; } = hasPro ? new Track("pro") : null;

        ISeasonPassNodeRewardInteraction ISeasonPassNode.Default => Default;

        ISeasonPassNodeRewardInteraction ISeasonPassNode.Premium => Premium;

        public ISeasonPassNodeRewardInteraction? Pro => ProTrack;

        public int Threshold => threshold;

        public bool IsImportant => false;

        public IZqUserPrice UnlockPrice => null!;

        public ISeasonPassNode? PreviousNode => null;

        /// <summary>
        /// Linked by the test; left null, the node is the last one.
        /// </summary>
        public ISeasonPassNode? NextNode { get; set; }

        public Task<bool> UnlockThresholdAsync() => Task.FromResult(false);
    }

    /// <summary>
    /// One reward track. The id passes into the reward, which lets a test tell which track was
    /// chosen. The state starts as LockedByThreshold, so a track nobody touches is not claimable.
    /// </summary>
    private sealed class Track(string id) : ISeasonPassNodeRewardInteraction
    {
        public ZqChangeableObject<SeasonPassNodeRewardStatus, SeasonPassNodeRewardStatus> State { get; } = new(SeasonPassNodeRewardStatus.LockedByThreshold);

        public IZqUserReward Reward { get; } = new GoldUserReward(id, null, 10, _ => true);

        public IZqChangeableObject<SeasonPassNodeRewardStatus> Status => State;

        public Task<bool> ClaimAsync() => Task.FromResult(false);
    }
}
