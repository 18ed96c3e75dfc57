using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("HollowOfThorns.Playtest.Tests.ComponentRoadsLastOrderer", "HollowOfThorns.Playtest.Tests")]

namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// The program's own roads whose record of constructed component types the placement guard reads: the playtests that
/// walk them (every playtest's program records the component types it attaches to a file beside its log) and a
/// bot-only match on the dedicated server. In a whole run (<see cref="WholeRunVariable"/> set to "1", as the test
/// script sets it) every playtest runs in this process anyway, and the guard, whose collection starts after every
/// other, waits for all their records (<see cref="WholeRun"/>); otherwise (a filtered run) the guard walks the
/// roads of <see cref="Playtests"/> itself, side by side.
/// </summary>
internal static class ComponentRoads
{
    /// <summary>The variable under which the engine records attached component types (its own name for it).</summary>
    public const string RecordVariable = "HOLLOW_COMPONENT_RECORD";

    /// <summary>The record's file name in a playtest's folder.</summary>
    public const string RecordFile = "components.txt";

    /// <summary>Set to "1" when every playtest runs in this process.</summary>
    public const string WholeRunVariable = "HOLLOW_PLAYTEST_WHOLE_RUN";

    /// <summary>The collection of the guard, which the orderer starts last.</summary>
    public const string GuardCollection = "ComponentPlacement";

    private static readonly TimeSpan _serverDeadline = TimeSpan.FromMinutes(5);

    private static readonly ConcurrentDictionary<string, TaskCompletionSource<string>> _records = new(StringComparer.Ordinal);

    // The playtests whose programs are starting or running now, and when the last of them started or ended.
    private static readonly HashSet<string> _running = new(StringComparer.Ordinal);
    private static readonly Stopwatch _sinceChange = Stopwatch.StartNew();

    /// <summary>
    /// Every playtest of this project by the scenario it records under: in a whole run the guard waits for all of
    /// their records and reads them together, so every screen any playtest reaches counts as a road.
    /// </summary>
    public static readonly string[] WholeRun =
    [
        "a-escapee-first-launch", "a-new-player-journey", "a-scripted-escapee-tutorial",
        "b-escapee-matchmade", .. Enumerable.Range(1, 10).Select(run => "b-first-side-click-" + run.ToString(CultureInfo.InvariantCulture)),
        "c-catcher-matchmade", "c-catcher-tutorial",
        "d-hosted-catcher", "d-hosted-escapee",
        "e-cage-rescue", "e-catcher-cage", "e-characters", "e-error-free-hosted", "e-error-free-run", "e-party-classic", "e-party-classic-after-restart", "e-party-leader-alone",
        "f-party-after-give-up",
        "g-chest-reveal", "g-connection-lost", "g-debug", "g-debug-match", "g-debug-pause", "g-language", "g-login", "g-offers", "g-quests", "g-reward", "g-reward-reveal", "g-season-pass", "g-shop", "g-social", "g-stalled-click", "g-test-store", "g-trophy",
        "h-chest-tutorial", "h-feature-unlock-tutorials", "h-first-match-tutorial", "h-match-chest", "h-mission-tutorial", "h-perk-tutorials", "h-quest-tutorial", "h-trophy-tutorial",
        "m-catcher-tutorial-by-markers", "m-escapee-tutorial-by-markers",
    ];

    /// <summary>
    /// The playtests a filtered run walks: the start-up, tutorial, hosted match, lobby and debug roads, and the few
    /// deeper screens that construct types no other of these does (friends and profile, characters and perks, shop,
    /// chest reveal, the lost-connection notice, offers, language, feature alerts, chest management). The scenario each records under, and the walk.
    /// </summary>
    public static readonly (string Scenario, string Road, Action Walk)[] Playtests =
    [
        ("a-new-player-journey", "start-up on fresh data through the consent, every menu entry, the first matches and the progression screens", () => new NewPlayerJourneyPlaytest().A_new_player_signs_in_opens_every_menu_entry_plays_to_the_finish_claims_a_reward_and_sees_the_match_on_the_progression_screens()),
        ("a-escapee-first-launch", "the escapee tutorial at first start, to its end", () => new EscapeeFirstLaunchTutorialPlaytest().A_new_player_with_the_first_launch_preset_starts_in_the_escapee_tutorial_and_ends_in_the_menu_with_it_passed()),
        ("c-catcher-tutorial", "the catcher tutorial, to its end", () => new CatcherTutorialPlaytest().A_new_player_is_walked_through_the_catcher_tutorial_to_its_end_and_back_to_the_menu()),
        ("d-hosted-escapee", "a hosted match as the escapee, its finish page's Play again through the reconnect scene into a matchmade match, its finish pages and the menu", () => new HostedMatchPlaytest().The_hosted_match_plays_the_escapee_from_the_command_line_to_its_end()),
        ("d-hosted-catcher", "a hosted match as the catcher, its finish pages and the menu", () => new HostedCatcherMatchPlaytest().The_hosted_match_plays_the_catcher_with_side_catcher_to_its_end()),
        ("e-party-leader-alone", "the party lobby, its chat, an empty seat's friends to invite and its match", () => new PartyPlaytest().The_party_leader_alone_plays_the_lobbys_match_and_readies_up_again_for_the_next()),
        ("g-debug", "the debug screen of a debug user", () => new DebugScreenPlaytest().The_debug_button_opens_the_menus_tabs_a_server_action_works_and_the_button_closes_it()),
        ("g-debug-match", "the debug screen's match tab in a hosted match", () => new DebugMatchTabPlaytest().A_hosted_match_offers_the_match_tab_whose_win_escapee_ends_the_match()),
        ("g-debug-pause", "a paused hosted match, its settings, left through the pause menu", () => new DebugPausedMatchPlaytest().A_paused_hosted_match_left_through_the_pause_menu_leaves_a_menu_whose_guarded_button_works_twice()),
        ("g-social", "the friends, profile, emoji, ranks, community and report screens", () => new SocialPlaytest().Friends_profile_emojis_ranks_and_community_open_from_the_main_menu_and_close_back()),
        ("e-characters", "the character collection, a character's pages and its perks", () => new CharactersPlaytest().Heroes_leads_through_the_collection_and_a_characters_pages_and_back_from_the_menu_and_the_lobby()),
        ("g-shop", "the shop and the season pass's premium offer", () => new ShopPlaytest().The_shop_sells_a_gold_pack_for_gems_and_the_season_pass_sells_premium()),
        ("g-chest-reveal", "a bought chest asked for and revealed", () => new ChestRevealPlaytest().A_bought_chest_asks_first_and_is_revealed_once_with_the_counters_moved_once()),
        ("g-connection-lost", "the lost-connection notice over the menu while the network check goes unanswered", () => new ConnectionLostPlaytest().The_menu_is_covered_while_the_network_check_goes_unanswered_and_uncovered_once_it_is_answered_again()),
        ("g-offers", "a bought banner offer, the golden pass over the menu, the starter pack from its menu icon, and the offers it brings in the shop and over the menu after each start", () => new OfferPlaytest().A_bought_banner_offer_brings_the_golden_pass_over_the_menu()),
        ("g-language", "the language screen from the settings", () => new LanguagePlaytest().Choosing_Russian_in_the_settings_turns_every_text_of_the_main_menu_Russian()),
        ("h-feature-unlock-tutorials", "the feature unlock alerts on the trophy path", () => new FeatureUnlockTutorialsPlaytest().The_catcher_and_then_the_missions_are_claimed_on_the_trophy_path_the_tutorials_lead_to()),
        ("h-chest-tutorial", "the chest management screen of the chest tutorial", () => new MenuTutorialsPlaytest().Managing_the_chests_before_a_match_leads_a_finger_from_the_slot_to_the_start_button()),
    ];

    /// <summary>True when the road playtests run in this process on their own.</summary>
    public static bool IsWholeRun => Environment.GetEnvironmentVariable(WholeRunVariable) == "1";

    /// <summary>Called by every playtest as it starts to wait for its program's place.</summary>
    public static void Started(string scenario)
    {
        lock (_running)
        {
            _running.Add(scenario);
            _sinceChange.Restart();
        }
    }

    /// <summary>
    /// Called by every playtest once its program has stopped, or once it gave up starting it: its record is complete
    /// (or was never begun, and the file is missing).
    /// </summary>
    public static void Ended(string scenario, string record)
    {
        Slot(scenario).TrySetResult(record);
        lock (_running)
        {
            _running.Remove(scenario);
            _sinceChange.Restart();
        }
    }

    /// <summary>
    /// True when no playtest's program has been starting or running for <paramref name="quiet"/>: a playtest still
    /// to come would have started by then, so records not in yet will not come in this process.
    /// </summary>
    public static bool Idle(TimeSpan quiet)
    {
        lock (_running)
        {
            return _running.Count == 0 && _sinceChange.Elapsed >= quiet;
        }
    }

    /// <summary>The record files of every playtest that has ended in this process so far, by scenario.</summary>
    public static IReadOnlyDictionary<string, string> EndedRecords() =>
        _records.Where(r => r.Value.Task.IsCompletedSuccessfully).ToDictionary(r => r.Key, r => r.Value.Task.Result, StringComparer.Ordinal);

    /// <summary>The record of <paramref name="scenario"/>'s program, once that playtest has ended in this process.</summary>
    public static Task<string> Record(string scenario) => Slot(scenario).Task;

    /// <summary>
    /// Runs a bot-only match on the dedicated server (the program with --server) to its finish and stops the server,
    /// the record going to <paramref name="record"/>; fails with the server's output if it does not get there.
    /// </summary>
    public static void ServeOneBotMatch(string record)
    {
        string program = PlaytestTools.ProgramPath ?? throw new InvalidOperationException(PlaytestTools.MissingProgram);
        string home = Path.Combine(Path.GetTempPath(), "hot-playtest", "component-server-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(home);
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in new[] { "--server", "--data-dir=" + Path.Combine(home, "data"), "--port=0", "--bot-matches=1", "--match-duration=30", "--grace=5" })
        {
            start.ArgumentList.Add(argument);
        }

        foreach (string variable in new[] { "ZQ_SERVER_KEY", "ZQ_SERVER_BACKEND_BEARER", "ZQ_SERVER_PORT", "ZQ_SERVER_BACKEND", "ZQ_SERVER_BOT_MATCHES" })
        {
            start.Environment.Remove(variable);
        }

        start.Environment["HOME"] = home;
        start.Environment[RecordVariable] = record;
        var lines = new ConcurrentQueue<string>();
        using var server = Process.Start(start) ?? throw new InvalidOperationException("The server did not start: " + program);
        server.OutputDataReceived += (_, e) => Keep(lines, e.Data);
        server.ErrorDataReceived += (_, e) => Keep(lines, e.Data);
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        try
        {
            Wait.Until(() => server.HasExited || lines.Any(l => l.Contains("finished and destroyed", StringComparison.Ordinal)), _serverDeadline, "the server's bot-only match to finish");
            Assert.True(lines.Any(l => l.Contains("finished and destroyed", StringComparison.Ordinal)), "the server ended before its bot-only match finished:\n" + string.Join("\n", lines));
            using (var kill = Process.Start(new ProcessStartInfo("kill", "-TERM " + server.Id.ToString(CultureInfo.InvariantCulture)) { UseShellExecute = false })!)
            {
                kill.WaitForExit();
            }

            Assert.True(server.WaitForExit((int)_serverDeadline.TotalMilliseconds), "the server did not stop on SIGTERM:\n" + string.Join("\n", lines));
        }
        finally
        {
            if (!server.HasExited)
            {
                server.Kill(entireProcessTree: true);
                server.WaitForExit();
            }

            try
            {
                Directory.Delete(home, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void Keep(ConcurrentQueue<string> lines, string? line)
    {
        if (line != null)
        {
            lines.Enqueue(line);
        }
    }

    private static TaskCompletionSource<string> Slot(string scenario) =>
        _records.GetOrAdd(scenario, _ => new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously));
}

/// <summary>The placement guard's collection (one test, started after every other collection has started).</summary>
[CollectionDefinition(ComponentRoads.GuardCollection)]
public sealed class ComponentPlacementCollection
{
}

/// <summary>
/// Keeps xunit's own order of collections but starts the placement guard's last, so in a whole run every road
/// playtest has begun by the time the guard waits for their records.
/// </summary>
public sealed class ComponentRoadsLastOrderer : ITestCollectionOrderer
{
    private readonly DefaultTestCollectionOrderer _default = new();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        ITestCollection[] ordered = _default.OrderTestCollections(testCollections).ToArray();
        return ordered.Where(c => !IsGuard(c)).Concat(ordered.Where(IsGuard));
    }

    private static bool IsGuard(ITestCollection collection) => collection.DisplayName == ComponentRoads.GuardCollection;
}
