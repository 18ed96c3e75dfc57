namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// The menu tutorials as a debug user meets them. With every chest slot filled, Play offers the chest-management
/// prompt; Manage chests sets a finger on the first chest's slot, its chest screen sets one on the start button, and
/// its click starts unlocking and takes the finger away. A completed mission puts the message, the highlight and the
/// finger on Quests; the quests screen leads to the mission's claim button, whose click claims it and shows the
/// closing message; the close button under that message closes the quests screen. After the first won escapee match the
/// trophy path's finger leads from the menu to the ready node, whose tap reaches it through the highlight and claims it.
/// A screenshot at every step.
/// </summary>
public sealed class MenuTutorialsPlaytest
{
    private const string Finger = "PointerTutorialTip";
    private const string Highlight = "AccentTutorialTip";
    private const string Cloud = "CloudTutorialTip";
    [PlaytestFact]
    public void Managing_the_chests_before_a_match_leads_a_finger_from_the_slot_to_the_start_button()
    {
        using Playtest game = Playtest.Start("h-chest-tutorial", ["--debug"]);
        var person = Person.AtMainMenu(game);
        DebugAction(game, "RefillChests");
        game.WaitFor("every slot holding a locked chest", l => Slots(l) is { Length: > 0 } slots && slots.All(s => s == "locked"), Person.ScreenDeadline);

        game.ClickUntil("Play", "the chest-management prompt", l => l.Shows("ChestManagementScreen") && l.Button("ManageChestsButton") is { Covered: false });
        game.Settle("the prompt drawn");
        game.Shot("chest-tutorial-prompt");

        game.ClickUntil("ManageChestsButton", "the finger on the first slot", l => !l.Shows("ChestManagementScreen") && l.Tips.SequenceEqual([Finger]));
        game.Settle("the finger drawn");
        game.Shot("chest-tutorial-slot-finger");

        TraceControl slot = game.Last.Buttons.Where(b => b.Name == "MatchChestSlot" && !b.Covered).OrderBy(b => b.X).FirstOrDefault()
            ?? throw game.Failure("no uncovered chest slot under the finger", game.Last);
        int mark = game.Mark;
        game.Click(slot);
        game.WaitFor("the chest screen with the finger on its start button", l => l.Shows("MatchChestInfoScreen") && l.Tips.SequenceEqual([Finger]) && l.Button("StartUnlockButton") is { Covered: false }, TimeSpan.FromSeconds(20), mark);
        game.Settle("the chest screen drawn");
        game.Shot("chest-tutorial-start-finger");

        game.ClickUntil("StartUnlockButton", "the first chest unlocking and the finger gone", l => Slots(l)?.FirstOrDefault() == "unlocking" && l.Tips.Count == 0);
        game.Settle("the countdown drawn");
        game.Shot("chest-tutorial-unlocking");
        Assert.DoesNotContain(game.ErrorLines(), IsTutorialError);
    }

    [PlaytestFact]
    public void A_completed_mission_is_led_from_the_menu_to_its_claim_and_the_quests_close_under_the_closing_message()
    {
        using Playtest game = Playtest.Start("h-mission-tutorial", ["--debug"]);
        var person = Person.AtMainMenu(game);
        DebugAction(game, "CompleteOneMission");

        // The menu asks for a tutorial when it shows again.
        game.ClickUntil("Friends", "the friends screen", l => l.Shows("FriendsScreen"));
        game.ClickUntil("Close", "the message, highlight and finger on Quests", l => l.Shows("MainMenuScreen") && !l.Shows("FriendsScreen") && HasAll(l, Cloud, Highlight, Finger), TimeSpan.FromSeconds(20));
        game.Settle("the menu step drawn");
        game.Shot("mission-tutorial-menu");

        game.ClickUntil("Quests", "the missions page with the tips on the claim button", l => l.Shows("QuestsScreen") && HasAll(l, Cloud, Highlight, Finger) && l.Button("Claim") is { Covered: false });
        game.Settle("the missions step drawn");
        game.Shot("mission-tutorial-claim");

        game.ClickUntil("Claim", "the claimed mission's closing message alone", l => l.Shows("QuestsScreen") && l.Tips.SequenceEqual([Cloud]));
        game.Shot("mission-tutorial-end");

        // The closing message lies over the close button, yet takes no click from it.
        game.ClickUntil("Close", "the menu again", l => l.Shows("MainMenuScreen") && !l.Shows("QuestsScreen"));
        game.WaitFor("the menu with no tip left", l => l.Shows("MainMenuScreen") && l.Tips.Count == 0, TimeSpan.FromSeconds(20));
        game.Settle("the menu drawn");
        game.Shot("mission-tutorial-closed");
        Assert.DoesNotContain(game.ErrorLines(), IsTutorialError);
    }

    [PlaytestFact]
    public void A_completed_daily_quest_is_pointed_out_on_the_quests_screen_until_its_reward_is_claimed()
    {
        using Playtest game = Playtest.Start("h-quest-tutorial", ["--debug"]);
        var person = Person.AtMainMenu(game);
        DebugAction(game, "CompleteAllDailyQuests");

        // The tutorial lives on the quests screen alone: the menu points at nothing.
        game.Settle("the menu after the quests were done");
        Assert.Empty(game.Last.Tips);
        game.ClickUntil("Quests", "the daily quests with the tips on one claim button", l => l.Shows("QuestsScreen") && MenuTutorialWalk.Points(l, "Claim"), TimeSpan.FromSeconds(30));
        MenuTutorialWalk.Step(game, "quest-tutorial-claim");

        game.ClickUntil("Claim", "the quest's reward with the tips gone", l => l.Shows("RewardScreen") && l.Tips.Count == 0 && MenuTutorialWalk.Passed(l).Contains("QuestClaimReward"), TimeSpan.FromSeconds(30));
        game.Shot("quest-tutorial-reward");
        Assert.Empty(MenuTutorialWalk.Steps(game, "QuestClaimReward"));
        Assert.DoesNotContain(game.ErrorLines(), IsTutorialError);
    }

    [PlaytestFact]
    public void After_the_tutorial_match_the_first_match_tutorial_leads_from_Play_to_the_escapee_side_and_into_a_match()
    {
        using Playtest game = Playtest.Start("h-first-match-tutorial", environment: new Dictionary<string, string> { ["ZQ_LOCAL_MATCH_SECONDS"] = "30" });
        var person = Person.Consenting(game);
        TraceLine tutorial = person.PlayAs("Escapee", "tutorial");
        Assert.Equal(Person.TutorialScene, tutorial.Scene);
        person.FinishToMenu("tutorial", Person.StartDeadline, backTo: "MainMenuScreen|ChangeNicknameScreen");

        game.WaitFor("the message, highlight and finger on Play", l => l.Screens.LastOrDefault() == "MainMenuScreen" && HasAll(l, Cloud, Highlight, Finger) && l.Button("Play") is { Covered: false }, Person.StartDeadline);
        game.Settle("the menu step drawn");
        game.Shot("first-match-play");

        game.ClickUntil("Play", "the side chooser with the tips on the escapee side", l => l.Shows("TeamSelectorScreen") && HasAll(l, Cloud, Highlight, Finger) && l.Button("PlayEscapee") is { Covered: false });
        game.Settle("the side step drawn");
        TraceLine side = game.Last;
        game.Shot("first-match-escapee");
        Assert.True(side.Button("PlayCatcher") is null or { Covered: true }, "only the escapee side is free while the tutorial points at it: " + side.Short());

        game.ClickUntil("PlayEscapee", "the side chooser closing with the tips gone", l => (!l.Shows("TeamSelectorScreen") || l.Scene != Person.MainMenuScene) && l.Tips.Count == 0);
        person.WaitForMatch("first-match");
        game.Shot("first-match-in-match");
        Assert.DoesNotContain(game.ErrorLines(), IsTutorialError);
    }

    [PlaytestFact]
    public void After_the_first_escapee_win_the_trophy_path_tutorial_leads_to_the_ready_node_whose_tap_claims_it()
    {
        using Playtest game = Playtest.Start("h-trophy-tutorial", ["--debug"], new Dictionary<string, string> { ["ZQ_LOCAL_MATCH_SECONDS"] = "30" });
        var person = Person.Consenting(game);
        person.PlayAs("Escapee", "tutorial");
        person.FinishToMenu("tutorial", Person.StartDeadline, backTo: "MainMenuScreen|ChangeNicknameScreen");
        game.WaitFor("the first-match tutorial on Play", l => l.Screens.LastOrDefault() == "MainMenuScreen" && HasAll(l, Cloud, Highlight, Finger) && l.Button("Play") is { Covered: false }, Person.StartDeadline);

        // Won escapee matches from the debug tabs, then the first match the tutorial leads to, whatever its result.
        OpenMeta(game, "Win");
        TraceControl team = game.Last.Buttons.Where(b => b.Name == "Next" && !b.Covered).OrderBy(b => b.Y).FirstOrDefault()
            ?? throw game.Failure("no team choice beside Win", game.Last);
        game.Click(team);
        game.Settle("the escapee team chosen");
        game.Shot("trophy-tutorial-win-as-escapee");
        // Two wins: the trophies they bring reach the first reward even after a lost match.
        for (int win = 0; win < 2; win++)
        {
            game.Click(game.Last.Button("Win")!);
            game.Settle("the won match recorded");
        }

        game.ClickUntil("DebugScreenButton", "the menu without the debug tabs", l => l.Button("DebugTab") == null);

        game.ClickUntil("Play", "the side chooser with the tips on the escapee side", l => l.Shows("TeamSelectorScreen") && l.Button("PlayEscapee") is { Covered: false });
        game.ClickUntil("PlayEscapee", "the side chooser closing", l => !l.Shows("TeamSelectorScreen") || l.Scene != Person.MainMenuScene);
        person.WaitForMatch("first-match");
        person.ClickThroughFinish("first-match", person.WaitForFinish("first-match", Person.StartDeadline), backTo: "MainMenuScreen|ChangeNicknameScreen");

        // The matches may have finished a mission or a quest first: a player follows those tutorials on the way.
        person.WaitForMainMenu("after-first-match", l => l.Screens.LastOrDefault() == "MainMenuScreen" && HasAll(l, Cloud, Highlight, Finger) && l.Button("MiniTrophyPath") is { Covered: false } && l.Button("Play") is { CoveredBy: Person.Darkening });
        game.Settle("the menu step drawn");
        game.Shot("trophy-tutorial-menu");

        game.ClickUntil("MiniTrophyPath", "the trophy path with the tips on one node", l => l.Shows("TrophyPathScreen") && HasAll(l, Highlight, Finger) && ReadyNode(l) != null, TimeSpan.FromSeconds(30));
        game.Settle("the node step drawn");
        TraceLine pointed = game.Last;
        game.Shot("trophy-tutorial-node");
        TraceControl node = ReadyNode(pointed) ?? throw game.Failure("the pointed node is covered", pointed);
        Assert.Single(pointed.Buttons, b => b.Name == "TrophyNode" && !b.Covered);

        int mark = game.Mark;
        game.Click(node);
        TraceLine claimed = game.WaitFor("the node's reward claimed", l => l.Shows("RewardScreen") || (l.Shows("TrophyPathScreen") && !l.Tips.Contains(Finger)), TimeSpan.FromSeconds(30), mark);
        game.Shot("trophy-tutorial-claimed");
        if (claimed.Shows("RewardScreen"))
        {
            // The node's reward taken stage by stage, then the closing view's Close back to the trophy path.
            RewardScreenSteps.TakeAll(game, "the node's reward");
        }

        game.WaitFor("the trophy path with no tip left", l => l.Shows("TrophyPathScreen") && l.Tips.Count == 0, TimeSpan.FromSeconds(30));
        game.Settle("the trophy path drawn");
        game.Shot("trophy-tutorial-end");
        game.ClickUntil("Home", "the main menu again", l => l.Shows("MainMenuScreen") && !l.Shows("TrophyPathScreen"));
        Assert.DoesNotContain(game.ErrorLines(), IsTutorialError);
    }

    /// <summary>The one trophy node a player can tap while the tutorial darkens the rest of the path.</summary>
    private static TraceControl? ReadyNode(TraceLine line) => line.Buttons.FirstOrDefault(b => b.Name == "TrophyNode" && !b.Covered);

    /// <summary>Opens the debug tabs' META page, runs one server action, and closes the tabs again.</summary>
    private static void DebugAction(Playtest game, string action)
    {
        OpenMeta(game, action);
        TraceControl button = game.Last.Button(action)!;
        game.Click(button);
        game.Settle("the server action answered");
        game.ClickUntil("DebugScreenButton", "the menu without the debug tabs", l => l.Button("DebugTab") == null);
    }

    /// <summary>Opens the debug tabs on the META page, where <paramref name="action"/> is free to click.</summary>
    private static void OpenMeta(Playtest game, string action)
    {
        game.ClickUntil("DebugScreenButton", "the main menu's debug tabs", l => l.Button("DebugTab", "META") != null);
        if (game.Last.Button(action) is not { Covered: false })
        {
            TraceControl meta = game.Last.Button("DebugTab", "META") ?? throw game.Failure("no META tab", game.Last);
            int mark = game.Mark;
            game.Click(meta);
            game.WaitFor("the META page", l => l.Button(action) is { Covered: false }, TimeSpan.FromSeconds(10), mark);
        }
    }

    private static bool HasAll(TraceLine line, params string[] tips) => tips.All(line.Tips.Contains);

    private static string[]? Slots(TraceLine line) => line.Menu?["chestSlots"]?.AsArray().Select(s => s!.GetValue<string>()).ToArray();

    /// <summary>An error of the tutorials' own loggers.</summary>
    private static bool IsTutorialError(string line) =>
        line.Contains("MenuTutorial", StringComparison.Ordinal) || line.Contains("Tutorial tip", StringComparison.Ordinal) || line.Contains("TutorialTips", StringComparison.Ordinal);
}
