/*
 * Tests the global leaderboard page and the looks it gives to placements. Page builds a page over
 * an integration whose GetAsync hands out unfinished tasks, and each task's source waits in _loads
 * until a test completes it. A test thus decides when and in which order loads end, then steps the
 * host so the page can take the result. Records come from Record, which sets the local player's
 * placement apart from the listed rows.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Services.Leaderboard;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Social;

namespace HollowOfThorns.Game.Tests.Ui.Social.Leaderboard;

/// <summary>The placement looks, the own-placement bar by placement, and loads that finish out of order.</summary>
public sealed class LeaderboardTests : IDisposable
{
    private readonly SocialTemplatesFixture _fixture = new();
    /// <summary>
    /// Oldest request first. Dequeue throws on an empty queue, so taking a load also proves that
    /// the page asked for one.
    /// </summary>
    private readonly Queue<TaskCompletionSource<IZqLeaderboardRecord?>> _loads = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Only 1 to 3 have a look of their own. Zero and negative placements keep their number as text
    /// but look like Other; only null becomes a dash.
    /// </summary>
    [Theory]
    [InlineData(1, LeaderBoardItemType.Gold, "1")]
    [InlineData(2, LeaderBoardItemType.Silver, "2")]
    [InlineData(3, LeaderBoardItemType.Bronze, "3")]
    [InlineData(4, LeaderBoardItemType.Other, "4")]
    [InlineData(0, LeaderBoardItemType.Other, "0")]
    [InlineData(-5, LeaderBoardItemType.Other, "-5")]
    [InlineData(null, LeaderBoardItemType.Other, "-")]
    public void A_placement_takes_its_look_and_its_text(int? placement, LeaderBoardItemType type, string text)
    {
        Assert.Equal(type, LeaderboardUserRendererComponent.GetPlacementType(placement));
        Assert.Equal(text, LeaderboardUserRendererComponent.GetPlacementString(placement));
    }

    /// <summary>
    /// The rows cover a placement inside the 100 listed, one beyond them, zero and none; only the
    /// first has a row to scroll to.
    /// </summary>
    [Theory]
    [InlineData(2, 100, true)]
    [InlineData(250, 100, false)]
    [InlineData(0, 100, false)]
    [InlineData(null, 100, false)]
    public void The_bar_scrolls_to_the_users_row_only_for_a_listed_placement_and_stays_away_while_that_row_is_in_view(int? placement, int rows, bool listed)
    {
        LeaderboardGlobalPage page = Page();
        page.Setup();
        Finish(Record(rows, placement, "Me"));

        Assert.Equal(listed, page.IsPlayerViewClickable);
        LeaderboardUserRendererComponent bar = page.PlayerView!;
        Assert.True(bar.ShowsPlayerBackground);
        Assert.Equal(LeaderBoardItemType.Other, bar.FrameType);
        // The bar keeps the plain frame and shows the rank in its medal alone: for placement 2 the
        // frame is Other and the medal Silver, while the user's row in the list has a Silver
        // frame.
        Assert.Equal(LeaderboardUserRendererComponent.GetPlacementType(placement), bar.MedalType);
        // The placement is written to one of two texts: medal looks use MedalText, the rest
        // PlaceText.
        Assert.Equal(LeaderboardUserRendererComponent.GetPlacementString(placement), (bar.MedalType == LeaderBoardItemType.Other ? bar.PlaceText : bar.MedalText)!.Text);

        // The list starts at its top: a user in the first rows is in view, so the bar stays away.
        Assert.Equal(!listed, page.IsLocalPlayerShown);
        if (listed)
        {
            // Placements count from 1 and data indexes from 0, so placement 2 is index 1. Single
            // also fails if the row is missing or shown twice.
            LeaderboardUserView own = page.PoolingScroll!.Items.OfType<LeaderboardUserView>().Single(r => r.DataIndex == placement - 1);
            Assert.True(own.LeaderboardItemView!.ShowsPlayerBackground);
            Assert.Equal(LeaderBoardItemType.Silver, own.LeaderboardItemView.FrameType);
        }
    }

    [Fact]
    public void A_load_overtaken_by_a_newer_one_is_dropped_when_it_finishes_late()
    {
        LeaderboardGlobalPage page = Page();
        var trophies = new HollowOfThorns.Observable.ZqChangeableObject<HollowOfThorns.App.User.ITrophyPathState, HollowOfThorns.App.User.ITrophyPathState>(null!);
        var interaction = Fake<HollowOfThorns.App.User.ITrophyPathInteraction>.Create(null, ("State", _ => trophies)).Proxy;
        // Initialized a second time, now with a trophy state, whose changes make the page load
        // again.
        page.Initialize(null, Leaderboard(), interaction, Fake<IProfilePresenter>.Create().Proxy);
        page.Setup();
        TaskCompletionSource<IZqLeaderboardRecord?> older = _loads.Dequeue();
        // Null replaces null, yet the change must still start a second load, or the next Dequeue
        // throws.
        trophies.Set(null!);
        TaskCompletionSource<IZqLeaderboardRecord?> newer = _loads.Dequeue();

        IZqLeaderboardRecord renamed = Record(3, 1, "Renamed");
        // The newer load ends first and the older one after it, both before the step. A page that
        // took whatever ended last would show the old name.
        newer.SetResult(renamed);
        older.SetResult(Record(3, 1, "Old name"));
        _fixture.Host.Step();
        Assert.Same(renamed, page.Record);
        Assert.Equal("Renamed", page.PlayerView!.PlayerNameText!.Text);
    }

    /// <summary>
    /// Completes the oldest waiting load, then steps the host so the page can render the record
    /// before the test looks.
    /// </summary>
    private void Finish(IZqLeaderboardRecord record)
    {
        _loads.Dequeue().SetResult(record);
        _fixture.Host.Step();
    }

    private LeaderboardGlobalPage Page()
    {
        LeaderboardScreen view = _fixture.Screen<LeaderboardScreen>();
        LeaderboardGlobalPage page = view.PagesContainer!.Global!;
        page.ResourceLoader = _fixture.Loader;
        page.Initialize(null, Leaderboard(), null, Fake<IProfilePresenter>.Create().Proxy);
        _fixture.Host.Step();
        return page;
    }

    /// <summary>
    /// Every integration made here feeds the same queue, and its task stays open until a test sets
    /// the result.
    /// </summary>
    private IZqLeaderboardIntegration Leaderboard() => Fake<IZqLeaderboardIntegration>.Create(null, ("GetAsync", _ =>
    {
        var load = new TaskCompletionSource<IZqLeaderboardRecord?>();
        _loads.Enqueue(load);
        return load.Task;
    })).Proxy;

    private static IZqLeaderboardRecord Record(int rows, int? placement, string nickname)
    {
        // Rows get the ids P-1, P-2 and so on, while the local player is P-me. No row carries that
        // id, so the user's own row can be told only by placement.
        var players = Enumerable.Range(1, rows).Select(i => (IZqLeaderboardPlayer)new Player(Card("P-" + i, "Player" + i))).ToList();
        return new TestRecord(players, new Local(Card("P-me", nickname), placement));
    }

    private static ZqUserPublicInfoDto Card(string publicId, string nickname) => new(new ZqUserPublicInfoIdentifierDto(publicId), nickname, 10, 2, false);

    private sealed record Player(ZqUserPublicInfoDto Info) : IZqLeaderboardPlayer;

    private sealed record Local(ZqUserPublicInfoDto? Info, int? Placement) : IZqLeaderboardLocalPlayer;

    private sealed record TestRecord(IReadOnlyList<IZqLeaderboardPlayer> TopPlayers, IZqLeaderboardLocalPlayer LocalPlayer) : IZqLeaderboardRecord;
}
