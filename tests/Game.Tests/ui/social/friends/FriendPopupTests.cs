/*
 * Covers the two popups that can invite a friend to a lobby: the one on the friends screen and the
 * one on the friend list. Entry puts a friend into the shared fixture and returns its view, while
 * ListController and ScreenController build the two controllers around the same recording fakes.
 * The nested matchmaking fake notes each lobby creation and invitation, and a test can replace how
 * either one answers. Results are then read from its lists and from the recorded profiles, toasts
 * and navigation requests.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Social;
using MenuNavigation = HollowOfThorns.Game.Tests.Ui.Menu.MenuNavigation;

namespace HollowOfThorns.Game.Tests.Ui.Social.Friends;

/// <summary>The friend popups of the friends screen and of the friend list over the lobby, and their lobby invitations.</summary>
public sealed class FriendPopupTests : IDisposable
{
    private readonly FriendsFixture _fixture = new();
    private readonly Matchmaking _matchmaking = new();
    /// <summary>
    /// Holds the arguments of each ShowRealPlayer call, filled by the fake that Profiles builds.
    /// </summary>
    private readonly List<(string Id, bool ShowAdd)> _profiles = [];
    private readonly RecordingToasts _toasts = new();
    private readonly MenuNavigation _navigation = new();

    public void Dispose() => _fixture.Dispose();

    [Theory]
    [InlineData(false, false, new[] { "FriendsScreen.RemoveFriend", "FriendsScreen.GoToProfile" })]
    [InlineData(true, false, new[] { "FriendsScreen.RemoveFriend", "FriendsScreen.InviteToLobby", "FriendsScreen.GoToProfile" })]
    [InlineData(true, true, new[] { "FriendsScreen.RemoveFriend", "FriendsScreen.GoToProfile" })]
    public void The_friends_screen_offers_the_lobby_invite_only_to_an_online_friend_outside_the_lobby(bool online, bool inLobby, string[] buttons)
    {
        // With "pal" already among the lobby's players, the third case must lose the invite button
        // although the friend is online.
        if (inLobby)
        {
            _matchmaking.SetLobbyPlayers("pal");
        }

        FriendView view = Entry(new TestFriend("pal", online));
        var page = _fixture.Root.SceneObject.AddComponent<MainFriendsScreenPage>();
        // The callbacks do nothing, because the test only asks which buttons are offered and
        // presses none of them.
        page.Initialize(_ => { }, _ => { }, _ => { }, Fake<IPopupsManager>.Create().Proxy, _matchmaking.Proxy);

        IReadOnlyList<PopupButtonSettings> settings = page.GetPopupSettings(view);

        Assert.Equal(buttons, settings.Select(s => s.ButtonId));
        Assert.Equal(QoRButtonStyle.Red, settings[0].ButtonStyle);
    }

    [Fact]
    public void The_lobby_list_invites_the_friend_whose_button_was_pressed_even_when_another_is_tapped_while_the_lobby_is_made()
    {
        // Keeps lobby creation open until the test sets a result, which makes room for a second
        // tap in between.
        var pending = new TaskCompletionSource<IZqLobbyConnection>();
        _matchmaking.CreateLobby = () => pending.Task;
        FriendListScreenController controller = ListController();
        FriendView first = Entry(new TestFriend("first", true));
        FriendView second = Entry(new TestFriend("second", true));
        controller.ShowPopup(first);
        // Starts the invitation for "first"; it now waits for the lobby.
        controller.GetPopupSettings(false)[0].OnClick!();

        // Moves the popup on to another friend. An invitation that looked up the current friend
        // only after the lobby was made would go to "second".
        controller.ShowPopup(second);
        // The source was made without RunContinuationsAsynchronously, so setting the result can
        // run the waiting invitation to its end before this returns. The next check relies on
        // that.
        pending.SetResult(Fake<IZqLobbyConnection>.Create().Proxy);

        Assert.True(controller.LastInviteTask!.IsCompletedSuccessfully);
        Assert.Equal(["first"], _matchmaking.Invited);
        // The last value is the open flag: a lobby made from the friend list is open, whereas the
        // friends screen makes a closed one.
        Assert.Equal((ThornhollowConstants.DefaultLobbyMap, ThornhollowConstants.DefaultLobbyGamemode, ZqMatchmakingTeamKind.Escapee, true), Assert.Single(_matchmaking.Created));
        Assert.Empty(_navigation.Requests);
    }

    [Fact]
    public void The_lobby_list_offers_invite_then_profile_and_opens_a_lobby_members_profile_at_once()
    {
        FriendListScreenController controller = ListController();
        IReadOnlyList<PopupButtonSettings> settings = controller.GetPopupSettings(false);
        Assert.Equal([("FriendList.InviteToLobby", QoRButtonStyle.Gold), ("FriendList.GoToProfile", QoRButtonStyle.Blue)], settings.Select(s => (s.ButtonId, s.ButtonStyle)));
        // For a friend who is already in the lobby only the profile button is left.
        Assert.Equal(["FriendList.GoToProfile"], controller.GetPopupSettings(true).Select(s => s.ButtonId));

        _matchmaking.SetLobbyPlayers("pal");
        // With the profile as the only choice, ShowPopup goes straight to it, which the recorded
        // profile call proves.
        controller.ShowPopup(Entry(new TestFriend("pal", true)));

        Assert.Equal([("pal", true)], _profiles);
    }

    [Fact]
    public async Task A_failed_lobby_list_invitation_shows_the_error_toast()
    {
        // Throws from the call itself instead of returning a failed task, so the controller has to
        // catch this form of failure too.
        _matchmaking.Invite = _ => throw new InvalidOperationException("refused");
        FriendListScreenController controller = ListController();
        controller.ShowPopup(Entry(new TestFriend("pal", true)));

        // Awaited directly, so an exception that escaped the controller would fail the test here.
        await controller.OnPopupInviteToLobbyAsync();

        Assert.Equal(["Error"], _toasts.Keys);
    }

    [Fact]
    public async Task A_party_made_to_invite_a_friend_plays_the_mode_the_player_chose()
    {
        // A folder of its own keeps the saved preferences apart from those of other runs; it is
        // deleted in the finally block even if a check fails.
        string folder = Path.Combine(Path.GetTempPath(), "friend-lobby-mode-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var save = new HollowOfThorns.App.Startup.LocalSave(null, new HollowOfThorns.Platform.Engine.PlayerPrefs(Path.Combine(folder, "prefs.json")), null);
            // The chosen mode must reach the lobby request in place of the default one.
            save.Change(model => model.GameMode = ZqThornhollowGameModeKind.Classic);

            await ScreenController(save).InviteToLobbyAsync("pal");

            Assert.Equal((ZqThornhollowMap.BigDarkIsland, ZqThornhollowGameModeKind.Classic, ZqMatchmakingTeamKind.Escapee, false), Assert.Single(_matchmaking.Created));
            Assert.Equal(["pal"], _matchmaking.Invited);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task The_friends_screen_invite_makes_a_closed_lobby_then_invites_and_confirms()
    {
        // No local save is passed, so the lobby is expected to use the default map and mode.
        FriendsScreenController controller = ScreenController();

        await controller.InviteToLobbyAsync("pal");

        Assert.Equal((ThornhollowConstants.DefaultLobbyMap, ThornhollowConstants.DefaultLobbyGamemode, ZqMatchmakingTeamKind.Escapee, false), Assert.Single(_matchmaking.Created));
        Assert.Equal(["pal"], _matchmaking.Invited);
        Assert.Equal(["FriendInviteToLobbySuccess"], DialogIds());
        // Success is told by the dialog alone, without a toast.
        Assert.Empty(_toasts.Keys);
    }

    [Fact]
    public async Task A_failed_friends_screen_invite_shows_only_the_error_toast()
    {
        // Here the failure arrives through the returned task, so it appears only when the
        // controller awaits the invitation.
        _matchmaking.Invite = _ => Task.FromException(new InvalidOperationException("refused"));
        FriendsScreenController controller = ScreenController();

        await controller.InviteToLobbyAsync("pal");

        Assert.Empty(DialogIds());
        Assert.Equal(["Error"], _toasts.Keys);
    }

    /// <summary>
    /// Expects each recorded request to open a dialog; one with other parameters makes the cast
    /// throw.
    /// </summary>
    private List<string> DialogIds() => _navigation.Requests.Select(r => ((DialogScreenParameters)r.Parameters!).Id).ToList();

    /// <summary>
    /// Adds the friend to those already there and binds a list to the whole collection. The last
    /// view then belongs to the new friend, so a test can call this several times and get a view
    /// for each.
    /// </summary>
    private FriendView Entry(TestFriend friend)
    {
        _fixture.Friends.Set([.. _fixture.Friends.Value, friend]);
        FriendsContainer list = _fixture.List();
        list.Setup(_fixture.Friends);
        return list.Views.Last();
    }

    /// <summary>
    /// Builds the controller with a bare view that has no layout, which is enough for calling its
    /// popup methods directly.
    /// </summary>
    private FriendListScreenController ListController()
    {
        var controller = new FriendListScreenController(
            Fake<IPopupsManager>.Create().Proxy,
            Fake<IZqUserRelationshipIntegration>.Create().Proxy,
            _matchmaking.Proxy,
            _navigation,
            Profiles(),
            _toasts);
        controller.CloserFactory = () => null;
        var view = new HollowOfThorns.Platform.Engine.SceneObject("friend-list").AddComponent<FriendListScreen>();
        controller.InjectView(view);
        return controller;
    }

    /// <summary>
    /// No view is injected, as the tests only call InviteToLobbyAsync. The loading cover returns an
    /// empty disposable, and localSave stays null unless a test is about the saved game mode.
    /// </summary>
    private FriendsScreenController ScreenController(HollowOfThorns.App.Startup.ILocalSave? localSave = null) => new(
        _navigation,
        Fake<IZqUserRelationshipIntegration>.Create().Proxy,
        _matchmaking.Proxy,
        Fake<IPopupsManager>.Create().Proxy,
        Fake<HollowOfThorns.Navigation.Loading.ILoadingCoverController>.Create(null, ("Show", _ => HollowOfThorns.Utils.ZqDisposableAction.Empty)).Proxy,
        Profiles(),
        toasts: _toasts,
        localSave: localSave);

    /// <summary>
    /// Records the ID and the flag of each call, then returns null as the fake's answer.
    /// </summary>
    private IProfilePresenter Profiles() =>
        Fake<IProfilePresenter>.Create(null, ("ShowRealPlayer", args => { _profiles.Add(((string)args[0]!, (bool)args[1]!)); return null; })).Proxy;

    /// <summary>A matchmaking client with no connection until a lobby is made, recording lobby creations and invitations.</summary>
    private sealed class Matchmaking
    {
        /// <summary>
        /// Null means that the player is in no lobby. Making a lobby through the fake doesn't
        /// change this; only SetLobbyPlayers does.
        /// </summary>
        private readonly ZqChangeableObject<IZqMatchmakingConnection?, IZqMatchmakingConnection?> _active = new(null);

        public Matchmaking()
        {
            // The handlers read CreateLobby and Invite at the time of each call, so a test may
            // replace them even after a controller was built. Arguments are recorded before the
            // answer is produced, so failed calls are listed too.
            Proxy = Fake<IZqMatchmakingIntegration>.Create(
                null,
                ("ActiveConnection", _ => _active),
                ("CreateNewLobbyConnectionAsync", args =>
                {
                    Created.Add(((ZqThornhollowMap?)args[0], (ZqThornhollowGameModeKind)args[1]!, (ZqMatchmakingTeamKind)args[2]!, (bool)args[3]!));
                    return CreateLobby();
                }),
                ("InviteAsync", args =>
                {
                    Invited.Add((string)args[0]!);
                    return Invite((string)args[0]!);
                })).Proxy;
        }

        public IZqMatchmakingIntegration Proxy { get; }

        public List<(ZqThornhollowMap? Map, ZqThornhollowGameModeKind Mode, ZqMatchmakingTeamKind Team, bool IsOpen)> Created { get; } = [];

        public List<string> Invited { get; } = [];

        /// <summary>
        /// By default both calls succeed at once with completed tasks, so a test sets only the
        /// answer it wants to delay or fail.
        /// </summary>
        public Func<Task<IZqLobbyConnection>> CreateLobby { get; set; } = () => Task.FromResult(Fake<IZqLobbyConnection>.Create().Proxy);

        public Func<string, Task> Invite { get; set; } = _ => Task.CompletedTask;

        /// <summary>Puts the player into a lobby (not a lobby connection of the player's own making) with these players.</summary>
        public void SetLobbyPlayers(params string[] publicIds)
        {
            // Builds the lobby from the inside out: player states, the list, the lobby state, then
            // the lobby. Each ID also serves as the second argument of the public info.
            var players = publicIds
                .Select(id => Fake<IZqLobbyPlayerState>.Create(null, ("Info", _ => new ZqUserPublicInfoDto(new ZqUserPublicInfoIdentifierDto(id), id, 0, 0, false))).Proxy)
                .ToList();
            var playersValue = new ZqChangeableObject<IReadOnlyList<IZqLobbyPlayerState>, IReadOnlyList<IZqLobbyPlayerState>>(players);
            var state = Fake<IZqLobbyState>.Create(null, ("Players", _ => playersValue)).Proxy;
            var stateValue = new ZqChangeableObject<IZqLobbyState?, IZqLobbyState?>(state);
            var lobby = Fake<IZqMatchmakingReadOnlyLobby>.Create(null, ("State", _ => stateValue)).Proxy;
            // Set last, so anyone listening to the active connection finds a complete lobby behind
            // it.
            _active.Set(Fake<IZqMatchmakingConnection>.Create(null, ("Lobby", _ => lobby)).Proxy);
        }
    }
}
