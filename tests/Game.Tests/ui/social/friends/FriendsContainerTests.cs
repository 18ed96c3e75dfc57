/*
 * Checks what a friends list shows and how it reacts when a friend changes. Each test takes a
 * FriendsContainer from the fixture, fills the fixture's Friends with TestFriend objects, calls
 * Setup and reads back views, counts and active flags. Later online changes are made on the friend
 * alone, so the container has to follow them by itself. xUnit builds a new instance of the class
 * per test, so no list or friend carries over.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Ui.Social;

namespace HollowOfThorns.Game.Tests.Ui.Social.Friends;

public sealed class FriendsContainerTests : IDisposable
{
    private readonly FriendsFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void An_empty_list_or_one_the_selector_keeps_nobody_from_shows_the_empty_contents_only()
    {
        FriendsContainer list = _fixture.List();
        // Read before Setup, so AssertEmpty can tell that an empty render leaves the header text
        // alone rather than writing a count of 0.
        string unset = list.OfflineIndicatorText!.Label!.Value;
        list.Setup(_fixture.Friends);
        AssertEmpty(list, unset);

        list.Cleanup();
        // The list now holds two friends, but the Online selector keeps neither, so the outcome
        // must equal that of a list with no friends.
        _fixture.Friends.Set([new TestFriend("a", online: false), new TestFriend("b", online: false)]);
        list.Setup(_fixture.Friends, FriendSelector.Online);
        AssertEmpty(list, unset);
    }

    [Fact]
    public void Offline_friends_fill_the_offline_section_in_list_order_with_its_count()
    {
        FriendsContainer list = _fixture.List();
        _fixture.Friends.Set([new TestFriend("c", false), new TestFriend("a", false), new TestFriend("b", false)]);

        list.Setup(_fixture.Friends);

        Assert.False(list.OnlineContainer!.SceneObject.ActiveSelf);
        Assert.True(list.OfflineContainer!.SceneObject.ActiveSelf);
        Assert.Equal("3", list.OfflineIndicatorText!.Label!.Value);
        Assert.Equal(["c", "a", "b"], Ids(list.Views));
        // Being counted is not enough: each entry must also hang under the offline section's
        // transform, or it would be drawn in the wrong place.
        Assert.All(list.Views, v => Assert.Same(list.OfflineContainer.Transform, v.Transform.Parent));
        Assert.True(list.FilledContents![0].SceneObject.ActiveSelf);
        Assert.False(list.EmptyContents![0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_friend_coming_online_moves_to_the_online_section_and_both_counts_change()
    {
        FriendsContainer list = _fixture.List();
        var b = new TestFriend("b", false);
        _fixture.Friends.Set([new TestFriend("a", false), b, new TestFriend("c", true)]);
        list.Setup(_fixture.Friends);
        Assert.Equal("1", list.OnlineIndicatorText!.Label!.Value);
        Assert.Equal("2", list.OfflineIndicatorText!.Label!.Value);

        b.SetOnline(true);

        Assert.Equal("2", list.OnlineIndicatorText.Label.Value);
        Assert.Equal("1", list.OfflineIndicatorText.Label.Value);
        // c was online first, yet b comes before it: the section follows the order of the friend
        // list, not the order in which friends came online.
        Assert.Equal(["b", "c"], Ids(list.Views.Where(v => v.Transform.Parent == list.OnlineContainer!.Transform)));
        Assert.Equal(3, list.Views.Count);
    }

    [Fact]
    public void Entries_go_back_to_the_pool_so_a_new_render_reuses_them_and_cleanup_stops_following()
    {
        FriendsContainer list = _fixture.List();
        var a = new TestFriend("a", false);
        _fixture.Friends.Set([a, new TestFriend("b", false)]);
        list.Setup(_fixture.Friends);
        var first = list.Views.ToList();

        a.SetOnline(true);
        // Compared as sets, so only the entry objects count and not their order: moving a to the
        // other section must neither drop an entry nor make a new one.
        Assert.Equal(first.ToHashSet(), list.Views.ToHashSet());

        list.Cleanup();
        a.SetOnline(false);
        // After Cleanup both sources change, a's flag and the list itself; if either were still
        // followed, Views would fill again.
        _fixture.Friends.Set([a]);
        Assert.Empty(list.Views);
        Assert.All(first, v => Assert.False(v.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// In the rows, an online or offline friend with a time shows the line, hideOnline hides it
    /// even with a time, and a missing time hides it even for an online friend.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, true)]
    [InlineData(false, false, true, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, false)]
    public void The_status_line_shows_only_with_a_last_online_time_and_when_not_hidden(bool hideOnline, bool online, bool withLastOnline, bool shown)
    {
        FriendsContainer list = _fixture.List(hideOnline);
        DateTime? lastOnline = withLastOnline ? HollowOfThorns.Utils.ZqClock.UtcNow.ToLocalTime().AddHours(-3) : null;
        _fixture.Friends.Set([new TestFriend("a", online, lastOnline)]);

        list.Setup(_fixture.Friends);

        FriendView view = Assert.Single(list.Views);
        Assert.Equal(shown, view.Status!.SceneObject.ActiveSelf);
        if (shown)
        {
            // Three hours back falls in the Hours bucket, but an online friend gets Now although
            // the same time is set.
            Assert.Equal(online ? "Now" : "Hours", view.Status.OnlineStatus!.LocalizationKey);
        }
    }

    [Fact]
    public void A_click_on_an_entry_hands_that_entry_to_the_host()
    {
        var clicked = new List<FriendView>();
        FriendsContainer list = _fixture.List(onSelect: clicked.Add);
        _fixture.Friends.Set([new TestFriend("a", true), new TestFriend("b", false)]);
        list.Setup(_fixture.Friends);

        list.Views[1].Button!.Click.Invoke();

        Assert.Equal(["b"], Ids(clicked));
    }

    [Fact]
    public void A_nickname_with_markup_is_shown_as_written()
    {
        FriendsContainer list = _fixture.List();
        _fixture.Friends.Set([new TestFriend("a", true, nickname: "<size=500>big")]);

        list.Setup(_fixture.Friends);

        HollowOfThorns.Platform.Ui.Text label = Assert.Single(list.Views).Nick!.Label!;
        Assert.False(label.RichText);
        Assert.Equal("<size=500>big", label.DisplayedText);
    }

    /// <summary>
    /// A view without data gives a null id, so a comparison fails with a readable list instead of a
    /// null reference.
    /// </summary>
    private static List<string?> Ids(IEnumerable<FriendView> views) => views.Select(v => v.Data?.PublicInfo.Value?.Identifier?.PublicId).ToList();

    private static void AssertEmpty(FriendsContainer list, string unsetHeader)
    {
        Assert.Empty(list.Views);
        Assert.True(list.EmptyContents![0].SceneObject.ActiveSelf);
        Assert.False(list.FilledContents![0].SceneObject.ActiveSelf);
        Assert.False(list.OnlineContainer!.SceneObject.ActiveSelf);
        Assert.False(list.OfflineContainer!.SceneObject.ActiveSelf);
        Assert.Equal(unsetHeader, list.OfflineIndicatorText!.Label!.Value);
    }
}
