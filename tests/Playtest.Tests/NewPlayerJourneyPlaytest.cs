using System.Globalization;

namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// A new player's first session end to end, in one program run: signed in as a guest through the privacy screen,
/// every entry of the main menu opened and left again, the first match (the tutorial) and then a match against bots
/// played to their finish pages, the day's login reward claimed on the reward screen, and the trophy path and the season
/// pass showing what the bot match gave. Each stage leaves <c>stage-NAME.png</c>; the run fails on a stage that does not come
/// within its bound, on a stage's screenshot of one flat colour, and on any error line of the program's log but the
/// ones named in <see cref="_stillOpen"/>.
/// </summary>
public sealed class NewPlayerJourneyPlaytest
{
    /// <summary>
    /// The main menu's entries besides Play: the screen each opens on top, and the control that leaves it again (null:
    /// a tap beside the popup). An entry that the menu shows and this table lacks fails the walk.
    /// </summary>
    private static readonly (string Button, string Screen, string? Leave)[] _entries =
    [
        ("Profile", "UserProfileScreen", "Close"),
        ("Options", "OptionsMainMenuScreen", "Background"),
        ("MiniTrophyPath", "TrophyPathScreen", "Home"),
        ("GameMode", "GameModesScreen", "Back"),
        ("GameModeInfo", "GameModeInfoScreen", null),
        ("MatchChestSlot", "MatchChestInfoScreen", "Close"),
        ("Quests", "QuestsScreen", "Close"),
        ("Heroes", "CharactersScreen", "Back"),
        ("Shop", "ShopScreen", "Back"),
        // The currency plates open the shop too.
        ("Gold", "ShopScreen", "Back"),
        ("Gems", "ShopScreen", "Back"),
        ("Leaderboards", "LeaderboardScreen", "Close"),
        ("Friends", "FriendsScreen", "Close"),
        ("SeasonPass", "SeasonPassScreen", "Back"),
        ("LoginBonus", "LoginBonusScreen", "Close"),
        ("SkinSelector", "SkinSelectorScreen", "Back"),

        // The party's screen makes a party of one, which Leave ends; Back would keep it, and Play would lead there.
        ("Lobby", "LobbyScreen", "LobbyLeave"),
    ];

    /// <summary>
    /// Error lines the run may still show, by their start, each while its cause is open. None now: a localization
    /// usage report (a key a screen asks for that the shipped tables lack) fails the run like any other error.
    /// </summary>
    private static readonly string[] _stillOpen = [];

    [PlaytestFact]
    public void A_new_player_signs_in_opens_every_menu_entry_plays_to_the_finish_claims_a_reward_and_sees_the_match_on_the_progression_screens()
    {
        using Playtest game = Playtest.Start("a-new-player-journey", environment: new Dictionary<string, string> { ["ZQ_LOCAL_MATCH_SECONDS"] = "30" });
        var person = new Person(game);

        person.AcceptConsent();
        TraceLine menu = person.WaitForMainMenu("main-menu");
        game.Stage("main-menu");

        // Every entry the menu offers is one this walk knows.
        string[] offered = menu.Buttons.Where(b => !b.Covered && b.Name != "Play").Select(b => b.Name).Distinct().ToArray();
        Assert.Empty(offered.Except(_entries.Select(e => e.Button)));
        foreach ((string button, string screen, string? leave) in _entries)
        {
            OpenAndLeave(game, person, button, screen, leave);
        }

        Assert.DoesNotContain(File.ReadAllText(Path.Combine(game.Folder, "program.log")), "Screen template not found", StringComparison.Ordinal);

        // The first match of a new player is the tutorial; the next Play is a match against bots.
        Assert.Equal(Person.TutorialScene, person.PlayAs("Escapee", "tutorial").Scene);
        game.Stage("tutorial-match");
        person.FinishToMenu("tutorial", Person.StartDeadline);
        TraceLine beforeBots = game.Last;
        int trophiesBefore = Person.Wallet(beforeBots).Trophies;
        int experienceBefore = SeasonPassXp(beforeBots);

        Assert.Equal(Person.MatchScene, person.PlayAs("Escapee", "bots").Scene);
        game.Stage("bot-match");
        TraceLine total = person.WaitForFinish("bots", Person.StartDeadline);
        game.Stage("finish-total");
        TraceLine personal = person.ClickThroughFinish("bots", total);
        game.Stage("back-in-menu");
        int gained = Trophies(personal);

        // The login bonus's reward, claimed on the reward screen, lands in the wallet.
        int goldBefore = Person.Wallet(game.Last).Gold;
        game.ClickUntil("LoginBonus", "the login bonus with the bag of the day", l => l.Shows("LoginBonusScreen") && l.Button("Claim") is { Covered: false });
        game.ClickUntil("Claim", "the reward screen", l => l.Shows("RewardScreen"));
        game.WaitFor("the reward with its claim button", l => l.Shows("RewardScreen") && Uncovered(l, "Claim") != null, Person.ScreenDeadline);
        game.Settle("the reward drawn");
        game.Stage("reward-screen");

        // Each reward is shown in turn with its Claim; after the last one the closing view's Close returns to the menu.
        RewardScreenSteps.TakeAll(game, "the login bonus's reward", onEnded: _ =>
        {
            game.Settle("the closing view drawn");
            game.Stage("reward-claimed");
        });
        game.WaitFor("the menu after the reward screen", l => l.Shows("MainMenuScreen") && !l.Shows("RewardScreen") && !l.Shows("LoginBonusScreen"), Person.ScreenDeadline);
        game.WaitFor("the claimed gold in the wallet and on the counter", l => Person.Wallet(l) is var w && w.Gold > goldBefore && w.ShownGold == w.Gold, Person.ScreenDeadline);

        // The progression screens show what the bot match gave: the trophies its finish page promised on the trophy
        // path, and its season experience on the season pass.
        person.WaitForMainMenu("before-progression");
        TraceLine progressed = game.WaitFor(
            $"the wallet's trophies at {trophiesBefore} and the {gained} of the bot match, and season experience above {experienceBefore}",
            l => l.Menu != null && Person.Wallet(l).Trophies == trophiesBefore + gained && SeasonPassXp(l) > experienceBefore,
            Person.ScreenDeadline);
        game.ClickUntil("MiniTrophyPath", "the trophy path with its nodes", l => l.Shows("TrophyPathScreen") && l.Button("TrophyNode") != null);
        game.Settle("the trophy path drawn");
        game.Stage("trophy-path");
        game.ClickUntil("Home", "the main menu again", l => l.Shows("MainMenuScreen") && !l.Shows("TrophyPathScreen"));
        person.WaitForMainMenu("before-season-pass");
        game.ClickUntil("SeasonPass", "the season pass with its rewards", l => l.Shows("SeasonPassScreen") && l.Button("FreeReward") != null, text: "Season Pass");
        game.Settle("the season pass drawn");
        game.Stage("season-pass");
        Assert.Equal(SeasonPassXp(progressed), SeasonPassXp(game.Last));
        game.ClickUntil("Back", "the main menu again", l => l.Shows("MainMenuScreen") && !l.Shows("SeasonPassScreen"));

        int? exit = game.Stop(TimeSpan.FromSeconds(60));
        Assert.True(exit == 0, $"the program stopped by itself with exit code 0 (got {exit?.ToString(CultureInfo.InvariantCulture) ?? "none: killed"})");
        AssertNoSecretInTheClear(game);
        List<string> errors = game.ErrorLines().Where(line => !_stillOpen.Any(known => line.StartsWith(known, StringComparison.Ordinal))).ToList();
        Assert.True(errors.Count == 0, $"{errors.Count} error lines in {game.Folder}/program.log:\n" + string.Join("\n", errors));
    }

    /// <summary>
    /// No sign-in token (the backend's access and guest tokens carry the "hot1." and "hotg." marks) and no gateway
    /// access key (32 upper-case hexadecimal digits) stands in the clear in the run's log, trace or data folder; the
    /// record codeword files hold their key by design, readable by the owner alone.
    /// </summary>
    private static void AssertNoSecretInTheClear(Playtest game)
    {
        var token = new System.Text.RegularExpressions.Regex(@"hot[1g]\.[A-Za-z0-9_-]{8,}|(?<![0-9A-Fa-f])[0-9A-F]{32}(?![0-9A-Fa-f])");
        IEnumerable<string> files = Directory.EnumerateFiles(game.DataFolder, "*", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(game.Folder).Where(f => !f.EndsWith(".png", StringComparison.Ordinal)))
            .Where(f => Path.GetFileName(f) != "record-codeword");
        var found = new List<string>();
        foreach (string file in files)
        {
            string text = System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(file));
            found.AddRange(token.Matches(text).Select(m => $"{file}: {m.Value[..Math.Min(12, m.Value.Length)]}…"));
        }

        Assert.True(found.Count == 0, "secrets in the clear:\n" + string.Join("\n", found.Distinct().Take(20)));
    }

    private static int SeasonPassXp(TraceLine line) => line.MenuNumber("seasonPassXp") ?? -1;

    /// <summary>The trophies the finish's personal page shows as won or lost ("+8", "-3", "0"); 0 when it shows none.</summary>
    private static int Trophies(TraceLine personal)
    {
        string? shown = personal.Results?["trophies"]?.GetValue<string>();
        System.Text.RegularExpressions.Match number = System.Text.RegularExpressions.Regex.Match(shown ?? string.Empty, @"[+-]?\d+");
        return number.Success ? int.Parse(number.Value.TrimStart('+'), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) : 0;
    }

    private static void OpenAndLeave(Playtest game, Person person, string button, string screen, string? leave)
    {
        person.WaitForMainMenu("menu-before-" + button);
        game.ClickUntil(button, "the " + screen, l => l.Screens.LastOrDefault() == screen);
        game.Settle("the " + screen + " drawn");
        game.Stage("menu-" + button);
        for (int attempt = 1; game.Last.Screens.LastOrDefault() != "MainMenuScreen"; attempt++)
        {
            if (attempt > Playtest.ClickAttempts)
            {
                throw game.Failure($"no way back to the menu from the {screen}", game.Last);
            }

            TraceLine line = game.Last;
            int mark = game.Mark;
            if (leave != null && line.Buttons.LastOrDefault(b => b.Name == leave && !b.Covered) is { } control)
            {
                game.Click(control);
            }
            else
            {
                // A popup without a close button goes away with a tap beside it.
                game.Click(640, 700);
            }

            try
            {
                game.WaitFor("the menu on top again after the " + screen, l => l.Screens.LastOrDefault() == "MainMenuScreen", TimeSpan.FromSeconds(10), mark);
            }
            catch (PlaytestFailure) when (attempt < Playtest.ClickAttempts)
            {
            }
        }
    }

    private static TraceControl? Uncovered(TraceLine line, string name) => line.Buttons.LastOrDefault(b => b.Name == name && !b.Covered);
}
