/*
 * Tests the consent step of startup and the global parameters that are added to tracked actions.
 * The consent tests run a ZqGdprIntegration against a ScriptedNavigation, end the screen by hand
 * and step the host until the pending task finishes. The parameter tests build a GlobalFields
 * fixture, change its fakes, and read the result from the message that Track returns. Both groups
 * keep their local save in one preferences file per test, so a second LocalSave over that path
 * stands for the next launch.
 */
using System.Reflection;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.App.Services;
using HollowOfThorns.Game.Tests.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit.Screens;

namespace HollowOfThorns.Game.Tests.App.Startup;

public sealed class ConsentAndGlobalFieldsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _prefsPath;

    public ConsentAndGlobalFieldsTests()
    {
        ZqMainThread.Initialize();
        _prefsPath = Path.Combine(_host.DataPath, "consent.prefs.json");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a new LocalSave over the same file at each call, so two calls share nothing in memory
    /// and a value can pass between them only if it was written to disk.
    /// </summary>
    private LocalSave Launch() => new(null, new PlayerPrefs(_prefsPath), null);

    /// <summary>
    /// Reads missing parameters as an empty dictionary, so a message that carries none can be
    /// checked with the same key assertions as the others.
    /// </summary>
    private static IDictionary<string, string> Params(ZqAnalyticsUserMessageDto message) =>
        message.Parameters ?? new Dictionary<string, string>();

    [Fact]
    public async Task The_consent_screen_opens_on_the_first_launch_only_and_acceptance_is_kept()
    {
        var telemetry = new TelemetryHub();
        var navigation = new ScriptedNavigation();
        LocalSave save = Launch();
        var gdpr = new ZqGdprIntegration(save, typeof(GdprAcceptScreen), telemetry.Hub);
        // The callback notes the event count and the saved flag at the moment it runs. The text "2
        // events, saved True" therefore proves that acceptance was tracked and stored before
        // subscribers were told; a check after the process ended could not show that order.
        var order = new List<string>();
        using IDisposable subscription = gdpr.SubscribeOnConsentAccepted(() =>
            order.Add("subscriber saw " + telemetry.Unit.Messages.Count + " events, saved " + save.Value.GdprAccepted));

        Task process = gdpr.ProcessAsync(navigation.Navigation);

        Assert.Equal([typeof(GdprAcceptScreen)], navigation.Opened);
        // The task hangs on the exit task of the scripted screen, which nothing has completed yet,
        // so acceptance cannot come merely from opening the screen.
        Assert.False(process.IsCompleted);
        Assert.False(gdpr.ConsentAccepted);
        Assert.Equal(["shown"], telemetry.Unit.Messages.Select(m => m.Message.Extras!["state"]));
        Assert.All(telemetry.Unit.Messages, m => Assert.Equal(("useraction", "gdpr"), (m.Message.Category, m.Message.Action)));

        navigation.ExitScreen();
        // The exit task runs its continuations asynchronously, so the process may still be pending
        // right after ExitScreen and the host has to be stepped until it is done.
        _host.StepUntil(() => process.IsCompleted);
        await process;

        Assert.True(gdpr.ConsentAccepted);
        Assert.Equal(["shown", "accepted"], telemetry.Unit.Messages.Select(m => m.Message.Extras!["state"]));
        Assert.Equal(["subscriber saw 2 events, saved True"], order);

        // The next launch reads the acceptance back: no screen, no telemetry, done at once.
        var nextTelemetry = new TelemetryHub();
        var nextNavigation = new ScriptedNavigation();
        var next = new ZqGdprIntegration(Launch(), typeof(GdprAcceptScreen), nextTelemetry.Hub);
        Task again = next.ProcessAsync(nextNavigation.Navigation);

        // No stepping comes before this check: with consent already stored, ProcessAsync has to
        // return a task that is complete on return.
        Assert.True(again.IsCompletedSuccessfully);
        Assert.Empty(nextNavigation.Opened);
        Assert.Empty(nextTelemetry.Unit.Messages);
        int calls = 0;
        IDisposable immediate = next.SubscribeOnConsentAccepted(() => calls++);
        // A subscription made after acceptance runs its callback during the call itself. Nothing
        // is left to unsubscribe, which is why the shared empty disposable comes back.
        Assert.Equal(1, calls);
        Assert.Same(HollowOfThorns.Utils.ZqDisposableAction.Empty, immediate);
    }

    [Fact]
    public async Task A_failing_consent_screen_fails_the_process_without_recording_consent()
    {
        var navigation = new ScriptedNavigation();
        var gdpr = new ZqGdprIntegration(Launch(), typeof(GdprAcceptScreen), new TelemetryHub().Hub);

        Task process = gdpr.ProcessAsync(navigation.Navigation);
        // Faults the exit task, so the error surfaces where the process awaits the closing of the
        // screen, after the screen was opened successfully.
        navigation.FailScreen(new InvalidOperationException("screen broke"));
        _host.StepUntil(() => process.IsCompleted);

        Assert.Equal("screen broke", (await Assert.ThrowsAsync<InvalidOperationException>(() => process)).Message);
        Assert.False(gdpr.ConsentAccepted);
        // Looks at the file through a fresh save, since the in-memory flag alone would not show
        // whether acceptance had been written.
        Assert.False(Launch().Value.GdprAccepted);
    }

    [Fact]
    public void Before_consent_an_action_carries_at_most_firstsession()
    {
        var fields = new GlobalFields(_prefsPath);

        // An unknown answer (null) leaves the parameter out altogether, whereas true is sent as
        // "1" and, further down, false as "0".
        fields.IsNewUser = null;
        Assert.Empty(Params(fields.Track()));

        fields.IsNewUser = true;
        Assert.Equal(new Dictionary<string, string> { ["firstsession"] = "1" }, fields.Track().Parameters);

        fields.IsNewUser = false;
        fields.Gdpr.ConsentAccepted = true;
        IDictionary<string, string> launch = Params(fields.Track());
        // Compares the keys as a sequence, so the order in which the parameters are added counts
        // as well as their names.
        Assert.Equal(
            ["firstsession", "lastlaunchseconds", "launchnum", "launchday", "age"],
            launch.Keys);
        // The tuple follows its own order, not that of the keys above: launchnum is the "1" in
        // second place and the other four are "0".
        Assert.Equal(("0", "1", "0", "0", "0"), (launch["firstsession"], launch["launchnum"], launch["launchday"], launch["lastlaunchseconds"], launch["age"]));
    }

    [Fact]
    public void Once_the_user_context_is_initialized_the_match_record_and_trophy_path_are_added()
    {
        var fields = new GlobalFields(_prefsPath);
        fields.Gdpr.ConsentAccepted = true;
        fields.Save.Change(m => m.SetAge(14));
        // One character longer than what is expected back: of 30 W and a final L, the parameter
        // keeps the 30 W, so the cut falls at the end of the text.
        string thirtyOne = new string('W', 30) + "L";
        var model = fields.Api.User.Value;
        model.Stats = new UserStatsClientIntegration(
            new UserGlobalStatsSectionClientIntegration(0, 0, 0, 0, 0, thirtyOne),
            new UserEscapeeStatsSectionClientIntegration(3, 2, 9, 0, 0, 0, 0, 0, null, null, new string('W', 30)),
            new UserCatchersStatsSectionClientIntegration(1, 4, 9, 0, 0, 0, null, null, null));
        fields.Api.SetUser(model);

        // Consent is given and the statistics are set, yet the match record stays out until the
        // user context is marked as initialized.
        Assert.DoesNotContain("matches", Params(fields.Track()).Keys);

        fields.User.MarkInitialized();
        fields.Friends.Multiplayer = true;
        IDictionary<string, string> parameters = Params(fields.Track());

        Assert.Equal("14", parameters["age"]);
        Assert.Equal("1", parameters["multiplayerhas"]);
        // Multiplayer is not unlocked for this user, and without a trophy path interaction there is no pending count.
        Assert.Equal("0", parameters["multiplayerunlocked"]);
        // The expected 10 equals 3 + 2 + 1 + 4, the first two figures of the escapee and catcher
        // sections.
        Assert.Equal("10", parameters["matches"]);
        Assert.Equal(new string('W', 30), parameters["winvector"]);
        Assert.Equal(new string('W', 30), parameters["escapee_winvector"]);
        // The catcher section was built with null as its last argument; the key is still sent,
        // with empty text.
        Assert.Equal("", parameters["catcher_winvector"]);
        Assert.Null(fields.User.TrophyPath.Interaction);
        Assert.DoesNotContain("tp_pending_rewards", parameters.Keys);

        model.Stats = null;
        fields.Api.SetUser(model);
        // With no statistics at all the key itself is missing, unlike the empty text sent for a
        // single absent vector. The multiplayer parameter does not depend on the statistics and
        // stays.
        Assert.DoesNotContain("winvector", Params(fields.Track()).Keys);
        Assert.Contains("multiplayerhas", Params(fields.Track()).Keys);
    }

    /// <summary>The global populator over a private hub, a fixture user and a local save of its own.</summary>
    [Fact]
    public void The_season_pass_and_trophy_path_groups_count_what_waits_to_be_claimed()
    {
        static IZqChangeableObject<T> Value<T>(T value) => new ZqChangeableObject<T, T>(value);
        // The stubs match property getters by their reflected name, "get_" plus the property, so
        // renaming a property on the interface makes the stub fall through to null without a
        // compile error.
        static ISeasonPassNodeRewardInteraction Reward(SeasonPassNodeRewardStatus status) =>
            Stub<ISeasonPassNodeRewardInteraction>.Create(m => m.Name == "get_Status" ? Value(status) : null);
        // Passing null for pro gives a node whose Pro property is null, so the counting code also
        // has to cope with a node that lacks that reward.
        static ISeasonPassNode Node(SeasonPassNodeRewardStatus free, SeasonPassNodeRewardStatus premium, SeasonPassNodeRewardStatus? pro) =>
            Stub<ISeasonPassNode>.Create(m => m.Name switch
            {
                "get_Default" => Reward(free),
                "get_Premium" => Reward(premium),
                "get_Pro" => pro is { } p ? Reward(p) : null,
                _ => null,
            });
        static ITrophyPathItem Item(TrophyPathItemStatus status) => Stub<ITrophyPathItem>.Create(m => m.Name == "get_Status" ? Value(status) : null);

        const SeasonPassNodeRewardStatus claim = SeasonPassNodeRewardStatus.AvailableToClaim;
        const SeasonPassNodeRewardStatus locked = SeasonPassNodeRewardStatus.LockedByThreshold;
        // Expected count 2: the free reward of the first node and the pro reward of the second.
        // Rewards locked by threshold add nothing, and the third node has no other kind.
        var nodes = new List<ISeasonPassNode> { Node(claim, locked, null), Node(locked, locked, claim), Node(locked, locked, locked) };
        ISeasonPassInteraction pass = Stub<ISeasonPassInteraction>.Create(m => m.Name switch
        {
            "get_Status" => Value(UserSeasonPassStatus.Premium),
            "get_Progress" => Value(340),
            "get_IsAvailable" => Value(true),
            "get_Nodes" => nodes,
            _ => null,
        });
        // Two of the three items are RewardReady, hence tp_pending_rewards "2"; the claimed one is
        // not counted.
        var items = new List<ITrophyPathItem> { Item(TrophyPathItemStatus.RewardReady), Item(TrophyPathItemStatus.RewardClaimed), Item(TrophyPathItemStatus.RewardReady) };
        ITrophyPathInteraction path = Stub<ITrophyPathInteraction>.Create(m => m.Name == "get_Items" ? items : null);

        // Replaces just the two sections and forwards all other members to the real context by
        // reflection. That way MarkInitialized, called on the real object below, is still visible
        // through the stub.
        var fields = new GlobalFields(_prefsPath, real => Stub<IUserContext>.Create(m => m.Name switch
        {
            "get_SeasonPass" => Stub<IUserSeasonPassSection>.Create(_ => pass),
            "get_TrophyPath" => Stub<IUserTrophySection>.Create(_ => path),
            _ => m.Invoke(real, null),
        }));
        fields.Gdpr.ConsentAccepted = true;
        fields.User.MarkInitialized();
        IDictionary<string, string> parameters = Params(fields.Track());

        Assert.Equal(("Premium", "340", "1", "2"), (parameters["sp_status"], parameters["sp_progress"], parameters["sp_available"], parameters["sp_pending_rewards"]));
        Assert.Equal("2", parameters["tp_pending_rewards"]);
    }

    /// <summary>
    /// Puts the real TelemetryGlobalPopulatorApp behind a private telemetry hub, with the inputs of
    /// the populator open to change between two calls of Track.
    /// </summary>
    private sealed class GlobalFields
    {
        private readonly TelemetryHub _telemetry;

        /// <summary>
        /// The user and the save are assigned before the hub because the populator takes them as
        /// arguments; the fakes already exist, as property initializers run before this body. The
        /// optional wrap changes what the populator sees, while User keeps returning the real
        /// context.
        /// </summary>
        public GlobalFields(string prefsPath, Func<UserContext, IUserContext>? wrap = null)
        {
            (User, Api) = UserContexts.ForFixture("veteran");
            Save = new LocalSave(null, new PlayerPrefs(prefsPath), null);
            Save.InitializeAsync(default);
            IUserContext user = wrap?.Invoke(User) ?? User;
            // IsNewUser is passed as a lambda and read at each query, so setting the property
            // after construction still takes effect.
            _telemetry = new TelemetryHub(new TelemetryGlobalPopulatorApp(Save, user, Friends, Gdpr, MetaProxy.Create(() => IsNewUser)));
        }

        public UserContext User { get; }

        public FakeMetaApi Api { get; }

        public LocalSave Save { get; }

        public FakeGdpr Gdpr { get; } = new();

        public FakeFriends Friends { get; } = new();

        public bool? IsNewUser { get; set; }

        /// <summary>
        /// Sends a throwaway action and returns the newest message. Parameters reflect the fakes at
        /// the time of the call, so change them first and then track again.
        /// </summary>
        public ZqAnalyticsUserMessageDto Track()
        {
            _telemetry.Hub.ActionTracker.Track("probe");
            return _telemetry.Unit.Messages[^1].Message;
        }
    }

    /// <summary>
    /// Answers the consent flag alone; the other members throw, so a populator that began to run or
    /// subscribe to the consent flow would hit an exception here.
    /// </summary>
    public sealed class FakeGdpr : IZqGdprIntegration
    {
        public bool ConsentAccepted { get; set; }

        public Task ProcessAsync(INavigation navigation) => throw new NotSupportedException();

        public IDisposable SubscribeOnConsentAccepted(Action action) => throw new NotSupportedException();
    }

    public sealed class FakeFriends : IFriendPresenter
    {
        public bool Multiplayer { get; set; }

        /// <summary>
        /// Supplies the answer behind multiplayerhas, where true is sent as "1".
        /// </summary>
        public bool MultiplayerExistsOnTrophyPath() => Multiplayer;

        public bool IsFriendsUnlocked() => throw new NotSupportedException();

        public bool IsMultiplayerUnlocked() => throw new NotSupportedException();

        public void ShowFriendScreen() => throw new NotSupportedException();

        public void ShowFriendListScreen() => throw new NotSupportedException();

        public void ShowLobby() => throw new NotSupportedException();
    }

    /// <summary>
    /// Implements a large interface at run time by answering one getter. DispatchProxy derives a
    /// type from this class, so the class must stay unsealed and keep a parameterless constructor;
    /// the delegate is therefore set after creation.
    /// </summary>
    public class MetaProxy : DispatchProxy
    {
        private Func<bool?> _isNewUser = () => null;

        public static IZqThornhollowMetaApi Create(Func<bool?> isNewUser)
        {
            // The returned object implements the interface and also derives from MetaProxy, which
            // is why the cast back succeeds.
            IZqThornhollowMetaApi proxy = Create<IZqThornhollowMetaApi, MetaProxy>();
            ((MetaProxy)(object)proxy)._isNewUser = isNewUser;
            return proxy;
        }

        /// <summary>
        /// A bool? without a value is boxed as a null reference, so an unknown answer reaches the
        /// caller as null.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
            targetMethod?.Name == "get_IsNewUser" ? _isNewUser() : throw new NotSupportedException(targetMethod?.Name);
    }

    /// <summary>Navigation that records the screens it opens and lets the test close the screen.</summary>
    public sealed class ScriptedNavigation
    {
        /// <summary>
        /// One source serves the whole object: ExitScreen or FailScreen may be called once in
        /// total, and a second call throws because the task is already complete.
        /// </summary>
        private readonly TaskCompletionSource _exit = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public ScriptedNavigation()
        {
            Navigation = NavigationProxy.Create(this);
        }

        public List<Type> Opened { get; } = new();

        public INavigation Navigation { get; }

        public void ExitScreen() => _exit.SetResult();

        public void FailScreen(Exception error) => _exit.SetException(error);

        /// <summary>
        /// Opening succeeds at once; what stays pending is the exit task inside the handler.
        /// Screens opened from the same instance share that task and would close together.
        /// </summary>
        internal Task<INavigationNodeHandler> Open(Type screenType)
        {
            Opened.Add(screenType);
            return Task.FromResult<INavigationNodeHandler>(new Handler(_exit.Task));
        }

        private sealed class Handler : INavigationNodeHandler
        {
            private readonly Task _exit;

            public Handler(Task exit)
            {
                _exit = exit;
            }

            public void ForceExit() => throw new NotSupportedException();

            public Task WaitExitAsync() => _exit;

            public Task<T?> WaitExitAsync<T>() => throw new NotSupportedException();
        }
    }

    public class NavigationProxy : DispatchProxy
    {
        private ScriptedNavigation? _owner;

        public static INavigation Create(ScriptedNavigation owner)
        {
            INavigation proxy = Create<INavigation, NavigationProxy>();
            ((NavigationProxy)(object)proxy)._owner = owner;
            return proxy;
        }

        /// <summary>
        /// Matches by method name and takes the first argument as the screen type, so the cast
        /// fails if NavigateAsync is ever called with something else in first place.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
            targetMethod?.Name == nameof(INavigation.NavigateAsync) ? _owner!.Open((Type)args![0]!) : throw new NotSupportedException(targetMethod?.Name);
    }
}
