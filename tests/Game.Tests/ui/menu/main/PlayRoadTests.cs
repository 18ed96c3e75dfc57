/*
 * Follows the Play button's flow from the press to its outcome: a lobby, the chest prompt, the
 * side chooser, a tutorial match or a search. Each test arranges chests, connection, save or
 * passed tutorials on a MenuFixture, opens the menu, and then steps the task returned by Play
 * until it ends. Navigation.Answer plays the part of the user by giving each requested screen its
 * result. Outcomes are read from the recorded navigation requests, launcher calls and matchmaking
 * starts, so the arranging has to come before Open and Play.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Game.Tests.Ui.Menu;

public sealed class PlayRoadTests
{
    /// <summary>
    /// The index is that of the first ready slot, or 0 when none is ready:
    /// "locked,ready,locked,ready" gives 1 although slot 3 is ready too. One empty or unlocking
    /// slot, or having no slots at all, gives null and leads straight to the side chooser.
    /// </summary>
    [Theory]
    [InlineData("locked,locked,locked,locked", 0)]
    [InlineData("locked,ready,locked,ready", 1)]
    [InlineData("locked,empty,locked,locked", null)]
    [InlineData("locked,unlocking,ready,locked", null)]
    [InlineData("", null)]
    public void The_prompt_comes_only_when_every_slot_holds_a_chest_and_none_unlocks_and_points_at_a_ready_one(string looks, int? forced)
    {
        using var menu = new MenuFixture();
        // The empty case needs its own branch, since splitting an empty string yields one empty
        // look rather than no slots.
        menu.MatchChests.Set(looks.Length == 0 ? [] : looks.Split(',').Select((look, i) => MenuFixture.Slot(i, look)).ToList());
        menu.Open();

        menu.Step(menu.Play());

        Assert.Equal(forced, menu.Controller.ForcedChestOpenMatchSlotIndex);
        Assert.Equal(
            forced == null ? [typeof(TeamSelectorScreen)] : [typeof(ChestManagementScreen)],
            menu.Navigation.Screens().ToArray());
    }

    /// <summary>
    /// Play continues to the side chooser, clears the forced index and stops the prompt from being
    /// shown again. ManageChests keeps index 0 and runs the tutorial. A null answer, meaning closed
    /// without a choice, also keeps the index but runs nothing and opens no further screen.
    /// </summary>
    [Theory]
    [InlineData(ChestManagementScreenExitResult.Play, "ChestManagementScreen,TeamSelectorScreen", true, "")]
    [InlineData(ChestManagementScreenExitResult.ManageChests, "ChestManagementScreen", false, "Run:ChestOpenForced")]
    [InlineData(null, "ChestManagementScreen", false, "")]
    public void The_prompt_s_answer_postpones_it_or_runs_the_forced_chest_tutorial_or_ends_the_road(
        ChestManagementScreenExitResult? answer, string screens, bool postponed, string tutorials)
    {
        using var menu = new MenuFixture();
        menu.MatchChests.Set([MenuFixture.Slot(0, "locked"), MenuFixture.Slot(1, "locked")]);
        menu.Navigation.Answer = (screen, _) => Task.FromResult<object?>(screen == typeof(ChestManagementScreen) ? answer : null);
        menu.Open();

        menu.Step(menu.Play());

        Assert.Equal(screens, string.Join(",", menu.Navigation.Screens().Select(s => s.Name)));
        Assert.Equal(!postponed, menu.Save.Value.ChestManagementStatus.CanScreenBeShown);
        Assert.Equal(postponed ? null : 0, menu.Controller.ForcedChestOpenMatchSlotIndex);
        // Calls holds bare method names, so this really compares a count: the first Run is dropped
        // and each later one becomes the label. One forced tutorial therefore means two Run calls
        // in all.
        string runs = string.Join(",", menu.MenuTutorials.Calls.Where(c => c == "Run").Select(_ => "Run:ChestOpenForced").Skip(1));
        Assert.Equal(tutorials, runs);
    }

    /// <summary>
    /// The catcher needs both tutorials passed: with GameplayEscapee alone a catcher still gets a
    /// tutorial match, and only with GameplayCatcher as well does the search start. A debug user
    /// goes to the search with nothing passed.
    /// </summary>
    [Theory]
    [InlineData(ZqMatchmakingTeamKind.Escapee, false, "", "tutorial")]
    [InlineData(ZqMatchmakingTeamKind.Catcher, false, "GameplayEscapee", "tutorial")]
    [InlineData(ZqMatchmakingTeamKind.Catcher, false, "GameplayEscapee,GameplayCatcher", "offline")]
    [InlineData(ZqMatchmakingTeamKind.Escapee, true, "", "offline")]
    public void The_chosen_side_gets_its_first_match_tutorial_unless_passed_or_a_debug_user_and_otherwise_the_search(
        ZqMatchmakingTeamKind team, bool debug, string passed, string expected)
    {
        using var menu = new MenuFixture();
        menu.IsDebugUser.Set(debug);
        // Dropping empty entries turns the empty case into no passed tutorials; otherwise
        // Enum.Parse would throw on the empty name.
        foreach (string tutorial in passed.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            menu.Passed.Add(Enum.Parse<TutorialType>(tutorial));
        }

        menu.Navigation.Answer = (screen, _) => Task.FromResult<object?>(screen == typeof(TeamSelectorScreen) ? team : null);
        menu.Open();

        menu.Step(menu.Play());
        // Stepping an empty background task pumps the menu a little longer, so work queued behind
        // Play's own task can run before the calls are read.
        menu.Step(Task.Run(() => { }));

        // A tutorial launch takes precedence; otherwise the kinds of all starts are joined, so a
        // second start would read "offline,offline" and fail the comparison.
        string happened = menu.Launcher.Calls.Contains("LaunchTutorialAsync") ? "tutorial" : string.Join(",", menu.Matchmaking.Starts.Select(s => s.Kind));
        Assert.Equal(expected, happened);
        if (expected == "offline")
        {
            Assert.Equal(team, menu.Matchmaking.Starts[0].Team);
        }
    }

    [Fact]
    public void A_tutorial_match_that_cannot_start_tells_the_player_and_starts_no_search()
    {
        using var menu = new MenuFixture();
        // The failure arrives as a faulted task, not as an exception thrown by the call itself, so
        // the flow meets it when it awaits the launch.
        menu.Launcher.On["LaunchTutorialAsync"] = _ => Task.FromException<bool>(new InvalidOperationException("Local match launch failed"));
        menu.Navigation.Answer = (screen, _) => Task.FromResult<object?>(screen == typeof(TeamSelectorScreen) ? ZqMatchmakingTeamKind.Escapee : null);
        menu.Open();

        menu.Step(menu.Play());
        menu.Step(Task.Run(() => { }));

        // Single also rules out a second error dialog for the same failure.
        var dialog = Assert.IsType<HollowOfThorns.Ui.Kit.DialogScreenParameters>(menu.Navigation.Requests.Single(r => r.Screen == typeof(HollowOfThorns.Ui.Kit.DialogScreen)).Parameters);
        Assert.Equal("UnknownError", dialog.Id);
        Assert.Empty(menu.Matchmaking.Starts);
    }

    [Fact]
    public void A_side_chooser_closed_without_a_side_starts_nothing()
    {
        using var menu = new MenuFixture();
        menu.Open();

        menu.Step(menu.Play());

        Assert.Empty(menu.Matchmaking.Starts);
        Assert.DoesNotContain("LaunchTutorialAsync", menu.Launcher.Calls);
    }

    [Fact]
    public void A_second_press_while_the_first_flow_waits_is_ignored_and_a_press_after_it_runs_again()
    {
        using var menu = new MenuFixture();
        // The chooser stays open until the test sets the result. Continuations run asynchronously,
        // so SetResult does not run the rest of the flow inside the call; stepping the first task
        // does.
        var selector = new TaskCompletionSource<object?>(TaskCreationOptions.RunContinuationsAsynchronously);
        menu.Navigation.Answer = (_, _) => selector.Task;
        menu.Open();

        Task first = menu.Play();
        Task second = menu.Play();
        // A press during a running flow gets the running task back instead of a new one, and no
        // second screen is requested.
        Assert.Same(first, second);
        Assert.Single(menu.Navigation.Requests);

        selector.SetResult(null);
        menu.Step(first);
        menu.Navigation.Answer = (_, _) => Task.FromResult<object?>(null);
        menu.Step(menu.Play());
        // Requests accumulate over the whole test: one from the first flow and one from this
        // press.
        Assert.Equal(2, menu.Navigation.Requests.Count);
    }

    [Fact]
    public void In_a_lobby_Play_opens_the_lobby_without_the_prompt_or_the_side_chooser()
    {
        using var menu = new MenuFixture();
        // A single locked chest is enough to bring up the prompt, so the empty request list below
        // shows that the lobby is considered before the chests.
        menu.MatchChests.Set([MenuFixture.Slot(0, "locked")]);
        menu.Matchmaking.Connection.Set(new MenuConnection(ZqMatchmakingConnectionType.Lobby, new MenuLobbyState(new MenuLobbyPlayer())));
        menu.Open();

        menu.Step(menu.Play());

        Assert.Empty(menu.Navigation.Requests);
        Assert.Contains("ShowLobby", menu.Friends.Calls);
    }

    [Fact]
    public void With_a_search_running_the_prompt_is_skipped_and_the_side_chooser_opens()
    {
        using var menu = new MenuFixture();
        // This slot would call for the prompt if no search were running, so its absence is due to
        // the Solo connection.
        menu.MatchChests.Set([MenuFixture.Slot(0, "locked")]);
        menu.Matchmaking.Connection.Set(new MenuConnection(ZqMatchmakingConnectionType.Solo));
        menu.Open();

        menu.Step(menu.Play());

        Assert.Equal([typeof(TeamSelectorScreen)], menu.Navigation.Screens().ToArray());
    }

    [Fact]
    public void The_prompt_s_slot_opens_its_info_screen_with_the_forced_tutorial_once()
    {
        using var menu = new MenuFixture();
        menu.Listener(HollowOfThorns.Services.MetaModel.ThornhollowFeatureAccessType.Chests).Set(true);
        menu.MatchChests.Set([MenuFixture.Slot(0, "locked"), MenuFixture.Slot(1, "locked")]);
        menu.Navigation.Answer = (screen, _) => Task.FromResult<object?>(screen == typeof(ChestManagementScreen) ? ChestManagementScreenExitResult.ManageChests : null);
        var row = new Platform.Engine.SceneObject("Row").AddComponent<MatchChestSlotContainer>();
        row.Container = Platform.Ui.RectTransform.Create("Slots");
        // The row gets its slots from this factory; each needs only a button, as the test does
        // nothing but click.
        row.Inject(new MatchChestSlotView.Factory(() =>
        {
            var slot = Platform.Ui.RectTransform.Create("Slot").SceneObject.AddComponent<MatchChestSlotView>();
            slot.Button = slot.SceneObject.AddComponent<HollowOfThorns.Ui.Kit.ButtonComponent>();
            return slot;
        }));
        menu.View.BottomChestsContainer = row;
        menu.Open();
        // The ManageChests answer leaves the forced index at slot 0, which is the slot clicked
        // below.
        menu.Step(menu.Play());

        row.GetSlots()[0].Button!.Click.Invoke();
        row.GetSlots()[0].Button!.Click.Invoke();
        menu.StepUntil(() => menu.Navigation.Requests.Count(r => r.Screen == typeof(MatchChestInfoScreen)) >= 2, "both slot clicks opening the chest info");

        // The first click uses up the forced tutorial, so the second click on the same slot opens
        // the same screen with None.
        var infos = menu.Navigation.Requests.Where(r => r.Screen == typeof(MatchChestInfoScreen)).Select(r => ((MatchChestInfoScreenParameters)r.Parameters!).ForcedTutorial).ToList();
        Assert.Equal([TutorialType.ChestOpenForced, TutorialType.None], infos);
    }
}
