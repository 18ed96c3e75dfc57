/*
 * Tests the navigation service as a whole: its request queue, the history of open screens, the
 * pool of closed ones, scopes, scene changes and interceptors. A request is queued and starts on a
 * later frame, so tests step the fixture until the returned task ends, and often one frame more
 * for hiding or showing to settle. Results are read from the current node, the fake controllers'
 * state, the journal and the captured logs. Fake options must be set before the request they are
 * meant for.
 */
using HollowOfThorns.Navigation;
using NavigationMode = HollowOfThorns.Navigation.Navigation.NavigationMode;

namespace HollowOfThorns.Game.Tests.Navigation;

public sealed class NavigationTests
{
    [Fact]
    public void Exchange_hides_the_screen_below_and_its_exit_shows_it_again()
    {
        using var f = new NavigationFixture();
        INavigationNodeHandler a = f.Run(f.Navigation.NavigateAsync<FakeAScreen>());
        Assert.IsType<NavigationNodeHandler>(a);
        Assert.True(f.IsShown<FakeAScreen>());

        f.Run(f.Navigation.NavigateAsync<FakeBScreen>());
        // The request may end before the screen below has finished hiding, so one more frame
        // passes before visibility is read.
        f.Frame();
        Assert.False(f.IsShown<FakeAScreen>());
        Assert.True(f.IsShown<FakeBScreen>());
        Assert.Equal("FakeBScreen", f.Top);
        // The hidden screen stays in the history as the previous node, which is what lets the exit
        // below bring it back.
        Assert.Equal("FakeAScreen", f.Navigation.PreviousNode.Value?.View.GetType().Name);

        f.Controller<FakeBScreen>().ExitWith(null);
        f.Frame();
        Assert.True(f.IsShown<FakeAScreen>());
        Assert.False(f.IsShown<FakeBScreen>());
        Assert.Equal("FakeAScreen", f.Top);
    }

    [Fact]
    public void Additive_leaves_the_screen_below_shown_and_exchange_above_hides_only_the_top()
    {
        using var f = new NavigationFixture();
        // Mode belongs to the screen being opened: B, as Additive, leaves A visible, while C below
        // keeps the default and hides what it covers.
        f.Config.For<FakeBScreen>().Mode = NavigationMode.Additive;
        f.Run(f.Navigation.NavigateAsync<FakeAScreen>());
        f.Run(f.Navigation.NavigateAsync<FakeBScreen>());
        f.Frame();
        Assert.True(f.IsShown<FakeAScreen>());
        Assert.True(f.IsShown<FakeBScreen>());

        f.Run(f.Navigation.NavigateAsync<FakeCScreen>());
        f.Frame();
        // A stays visible because the exchange by C hides just B, the screen directly under it.
        Assert.True(f.IsShown<FakeAScreen>());
        Assert.False(f.IsShown<FakeBScreen>());
        Assert.True(f.IsShown<FakeCScreen>());

        f.Controller<FakeCScreen>().ExitWith(null);
        f.Frame();
        // The exit of C restores B and does not touch A, which was shown throughout.
        Assert.True(f.IsShown<FakeAScreen>());
        Assert.True(f.IsShown<FakeBScreen>());

        f.Controller<FakeBScreen>().ExitWith(null);
        f.Frame();
        Assert.True(f.IsShown<FakeAScreen>());
        Assert.Equal("FakeAScreen", f.Top);
    }

    [Fact]
    public void Two_requests_of_one_frame_start_in_two_frames_and_interceptors_see_each_transition()
    {
        var interceptor = new RecordingInterceptor();
        using var f = new NavigationFixture(interceptor);
        Task<INavigationNodeHandler> a = f.Navigation.NavigateAsync<FakeAScreen>();
        Task<INavigationNodeHandler> b = f.Navigation.NavigateAsync<FakeBScreen>();
        // The service is not ready while requests are queued, even before the first of them
        // starts.
        Assert.False(f.Navigation.IsReady);

        f.Frame();
        Assert.Equal("FakeAScreen", f.Top);
        // The first screen is on top, but the second request is still waiting, so the service is
        // still busy.
        Assert.False(f.Navigation.IsReady);
        f.Frame();
        Assert.Equal("FakeBScreen", f.Top);
        Assert.True(f.Navigation.IsReady);
        f.Run(Task.WhenAll(a, b));
        // The first transition has no screen to come from; the second names the screen it covers.
        Assert.Equal(new (string?, string?)[] { (null, "FakeAScreen"), ("FakeAScreen", "FakeBScreen") }, interceptor.Transitions);
    }

    [Fact]
    public void NavigateAndWait_returns_the_exit_data_and_a_request_for_the_top_screen_is_dropped()
    {
        using var f = new NavigationFixture();
        Task<int> wait = f.Navigation.NavigateAndWaitAsync<FakeAScreen, int>();
        // The frames open the screen, but the wait goes on, because it ends with the exit and not
        // with the showing.
        f.Frame(3);
        INavigationNode? previous = f.Navigation.PreviousNode.Value;

        // The same screen again: dropped at once with the default result, nothing changes.
        Assert.Equal(0, f.Run(f.Navigation.NavigateAndWaitAsync<FakeAScreen, int>()));
        // No second controller was built, so the repeated request never reached the factory.
        Assert.Single(f.Config.Controllers[typeof(FakeAScreen)]);
        Assert.Same(previous, f.Navigation.PreviousNode.Value);
        // The single entry comes from the dropped request, whose handler has no showing to wait
        // for. The first wait is still pending, as checked next.
        Assert.Single(f.Logs.Where("WaitExitAsync<Int32> unsupported"));

        Assert.False(wait.IsCompleted);
        f.Controller<FakeAScreen>().ExitWith(42);
        // The first waiter is unaffected by the dropped request and receives the value given at
        // its own exit.
        Assert.Equal(42, f.Run(wait));
    }

    [Fact]
    public void A_failed_attach_closes_the_screen_and_leaves_the_history_usable()
    {
        using var f = new NavigationFixture();
        f.Run(f.Navigation.NavigateAsync<FakeAScreen>());
        // One failure is enough: the first attach of B throws and the second request further down
        // succeeds.
        f.Config.For<FakeBScreen>().AttachFailures = 1;

        INavigationNodeHandler failed = f.Run(f.Navigation.NavigateAsync<FakeBScreen>());
        f.Frame();
        // A failed request ends normally with the shared empty handler, so a caller sees no
        // exception; the failure shows up in the log.
        Assert.Same(EmptyNavigationNodeHandler.Instance, failed);
        Assert.Equal(1, f.Errors("Navigation failed with exception"));
        Assert.Equal("FakeAScreen", f.Top);
        // A was being covered when B failed, so it has to be visible again and not merely on top.
        Assert.True(f.IsShown<FakeAScreen>());

        // The same view type opens normally afterwards (it is not dropped as a duplicate of a stuck top).
        INavigationNodeHandler second = f.Run(f.Navigation.NavigateAsync<FakeBScreen>());
        Assert.IsType<NavigationNodeHandler>(second);
        Assert.Equal("FakeBScreen", f.Top);
    }

    [Fact]
    public void An_unregistered_view_ends_its_request_with_the_empty_handler_and_the_queue_goes_on()
    {
        using var f = new NavigationFixture();
        Task<INavigationNodeHandler> unknown = f.Navigation.NavigateAsync(typeof(UnregisteredScreen), null, null);
        // Queued behind the failing request before any frame runs, so it opens only if the failure
        // releases the queue.
        Task<INavigationNodeHandler> next = f.Navigation.NavigateAsync<FakeAScreen>();
        Assert.Same(EmptyNavigationNodeHandler.Instance, f.Run(unknown));
        Assert.IsType<NavigationNodeHandler>(f.Run(next));
        var error = Assert.Single(f.Logs.Where("Navigation failed with exception"));
        // The factory's exception reaches the log entry, with the name of the view type as
        // tracking data.
        Assert.Equal("Unknown ScreenType", error.Exception?.Message);
        Assert.Equal("UnregisteredScreen", error.Tracking?["ScreenType"]);
    }

    [Fact]
    public void Deferred_requests_wait_for_their_condition_and_never_start_before_an_immediate_one()
    {
        using var f = new NavigationFixture();
        // The condition has three answers: false keeps the request waiting, true starts it and
        // null drops it.
        bool? answer = false;
        int calls = 0;
        Task<INavigationNodeHandler> deferred = f.Navigation.NavigateDeferredAsync<FakeBScreen>(() =>
        {
            calls++;
            return answer;
        });
        Task<INavigationNodeHandler> behind = f.Navigation.NavigateDeferredAsync<FakeCScreen>(null);
        // Requested last but started first, because immediate requests go ahead of deferred ones.
        f.Navigation.NavigateAsync<FakeAScreen>();

        f.Frame();
        // The condition is not even asked in the frame that starts the immediate request.
        Assert.Equal(0, calls);
        Assert.Equal("FakeAScreen", f.Top);
        // The service counts as ready although two deferred requests are still waiting.
        Assert.True(f.Navigation.IsReady);
        f.Frame(3);
        // The condition is asked once a frame: three frames, three calls. The request behind it
        // has no condition, yet waits, since deferred requests keep their order.
        Assert.Equal(3, calls);
        Assert.False(behind.IsCompleted);

        answer = true;
        Assert.IsType<NavigationNodeHandler>(f.Run(deferred));
        Assert.IsType<NavigationNodeHandler>(f.Run(behind));
        // B opened first and C after it, so C is on top.
        Assert.Equal("FakeCScreen", f.Top);
    }

    [Fact]
    public void A_throwing_or_dropping_deferred_condition_ends_its_handler_and_the_queue_goes_on()
    {
        using var f = new NavigationFixture();
        // The three requests cover a throwing condition, a null answer and a true one, in one
        // queue, so each must end before the next can go on.
        Task<INavigationNodeHandler> throwing = f.Navigation.NavigateDeferredAsync<FakeAScreen>(() => throw new InvalidOperationException("bad condition"));
        Task<INavigationNodeHandler> dropped = f.Navigation.NavigateDeferredAsync<FakeBScreen>(() => null);
        Task<INavigationNodeHandler> shown = f.Navigation.NavigateDeferredAsync<FakeCScreen>(() => true);

        Assert.Same(EmptyNavigationNodeHandler.Instance, f.Run(throwing));
        Assert.Same(EmptyNavigationNodeHandler.Instance, f.Run(dropped));
        Assert.IsType<NavigationNodeHandler>(f.Run(shown));
        Assert.Equal("FakeCScreen", f.Top);
        // The throwing condition is the single one logged; a null answer drops its request without
        // this error.
        var error = Assert.Single(f.Logs.Where("Processing node failed"));
        Assert.Equal("FakeAScreen", error.Tracking?["ScreenType"]);
    }

    /// <summary>
    /// Both modes are tried because Exchange also has to undo the hiding of A, while Additive never
    /// hid it.
    /// </summary>
    [Theory]
    [InlineData(NavigationMode.Exchange)]
    [InlineData(NavigationMode.Additive)]
    public void A_screen_that_exits_while_it_is_attached_is_closed_and_the_queue_goes_on(NavigationMode mode)
    {
        using var f = new NavigationFixture();
        f.Run(f.Navigation.NavigateAsync<FakeAScreen>());
        f.Config.For<FakeBScreen>().Mode = mode;
        f.Config.For<FakeBScreen>().ExitsOnAttach = true;
        f.Config.For<FakeBScreen>().ExitOnAttach = "gone at once";

        // The exit happens inside the attach, before the request has finished, and its data must
        // still reach the waiter.
        Assert.Equal("gone at once", f.Run(f.Navigation.NavigateAndWaitAsync<FakeBScreen, string>()));
        f.Frame();
        Assert.Equal("FakeAScreen", f.Top);
        Assert.True(f.IsShown<FakeAScreen>());
        // One more request shows that the early exit did not leave the queue blocked.
        Assert.IsType<NavigationNodeHandler>(f.Run(f.Navigation.NavigateAsync<FakeCScreen>()));
        Assert.Equal("FakeCScreen", f.Top);
    }

    [Fact]
    public void A_request_behind_a_screen_with_overlapping_disabled_waits_for_its_exit()
    {
        using var f = new NavigationFixture();
        // The option is set on the screen that is open; it holds back whatever is requested after
        // it.
        f.Config.For<FakeAScreen>().OverlappingDisabled = true;
        f.Run(f.Navigation.NavigateAsync<FakeAScreen>());
        Task<INavigationNodeHandler> b = f.Navigation.NavigateAsync<FakeBScreen>();
        Task<INavigationNodeHandler> c = f.Navigation.NavigateAsync<FakeCScreen>();
        f.Frame(5);
        Assert.False(b.IsCompleted);
        // C waits as well, although B is the request held back by A, because the queue keeps its
        // order.
        Assert.False(c.IsCompleted);

        // The exit releases B, and C follows it, so C ends on top.
        f.Controller<FakeAScreen>().ExitWith(null);
        Assert.IsType<NavigationNodeHandler>(f.Run(b));
        Assert.IsType<NavigationNodeHandler>(f.Run(c));
        Assert.Equal("FakeCScreen", f.Top);
    }

    [Fact]
    public void A_scene_change_during_a_wait_ends_the_request_and_requests_made_meanwhile_start_in_the_new_scene()
    {
        using var f = new NavigationFixture();
        // Makes the request for B below wait in the queue, so that the scene change meets it
        // there.
        f.Config.For<FakeAScreen>().OverlappingDisabled = true;
        Task<string?> aExit = f.Navigation.NavigateAndWaitAsync<FakeAScreen, string>();
        f.Frame(2);
        Task<INavigationNodeHandler> waiting = f.Navigation.NavigateAsync<FakeBScreen>();
        f.Frame(2);
        Assert.False(waiting.IsCompleted);

        // Gives just the notice and no new scope, which leaves the test between two scenes for the
        // steps that follow.
        f.SceneEvents.BeforeSceneChangeSource.Invoke();
        // Made after the notice, so unlike the request already waiting it belongs to the next
        // scene and must not be ended with the old one.
        Task<INavigationNodeHandler> duringChange = f.Navigation.NavigateAsync<FakeCScreen>();
        Assert.Same(EmptyNavigationNodeHandler.Instance, f.Run(waiting));
        // The open screen is closed without exit data, so its waiter gets the default, null for a
        // string.
        Assert.Null(f.Run(aExit));
        Assert.Null(f.Top);
        f.Frame(3);
        // Frames alone do not start it, as there is no scene to create a screen in.
        Assert.False(duringChange.IsCompleted);
        Assert.Contains("FakeAScreen.deinitialized", f.Config.Journal);

        // The new scope is what lets the held request start.
        f.SceneEvents.Scope.Set(f.NewScope());
        Assert.IsType<NavigationNodeHandler>(f.Run(duringChange));
        Assert.Equal("FakeCScreen", f.Top);
    }

    [Fact]
    public void A_scene_change_while_a_screen_initializes_releases_the_queue()
    {
        using var f = new NavigationFixture();
        // This task never ends, so the initialization hangs and the request stays in progress.
        f.Config.For<FakeAScreen>().InitializeTask = new TaskCompletionSource().Task;
        Task<INavigationNodeHandler> stuck = f.Navigation.NavigateAsync<FakeAScreen>();
        f.Frame(3);
        Assert.False(stuck.IsCompleted);

        f.ChangeScene();
        // The request ends with the empty handler although its initialization is still pending,
        // and the next request can then start.
        Assert.Same(EmptyNavigationNodeHandler.Instance, f.Run(stuck));
        Assert.IsType<NavigationNodeHandler>(f.Run(f.Navigation.NavigateAsync<FakeBScreen>()));
    }

    [Fact]
    public void A_late_waiter_gets_its_own_showing_s_data_never_a_later_one_s()
    {
        using var f = new NavigationFixture();
        // The handler is kept without waiting on it, so its exit data must still be there when it
        // is asked later.
        INavigationNodeHandler first = f.Run(f.Navigation.NavigateAsync<FakeAScreen>());
        f.Controller<FakeAScreen>().ExitWith("first");
        f.Frame(2);

        INavigationNodeHandler second = f.Run(f.Navigation.NavigateAsync<FakeAScreen>());
        // One controller served both showings, so the data cannot be told apart by controller; it
        // has to belong to the showing.
        Assert.Single(f.Config.Controllers[typeof(FakeAScreen)]);
        f.Controller<FakeAScreen>().ExitWith("second");

        // Both showings are over before either wait begins, and the earlier handler still returns
        // the earlier data.
        Assert.Equal("first", f.Run(first.WaitExitAsync<string>()));
        Assert.Equal("second", f.Run(second.WaitExitAsync<string>()));
    }

    /// <summary>
    /// The two cases differ in how the dialog is closed: by its controller's exit or through the
    /// handler from its opening.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_waiter_that_closes_the_screen_below_on_the_top_s_exit_leaves_the_exited_top_closed(bool forceExit)
    {
        // The shape of a claim flow: a dialog opens a result screen over itself, waits for its exit and then closes
        // itself. The waiter resumes inside the exit, so the history must already be without the exited screen.
        using var f = new NavigationFixture();
        f.Config.For<FakeBScreen>().Mode = NavigationMode.Additive;
        f.Config.For<FakeCScreen>().Mode = NavigationMode.Additive;
        f.Run(f.Navigation.NavigateAsync<FakeAScreen>());
        INavigationNodeHandler dialog = f.Run(f.Navigation.NavigateAsync<FakeBScreen>());

        async Task<string?> ShowResultThenClose()
        {
            // The code after this await can run inside the exit of C, before that exit has
            // returned.
            string? result = await f.Navigation.NavigateAndWaitAsync<FakeCScreen, string>();
            if (forceExit)
            {
                dialog.ForceExit();
            }
            else
            {
                f.Controller<FakeBScreen>().ExitWith(null);
            }

            return result;
        }

        // Runs up to its first await here, which queues the request for C; the frames below open
        // it.
        Task<string?> flow = ShowResultThenClose();
        f.Frame(3);
        Assert.Equal("FakeCScreen", f.Top);

        f.Controller<FakeCScreen>().ExitWith("taken");
        // The data arrives although the dialog below was closed in the meantime.
        Assert.Equal("taken", f.Run(flow));
        f.Frame(2);

        // These errors would mean that closing B had shown C again, or hidden it twice, while C
        // was still on its way out.
        Assert.Equal(0, f.Errors("Double attach detected"));
        Assert.Equal(0, f.Errors("Double detach detected"));
        Assert.Equal(1, f.Config.Journal.Count(entry => entry == "FakeCScreen.attached"));
        Assert.Equal(1, f.Config.Journal.Count(entry => entry == "FakeCScreen.detached"));
        Assert.False(f.IsShown<FakeCScreen>());
        Assert.False(f.IsShown<FakeBScreen>());
        // Both additive screens are gone, so the history is back to A alone.
        Assert.Equal("FakeAScreen", f.Top);
        Assert.True(f.IsShown<FakeAScreen>());
    }

    [Fact]
    public void A_screen_requested_again_as_it_exits_is_detached_before_its_second_showing()
    {
        // Two result sets in a row: the second request of the pooled screen comes while the first one is hiding.
        using var f = new NavigationFixture();
        f.Config.For<FakeCScreen>().Mode = NavigationMode.Additive;
        f.Run(f.Navigation.NavigateAsync<FakeAScreen>());

        async Task<string?> ShowTwice()
        {
            string? first = await f.Navigation.NavigateAndWaitAsync<FakeCScreen, string>();
            // Requested as soon as the first wait ends, so the pooled screen is wanted again while
            // its first showing is still closing.
            string? second = await f.Navigation.NavigateAndWaitAsync<FakeCScreen, string>();
            return first + "+" + second;
        }

        Task<string?> flow = ShowTwice();
        f.Frame(3);
        f.Controller<FakeCScreen>().ExitWith("one");
        f.Frame(3);
        Assert.Equal("FakeCScreen", f.Top);
        Assert.True(f.IsShown<FakeCScreen>());
        f.Controller<FakeCScreen>().ExitWith("two");
        Assert.Equal("one+two", f.Run(flow));
        f.Frame(2);

        Assert.Equal(0, f.Errors("Double attach detected"));
        Assert.Equal(0, f.Errors("Double detach detected"));
        // One controller in the list confirms that the second showing used the pooled screen.
        Assert.Single(f.Config.Controllers[typeof(FakeCScreen)]);
        // The initialize entry is left out because it comes once for the screen and not once for
        // each showing.
        string[] showings = f.Config.Journal.Where(entry => entry.StartsWith("FakeCScreen.", StringComparison.Ordinal) && entry != "FakeCScreen.initialize").ToArray();
        // The first detached must come before the second ready; swapped, the new showing would be
        // torn down by the end of the old one.
        Assert.Equal(new[] { "ready", "attached", "detached", "ready", "attached", "detached" }, showings.Select(entry => entry["FakeCScreen.".Length..]));
        Assert.False(f.IsShown<FakeCScreen>());
        Assert.True(f.IsShown<FakeAScreen>());
    }

    [Fact]
    public void A_screen_back_on_top_before_its_hide_ended_is_detached_once_and_shown_again()
    {
        using var f = new NavigationFixture();
        f.Run(f.Navigation.NavigateAsync<FakeAScreen>());
        // B exits during its own attach, so A is told to hide and then to show again almost at
        // once.
        f.Config.For<FakeBScreen>().ExitsOnAttach = true;

        f.Run(f.Navigation.NavigateAsync<FakeBScreen>());
        f.Frame(3);

        Assert.Equal(0, f.Errors("Double attach detected"));
        string[] a = f.Config.Journal.Where(entry => entry.StartsWith("FakeAScreen.", StringComparison.Ordinal)).ToArray();
        // A has one full detach between its two showings and a single initialize, since the same
        // screen returns.
        Assert.Equal(new[] { "initialize", "ready", "attached", "detached", "ready", "attached" }, a.Select(entry => entry["FakeAScreen.".Length..]));
        Assert.Equal("FakeAScreen", f.Top);
        Assert.True(f.IsShown<FakeAScreen>());
    }

    [Fact]
    public void Waits_of_a_screen_closed_without_an_exit_end_with_the_default()
    {
        using var f = new NavigationFixture();
        f.Run(f.Navigation.NavigateAsync<FakeAScreen>());
        INavigationNodeHandler b = f.Run(f.Navigation.NavigateAsync<FakeBScreen>());
        // The wait is started before the close, so it has to be ended by it and cannot just find a
        // finished showing.
        Task<bool?> waiting = b.WaitExitAsync<bool?>();

        b.ForceExit();
        // A forced close has no data, so the wait gives the default, which for a nullable bool is
        // null and not false.
        Assert.Null(f.Run(waiting));
        f.Frame();
        Assert.Equal("FakeAScreen", f.Top);
        Assert.True(f.IsShown<FakeAScreen>());
        // A forced close does not count as an exit, although it ends the waits as an exit would.
        Assert.False(f.Controller<FakeBScreen>().Exited.Value);

        // The handle of an ended showing does not close a later showing of the same pooled screen.
        f.Run(f.Navigation.NavigateAsync<FakeBScreen>());
        // The handler belongs to the ended showing. B is open again on the same pooled screen, and
        // that showing must stay.
        b.ForceExit();
        Assert.Equal("FakeBScreen", f.Top);
    }

    [Fact]
    public void Exit_data_of_another_type_fails_the_wait()
    {
        using var f = new NavigationFixture();
        Task<int> wait = f.Navigation.NavigateAndWaitAsync<FakeAScreen, int>();
        f.Frame(2);
        f.Controller<FakeAScreen>().ExitWith("not a number");
        // Steps frames by hand, because Run would rethrow the task's exception before it could be
        // checked.
        f.Frame(3);
        Assert.True(wait.IsFaulted);
        // The task holds its failure in an AggregateException; GetBaseException reaches the cast
        // error inside it.
        Assert.IsType<InvalidCastException>(wait.Exception!.GetBaseException());
    }

    /// <summary>
    /// Up to ten scoped screens are closed with their owner. With eleven the ten newest close, one
    /// circular usage error is logged and the oldest stays open.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void Closing_a_scope_owner_closes_its_scoped_screens_newest_first(int scoped, bool circular)
    {
        using var f = new NavigationFixture();
        INavigationNodeHandler owner = f.Run(f.Navigation.NavigateAsync<FakeAScreen>());
        INavigationScope scope = f.Controller<FakeAScreen>().Scope;
        for (int i = 0; i < scoped; i++)
        {
            f.Config.For<FakeBScreen>().Mode = NavigationMode.Additive;
            f.Config.For<FakeCScreen>().Mode = NavigationMode.Additive;
            // The two view types alternate because a request for the type already on top would be
            // dropped. Numbers 0, 2, 4 open B and 1, 3, 5 open C.
            Task<INavigationNodeHandler> request = i % 2 == 0
                ? f.Navigation.NavigateAsync<FakeBScreen>(scope: scope)
                : f.Navigation.NavigateAsync<FakeCScreen>(scope: scope);
            f.Run(request);
        }

        Assert.Equal(scoped, scope.Nodes.Count);
        // Taken before the owner closes, since the scope's list shrinks as its screens close.
        INavigationNode firstScoped = scope.Nodes[0];
        owner.ForceExit();
        f.Frame();

        Assert.Equal(circular ? 1 : 0, f.Errors("Circular scope usage detected"));
        Assert.Equal(circular ? 1 : 0, scope.Nodes.Count);
        // The survivor is the first screen opened in the scope, which shows that closing went from
        // newest to oldest.
        Assert.Equal(circular ? firstScoped : null, f.Navigation.CurrentNode.Value);
    }

    [Fact]
    public void A_scoped_screen_that_exits_leaves_its_scope()
    {
        using var f = new NavigationFixture();
        f.Run(f.Navigation.NavigateAsync<FakeAScreen>());
        INavigationScope scope = f.Controller<FakeAScreen>().Scope;
        f.Run(f.Navigation.NavigateAsync<FakeBScreen>(scope: scope));
        Assert.Single(scope.Nodes);

        f.Controller<FakeBScreen>().ExitWith(null);
        // The scope is empty straight after the exit, without a frame in between.
        Assert.Empty(scope.Nodes);
        Assert.Equal("FakeAScreen", f.Top);
    }

    [Fact]
    public void RemoveFromHistory_closes_only_the_topmost_screen_of_exactly_that_type()
    {
        using var f = new NavigationFixture();
        // Additive mode keeps the lower screens visible, so visibility can tell the two A screens
        // apart.
        f.Config.For<FakeAScreen>().Mode = NavigationMode.Additive;
        f.Config.For<FakeBScreen>().Mode = NavigationMode.Additive;
        f.Run(f.Navigation.NavigateAsync<FakeAScreen>());
        f.Run(f.Navigation.NavigateAsync<FakeBScreen>());
        f.Run(f.Navigation.NavigateAsync<FakeAScreen>());
        // The first A is still open when the second is requested, so it cannot be reused and a
        // second controller is built.
        Assert.Equal(2, f.Config.Controllers[typeof(FakeAScreen)].Count);

        // Neither this type nor the subclass in the next call is in the history, so both calls
        // change nothing.
        f.Navigation.RemoveFromHistory(typeof(FakeCScreen));
        f.Navigation.RemoveFromHistory(typeof(FakeASubScreen));
        Assert.Equal("FakeAScreen", f.Top);

        // A stands at the bottom and at the top of the history; the top one, index 1, goes and the
        // bottom one stays.
        f.Navigation.RemoveFromHistory(typeof(FakeAScreen));
        f.Frame();
        Assert.Equal("FakeBScreen", f.Top);
        Assert.True(f.IsShown<FakeAScreen>(0));
        Assert.False(f.IsShown<FakeAScreen>(1));

        // After both closings, the next request reuses the first pooled screen.
        f.Navigation.RemoveFromHistory(typeof(FakeBScreen));
        f.Navigation.RemoveFromHistory(typeof(FakeAScreen));
        f.Frame();
        f.Run(f.Navigation.NavigateAsync<FakeAScreen>());
        // Both A screens were in the pool, so no third is built. The count alone would not say
        // which one returned, so visibility at index 0 is checked as well.
        Assert.Equal(2, f.Config.Controllers[typeof(FakeAScreen)].Count);
        Assert.True(f.IsShown<FakeAScreen>(0));
    }

    [Fact]
    public void A_second_showing_of_a_pooled_screen_reinitializes_nothing_and_sees_the_new_parameters()
    {
        using var f = new NavigationFixture();
        f.Run(f.Navigation.NavigateAsync<FakeAScreen>("one"));
        f.Controller<FakeAScreen>().ExitWith(null);
        f.Frame(2);
        f.Run(f.Navigation.NavigateAsync<FakeAScreen>("two"));

        // The second showing skips initialization but runs ready again, so work that depends on
        // the parameters belongs in the ready step.
        Assert.Equal(1, f.Controller<FakeAScreen>().InitializeCount);
        Assert.Equal("two", f.Controller<FakeAScreen>().CurrentParameters);
        Assert.Equal(2, f.Config.Journal.Count(entry => entry == "FakeAScreen.ready"));
    }

    [Fact]
    public void A_scene_change_flushes_the_pool_and_new_screens_come_from_the_new_scene()
    {
        using var f = new NavigationFixture();
        f.Run(f.Navigation.NavigateAsync<FakeAScreen>());
        // Preloaded and not shown, so B sits in the pool when the scene changes.
        f.Run(f.Navigation.PreloadScreenAsync<FakeBScreen>(null));
        var oldCanvas = f.Navigation.Canvas.Value;

        f.ChangeScene();
        Assert.Null(f.Top);
        // Counted as exactly one, so the open screen is detached by the scene change and not a
        // second time by later cleanup.
        Assert.Equal(1, f.Config.Journal.Count(entry => entry == "FakeAScreen.detached"));
        Assert.Contains("FakeBScreen.deinitialized", f.Config.Journal);

        f.Run(f.Navigation.NavigateAsync<FakeAScreen>());
        // A second controller exists, because the pool of the old scene was emptied. Both are
        // listed, as the fixture's config is shared by its scopes.
        Assert.Equal(2, f.Config.Controllers[typeof(FakeAScreen)].Count);
        Assert.NotSame(oldCanvas, f.Navigation.Canvas.Value);
        // The new view must hang under the new scene's canvas and not under the one kept from
        // before.
        Assert.Same(f.Navigation.Canvas.Value!.Transform, f.Controller<FakeAScreen>(1).ViewForTests.Transform.Parent);
    }

    [Fact]
    public void A_failing_interceptor_is_logged_and_the_others_still_run()
    {
        var recording = new RecordingInterceptor();
        // The throwing interceptor comes first, so the recording one runs only if the exception is
        // caught for each interceptor separately.
        using var f = new NavigationFixture(new ThrowingInterceptor(), recording);
        f.Run(f.Navigation.NavigateAsync<FakeAScreen>());
        Assert.Single(recording.Transitions);
        var error = Assert.Single(f.Logs.Where("Interceptor trigger failed"));
        // The log names the interceptor that failed and the screen being opened.
        Assert.Equal("ThrowingInterceptor", error.Tracking?["Interceptor type"]);
        Assert.Equal("FakeAScreen", error.Tracking?["To"]);
    }

    [Fact]
    public void A_screen_can_stand_on_another_layer_for_a_while()
    {
        using var f = new NavigationFixture();
        f.Run(f.Navigation.NavigateAsync<FakeAScreen>());
        var view = f.Controller<FakeAScreen>().ViewForTests;
        // The returned object ends the stay: disposing it moves the view back to the layer it came
        // from.
        using (f.Navigation.SetScreenLayerTemporarly(view, NavigationLayer.Loading))
        {
            Assert.Same(f.Navigation.LoadingCanvas.Value!.Transform, view.Transform.Parent);
        }

        Assert.Same(f.Navigation.FindLayer(NavigationLayer.Main)!.Transform, view.Transform.Parent);
    }

    [Fact]
    public void The_engine_module_binds_one_service_under_its_three_contracts()
    {
        using var f = new NavigationFixture();
        var builder = new HollowOfThorns.Platform.Di.DiBuilder();
        builder.Install(new NavigationEngineModule());
        // Binds the fixture's scene events beside the module for the service to use.
        builder.Bind<INavigationSceneEvents>().FromInstance(f.SceneEvents);
        using var scope = builder.Build();
        var navigation = scope.Resolve<INavigation>();
        Assert.Same(navigation, scope.Resolve<HollowOfThorns.Engine.IZqEngineUpdateListener>());
        // The fixture has already built a navigation of its own, so this also shows that the
        // static instance is the one just resolved.
        Assert.Same(navigation, HollowOfThorns.Navigation.Navigation.Instance);
        // Being among the disposables ties the service's lifetime to the scope. The whole list is
        // searched because other disposables may be bound too.
        Assert.Contains(scope.ResolveAll<IDisposable>(), d => ReferenceEquals(d, navigation));
    }

    /// <summary>
    /// Fails on every transition, to test that one bad interceptor stops neither the navigation nor
    /// the others.
    /// </summary>
    private sealed class ThrowingInterceptor : INavigationInterceptor
    {
        public void OnTransition(INavigationNode? fromNode, INavigationNode? toNode) => throw new InvalidOperationException("interceptor down");
    }
}
