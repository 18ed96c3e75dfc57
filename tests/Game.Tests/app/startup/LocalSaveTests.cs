/*
 * Runs LocalSave against a real preferences file in the data folder of a headless host. A launch
 * is simulated by building a new LocalSave over a new PlayerPrefs on the same path, so one launch
 * learns about another through the disk. Tests plant raw text with Store, start with Launch, alter
 * the record through Change or Clear, then look at the raw text through Stored or at the model of
 * a further Launch. Time comes from one TestClock per test, which moves when the test sets it. The
 * tests share process-wide state such as LocalSave.Instance, so the class belongs to a collection
 * whose tests do not run in parallel.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.App.User;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;
using Newtonsoft.Json.Linq;

namespace HollowOfThorns.Game.Tests.App.Startup;

/// <summary>The local save across simulated launches: each launch reads the preferences file afresh.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class LocalSaveTests : IDisposable
{
    /// <summary>
    /// Has to match the key LocalSave itself uses, because Store and Stored bypass LocalSave and
    /// touch the text directly.
    /// </summary>
    private const string Key = "local-game-save";

    // Noon UTC, so the local calendar day is the UTC day in every time zone within twelve hours of UTC.
    private static readonly DateTime _day0 = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Field initializers run before the constructor body, which reads DataPath from this host.
    /// xUnit makes a new instance of the class for each test case, so hosts and clocks are not
    /// shared between cases.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly TestClock _clock = new(_day0);
    private readonly string _prefsPath;

    public LocalSaveTests()
    {
        ZqMainThread.Initialize();
        // The path stays fixed for the whole test, which is what lets a later launch find the text
        // of an earlier one.
        _prefsPath = Path.Combine(_host.DataPath, "launches.prefs.json");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Expected day numbers go through the machine's own time zone instead of being constants, so
    /// the tests hold wherever they run.
    /// </summary>
    private static int LocalDay(DateTime utc) => utc.ToLocalTime().GetDaysSinceEpoch();

    /// <summary>
    /// A new object on each call, so a value set on one instance reaches another by way of the
    /// file.
    /// </summary>
    private PlayerPrefs Prefs() => new(_prefsPath);

    /// <summary>
    /// Sets up what the next Launch will find. Save is needed because that launch opens its own
    /// PlayerPrefs on the file.
    /// </summary>
    private void Store(string text)
    {
        PlayerPrefs prefs = Prefs();
        prefs.SetString(Key, text);
        prefs.Save();
    }

    /// <summary>
    /// Reads the file afresh, so it shows what was really saved and not what a LocalSave holds in
    /// memory. An absent key is told apart from stored text by returning null.
    /// </summary>
    private string? Stored(string key = Key)
    {
        PlayerPrefs prefs = Prefs();
        return prefs.HasKey(key) ? prefs.GetString(key) : null;
    }

    /// <summary>
    /// Leaving out the scope gives a save without a user context, for which the debug switches stay
    /// off.
    /// </summary>
    private LocalSave Launch(DiScope? scope = null)
    {
        var save = new LocalSave(scope, Prefs(), _clock);
        // Callers read Value straight away, so initialization has to finish synchronously; a
        // pending, faulted or cancelled task fails here.
        Assert.True(save.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        return save;
    }

    [Fact]
    public void A_first_launch_writes_a_fresh_record_without_an_error_and_counts_the_session_in_memory()
    {
        using var log = LogCapture.Start();

        LocalSave save = Launch();

        Assert.DoesNotContain(log.Messages, m => m.Category == "LocalSave");
        Assert.Same(save, LocalSave.Instance);
        // SessionNumber is already 1 in memory, while the launch day count stays 0 because no
        // earlier day was recorded.
        ILocalSaveModel model = save.Value;
        Assert.Equal(1, model.SessionNumber);
        Assert.Equal(0, model.LaunchDayCount);
        Assert.Equal(0, model.SecondsSinceLastLaunch);
        Assert.Equal(LocalDay(_day0), model.LastLaunchDay);
        Assert.Equal(52, model.SelectedCatcherCharacterIndex);
        Assert.Equal(101, model.SelectedEscapeeCharacterIndex);
        Assert.Equal(ZqThornhollowGameModeKind.Turbo, model.GameMode);
        Assert.Equal(0.5f, model.AudioSettings.SoundsVolume01);
        Assert.Equal(0.5f, model.AudioSettings.MusicVolume01);
        Assert.False(model.GdprAccepted);
        Assert.Null(model.ReconnectionRecord);
        Assert.True(model.LastMatchDisconnection.IsWatched());
        Assert.True(model.ChestManagementStatus.CanBeShownAt(_day0));
        Assert.Equal([EscapeeType.Golem, EscapeeType.Golem, EscapeeType.Golem, EscapeeType.Golem], ((LocalSaveModel)model).DebugOptions.OverridenEscapeeBotCharacters);
        Assert.Equal([CatcherType.Goliath], ((LocalSaveModel)model).DebugOptions.OverridenCatcherBotCharacters);

        // The fresh record is on disk; the counters of this launch go with the next change.
        Assert.Equal(0, JObject.Parse(Stored()!).Value<int>("sn"));
        // A change writes the whole record, so the session number on disk goes from 0 to 1
        // together with the accepted flag.
        save.Change(m => m.GdprAccepted = true);
        JObject written = JObject.Parse(Stored()!);
        Assert.Equal(1, written.Value<int>("sn"));
        Assert.True(written.Value<bool>("ga"));
        // No text failed to load, so nothing was put under the backup key.
        Assert.Null(Stored(LocalSave.BackupKey));
    }

    /// <summary>
    /// Each row holds a launch time and the counters expected after it, and builds on the row
    /// before. Sessions rise with every launch, launch days only when the local day differs from
    /// the last one, and seconds are counted from the previous launch.
    /// </summary>
    [Fact]
    public void The_launch_counters_follow_same_day_and_later_day_launches()
    {
        (DateTime At, int Sessions, int LaunchDays, long SecondsSince)[] launches =
        [
            (_day0, 1, 0, 0),
            (_day0.AddHours(1), 2, 0, 3600),
            (_day0.AddDays(1), 3, 1, 23 * 3600),
            (_day0.AddDays(1).AddMinutes(1).AddSeconds(0.9), 4, 1, 60),
            (_day0.AddDays(1).AddMinutes(2), 5, 1, 59),
            (_day0.AddDays(3), 6, 2, 2 * 86400 - 120),
        ];

        // Row three starts 24 hours after day zero and 23 hours after row two, giving 23 * 3600.
        // Row four comes 60.9 seconds later and gives 60; row five comes 59.1 seconds after that
        // and gives 59, so fractions are cut off. Row six skips a day, yet launch days rise by
        // just one, from 1 to 2.
        foreach ((DateTime at, int sessions, int launchDays, long secondsSince) in launches)
        {
            _clock.UtcNow = at;
            LocalSave save = Launch();
            Assert.Equal(sessions, save.Value.SessionNumber);
            Assert.Equal(launchDays, save.Value.LaunchDayCount);
            Assert.Equal(secondsSince, save.Value.SecondsSinceLastLaunch);
            Assert.Equal(LocalDay(at), save.Value.LastLaunchDay);
            // An empty change is enough to write the counters. Without it the next row would count
            // from an older session number and time.
            save.Change(_ => { });
        }

        // A launch that changes nothing leaves its counters unwritten.
        _clock.UtcNow = _day0.AddDays(4);
        // This launch reaches session 7 in memory and writes nothing, so the next one again starts
        // from the stored 6 and also reaches 7.
        Launch();
        Assert.Equal(7, Launch().Value.SessionNumber);
    }

    [Fact]
    public void A_clock_set_back_gives_zero_seconds_since_the_last_launch()
    {
        Launch().Change(_ => { });
        // The stored launch was at noon and this one is at 07:00 the same day, a difference of
        // -18000 seconds that has to be held at zero.
        _clock.UtcNow = _day0.AddHours(-5);

        Assert.Equal(0, Launch().Value.SecondsSinceLastLaunch);
    }

    [Fact]
    public void A_stored_text_with_edge_values_reads_by_the_reading_rules()
    {
        // Each member tries one reading rule: zero numbers, null objects, an unknown member, a
        // partly filled object, and maps keyed by numbers written as text.
        Store("""
            {"selectedcatcher":0,"gamemode":0,"lld":0,"tpwh":null,"as":null,"zz":{"unknown":1},
             "dbg":{"bes":true,"mmr":1500},"rr":{"a":"10.0.0.2:7777","tk":"t-1","at":2},
             "selectedcharacters":{"104":{"i":104,"sei":"s1"}},"faup":{"we":{"9":true}}}
            """);

        LocalSaveModel model = (LocalSaveModel)Launch().Value;

        // Zero is not accepted as a catcher index, so the default 52 returns. The escapee index is
        // absent and falls back to 101.
        Assert.Equal(52, model.SelectedCatcherCharacterIndex);
        Assert.Equal(101, model.SelectedEscapeeCharacterIndex);
        // Here zero is a real value and has to be kept, unlike in the catcher index above.
        Assert.Equal(ZqThornhollowGameModeKind.Classic, model.GameMode);
        Assert.Equal(LocalDay(_day0), model.LastLaunchDay);
        Assert.False(model.HapticsEnabled);
        // A stored null does not reach the model: the history is a usable object and the audio
        // settings get their default volumes.
        Assert.NotNull(model.TaskPopupWatchHistory);
        Assert.Equal(0.5f, model.AudioSettings.MusicVolume01);
        Assert.True(model.DebugOptions.BotEscapeeStopped);
        Assert.Equal(1500, model.DebugOptions.Mmr);
        // The stored debug object names only two switches; the bot lists it leaves out keep their
        // defaults.
        Assert.Equal(4, model.DebugOptions.OverridenEscapeeBotCharacters.Length);
        Assert.Equal([CatcherType.Goliath], model.DebugOptions.OverridenCatcherBotCharacters);
        Assert.Equal(new ReconnectionRecordDto("10.0.0.2:7777", "t-1", 2), model.ReconnectionRecord);
        Assert.Equal("s1", model.SelectedCharacterSaveByCharacterIndex[104].SkinEntityId);
        // The stored key "9" is read as the Multiplayer feature, so that number is part of the
        // save format.
        Assert.True(model.FeatureAccessUnlockingProgress.IsWatched(HollowOfThorns.Services.MetaModel.ThornhollowFeatureAccessType.Multiplayer));
    }

    // The chosen game mode across a restart: a save from before the choice existed plays Turbo, a stored 0 is Classic.
    [Theory]
    [InlineData("""{"ga":true}""", ZqThornhollowGameModeKind.Turbo)]
    [InlineData("""{"ga":true,"gamemode":null}""", ZqThornhollowGameModeKind.Turbo)]
    [InlineData("""{"ga":true,"gamemode":0}""", ZqThornhollowGameModeKind.Classic)]
    [InlineData("""{"ga":true,"gamemode":1}""", ZqThornhollowGameModeKind.Turbo)]
    [InlineData("""{"ga":true,"gamemode":3}""", ZqThornhollowGameModeKind.VudavIdoro)]
    public void The_stored_game_mode_reads_back_and_an_absent_one_is_Turbo(string stored, ZqThornhollowGameModeKind expected)
    {
        Store(stored);

        // Absent and null both give Turbo. A check that took zero for missing would turn a stored
        // Classic into Turbo, which the third row catches.
        Assert.Equal(expected, Launch().Value.GameMode);
    }

    [Theory]
    [InlineData(ZqThornhollowGameModeKind.Classic)]
    [InlineData(ZqThornhollowGameModeKind.Turbo)]
    [InlineData(ZqThornhollowGameModeKind.VudavIdoro)]
    public void A_chosen_game_mode_is_written_and_survives_the_next_launch(ZqThornhollowGameModeKind chosen)
    {
        Launch().Change(model => model.GameMode = chosen);

        // The mode is stored as its number, so renumbering the enum would change the meaning of
        // saves already on disk.
        Assert.Equal((int)chosen, JObject.Parse(Stored()!).Value<int>("gamemode"));
        Assert.Equal(chosen, Launch().Value.GameMode);
    }

    /// <summary>
    /// Pins the stored format. A renamed member would still work within one run but lose the
    /// player's data on the next launch, so names and nested shapes are compared literally before
    /// the values are read back.
    /// </summary>
    [Fact]
    public void Every_member_is_written_under_its_short_name_and_reads_back()
    {
        LocalSave save = Launch();
        // Optional members such as ageg, rr and mmr are left out while unset, so they need a value
        // here for the name lists below to be complete.
        save.Change(m =>
        {
            m.AgeGroup = "13-17";
            m.LastTutorTrophyPathImportantRewardId = "reward";
            m.LastSeasonPassEventName = "season";
            m.ReconnectionRecord = new ReconnectionRecordDto("127.0.0.1:7777", "ticket", 1);
            m.DebugOptions.Map = (ZqThornhollowMap)3;
            m.DebugOptions.Mmr = 10;
            m.HapticsEnabled = true;
            m.TaskPopupWatchHistory.MarkQuestAsWatched(0, "easy", 5);
            m.OfferWatchHistory.MarkAsWatched(new HollowOfThorns.App.Services.ZqOfferIdentifier("branch", "offer"));
            m.FeatureAccessUnlockingProgress.MaskAsWatched(HollowOfThorns.Services.MetaModel.ThornhollowFeatureAccessType.Multiplayer);
            m.LastMatchDisconnection.Reason = MatchDisconnectionReason.MatchOver;
            m.TryUpdateCharacterSelection(104, "skin");
        });

        JObject written = JObject.Parse(Stored()!);
        // Both sides are sorted, so order does not matter, but a missing, extra or renamed member
        // fails.
        Assert.Equal(
            new[]
            {
                "ga", "selectedcharacters", "selectedcatcher", "selectedescapee", "dbg", "apt", "wee", "as", "hwp", "sp", "ageg",
                "sn", "lld", "ldc", "sessionLength", "sessionLengthIndex", "gamemode", "chms", "tpwh", "cuwh", "tlhp", "lmv",
                "ccws", "lrcgt", "faup", "rr", "ageval", "trophypathwatchhistory", "lmdrs", "ssll", "vibrationsEnabled", "lltt",
                "lttpiri", "lsphs", "owf", "ldqeo",
            }.Order(StringComparer.Ordinal),
            written.Properties().Select(p => p.Name).Order(StringComparer.Ordinal));
        // Nothing is sorted here, so the order of the debug members counts as well.
        Assert.Equal(
            ["bes", "bcs", "aam", "snm", "overrideBots", "overridenEscapeeBots", "overridenCatcherBots", "mmr"],
            ((JObject)written["dbg"]!).Properties().Select(p => p.Name));
        Assert.Equal("""{"a":"127.0.0.1:7777","tk":"ticket","at":1}""", written["rr"]!.ToString(Newtonsoft.Json.Formatting.None));
        // Quest 0, "easy", 5 becomes the single text "0.easy.5"; likewise the offer below is
        // joined to "branch_offer".
        Assert.Equal("""{"wqpl":["0.easy.5"],"wmpl":[]}""", written["tpwh"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal("""{"w":{"branch_offer":false}}""", written["owf"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal("""{"we":{"9":true}}""", written["faup"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal("""{"reason":2}""", written["lmdrs"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal("""{"104":{"i":104,"sei":"skin"}}""", written["selectedcharacters"]!.ToString(Newtonsoft.Json.Formatting.None));
        // Sorting and then reversing gives sd before ats whichever was written first.
        Assert.Equal(["sd", "ats"], ((JObject)written["chms"]!).Properties().Select(p => p.Name).Order(StringComparer.Ordinal).Reverse());
        Assert.DoesNotContain('\n', Stored()!);

        // Read by a new launch, so these values come from the text and not from the object changed
        // above.
        LocalSaveModel back = (LocalSaveModel)Launch().Value;
        Assert.Equal(("13-17", "reward", "season"), (back.AgeGroup, back.LastTutorTrophyPathImportantRewardId, back.LastSeasonPassEventName));
        Assert.Equal(new ReconnectionRecordDto("127.0.0.1:7777", "ticket", 1), back.ReconnectionRecord);
        Assert.Equal(((ZqThornhollowMap)3, 10), (back.DebugOptions.Map!.Value, back.DebugOptions.Mmr!.Value));
        Assert.True(back.HapticsEnabled);
        Assert.True(back.TaskPopupWatchHistory.IsQuestWatched(0, "easy", 5));
        Assert.True(back.OfferWatchHistory.IsWatched(new HollowOfThorns.App.Services.ZqOfferIdentifier("branch", "offer")));
        Assert.True(back.FeatureAccessUnlockingProgress.IsWatched(HollowOfThorns.Services.MetaModel.ThornhollowFeatureAccessType.Multiplayer));
        Assert.Equal(MatchDisconnectionReason.MatchOver, back.LastMatchDisconnection.Reason);
        // Choosing the same skin again reports no change, which shows that the stored choice was
        // read.
        Assert.False(back.TryUpdateCharacterSelection(104, "skin"));

        // A fresh record leaves the absent texts and optional numbers out.
        save.Clear();
        // Clear writes at once, so the fresh text can be read without a further change.
        JObject fresh = JObject.Parse(Stored()!);
        Assert.Null(fresh["ageg"]);
        Assert.Null(fresh["rr"]);
        Assert.Null(fresh["dbg"]!["mmr"]);
        Assert.Null(fresh["dbg"]!["snm"]);

        LocalSaveModel reread = (LocalSaveModel)Launch().Value;
        Assert.Null(reread.ReconnectionRecord);
        Assert.Equal(ZqThornhollowGameModeKind.Turbo, reread.GameMode);
    }

    /// <summary>
    /// Change edits the current object, so a reference taken earlier sees the new value; Clear puts
    /// a new object in its place, and earlier references go stale.
    /// </summary>
    [Fact]
    public void Change_applies_in_place_and_notifies_and_Clear_replaces_the_record()
    {
        LocalSave save = Launch();
        var seen = new List<ILocalSaveModel>();
        using IDisposable subscription = save.Subscribe(seen.Add);
        ILocalSaveModel before = save.Value;

        save.Change(m => m.LastMvpValue = 7);
        Assert.Same(before, save.Value);
        Assert.Equal(7, before.LastMvpValue);

        save.Clear();
        Assert.NotSame(before, save.Value);
        Assert.Equal(0, save.Value.LastMvpValue);
        Assert.Equal(0, JObject.Parse(Stored()!).Value<int>("lmv"));
        // One notice for each of the two operations and none on subscribing. Clear hands over the
        // new record, not the old one.
        Assert.Equal(new[] { before, save.Value }, seen);
    }

    /// <summary>
    /// The write limit must not cost the player the save: the refused change is logged, not thrown
    /// to the caller, and the last good text stays on disk.
    /// </summary>
    [Fact]
    public void An_over_long_change_is_refused_and_the_previous_text_survives_into_the_next_launch()
    {
        using var log = LogCapture.Start();
        LocalSave save = Launch();
        save.Change(m => m.LastMvpValue = 3);
        string previous = Stored()!;

        // The name alone is 524288 characters, so with the JSON around it the text goes over the
        // limit.
        save.Change(m => m.LastSeasonPassEventName = new string('x', 524_288));

        IZqLogMessage refused = Assert.Single(log.Messages, m => m.Category == "LocalSave");
        Assert.IsType<OverflowException>(refused.Exception);
        Assert.StartsWith("Player prefs limit reached '524288' ", refused.Message, StringComparison.Ordinal);
        Assert.Equal(previous, Stored());
        Assert.Equal(3, Launch().Value.LastMvpValue);
    }

    /// <summary>
    /// Three ways to be unreadable: JSON cut off midway, text that is not JSON, and valid JSON that
    /// holds no record.
    /// </summary>
    [Theory]
    [InlineData("{\"sn\":4,\"rr\":{\"a\":\"10.1.1.1:7000\",\"tk\":\"secret-ticket\"")]
    [InlineData("not json at all: secret-ticket")]
    [InlineData("null")]
    public void An_unreadable_text_is_kept_under_the_backup_key_and_its_failure_log_carries_no_raw_text(string corrupt)
    {
        using var log = LogCapture.Start();
        Store(corrupt);

        LocalSave save = Launch();

        // The bad text is kept whole under the other key while a fresh record takes the main key,
        // so the session count restarts at 1 even where the old text held 4.
        Assert.Equal(corrupt, Stored(LocalSave.BackupKey));
        Assert.Equal(1, save.Value.SessionNumber);
        Assert.Equal(0, JObject.Parse(Stored()!).Value<int>("sn"));
        IZqLogMessage failure = Assert.Single(log.Where("local save loading failed"));
        // The log identifies the text by its length and a hash of 64 characters, because the text
        // may carry a connection ticket.
        Assert.Equal(corrupt.Length, failure.Tracking!["Length"]);
        Assert.Equal(64, ((string)failure.Tracking["Hash"]!).Length);
        Assert.False(failure.Tracking.ContainsKey("Raw"));
        // Looks through messages and tracking values of the whole log, not just the failure entry.
        Assert.DoesNotContain(log.Messages, m => m.Message.Contains("secret-ticket", StringComparison.Ordinal)
            || m.Tracking?.Values.Any(v => v?.ToString()?.Contains("secret-ticket", StringComparison.Ordinal) == true) == true);
    }

    [Fact]
    public void A_stored_text_over_the_write_limit_is_not_read()
    {
        using var log = LogCapture.Start();
        // The text is valid JSON with a readable lmv of 5, so its length alone can be the reason
        // it is rejected.
        string huge = "{\"lmv\":5,\"lsphs\":\"" + new string('y', 524_288) + "\"}";
        Store(huge);

        LocalSave save = Launch();

        Assert.Equal(0, save.Value.LastMvpValue);
        Assert.Equal(huge.Length, Assert.Single(log.Where("local save loading failed")).Tracking!["Length"]);
    }

    /// <summary>
    /// A $type entry in the save must not choose which class gets created. It is passed over at the
    /// root and in the nested object, while the members beside it are still read.
    /// </summary>
    [Fact]
    public void Type_names_in_the_stored_text_are_never_resolved()
    {
        Store("""{"$type":"System.IO.FileInfo, System.IO.FileSystem","lmv":4,"dbg":{"$type":"System.Object","bes":true}}""");

        LocalSaveModel model = (LocalSaveModel)Launch().Value;

        Assert.Equal(4, model.LastMvpValue);
        Assert.IsType<DebugOptions>(model.DebugOptions);
        Assert.True(model.DebugOptions.BotEscapeeStopped);
    }

    /// <summary>
    /// The switches stay in the record whoever plays; what changes with the user is whether the
    /// Debug view shows them.
    /// </summary>
    [Fact]
    public void Only_a_debug_user_gets_the_saved_debug_switches()
    {
        (UserContext user, FakeMetaApi api) = UserContexts.ForFixture("veteran");
        var builder = new DiBuilder();
        builder.Bind<IUserContext>().FromInstance(user);
        using DiScope scope = builder.Build();
        LocalSave save = Launch(scope);
        save.Change(m => m.DebugOptions.Mmr = 2200);
        var model = api.User.Value;
        model.IsDebugUser = false;
        // Publishes the altered user, and the same LocalSave has to follow it without a new
        // launch.
        api.SetUser(model);

        Assert.Same(DebugOptions.Empty, save.Debug);
        Assert.Equal(0, ((HollowOfThorns.Match.Net.ILocalSave)save).DebugMmr);

        model.IsDebugUser = true;
        api.SetUser(model);

        Assert.Equal(2200, save.Debug.Mmr);
        Assert.Equal(2200, ((HollowOfThorns.Match.Net.ILocalSave)save).DebugMmr);
        // The value 2200 is on disk by now, but without a scope there is no user to check, so the
        // switches stay hidden.
        Assert.Same(DebugOptions.Empty, Launch().Debug);
    }

    /// <summary>
    /// Each narrow interface has to write on its own, since the test makes no Change call through
    /// LocalSave itself before reading from a new launch.
    /// </summary>
    [Fact]
    public void The_narrow_views_of_lower_layers_change_the_same_record_and_write_it()
    {
        LocalSave save = Launch();
        var store = (IReconnectionRecordStore)save;

        store.ChangeReconnectionRecord(_ => new ReconnectionRecordDto("1.2.3.4:5", "t", 0));
        // Builds on the record stored just above, raising its attempt from 0 to 1.
        store.ChangeReconnectionRecord(r => r!.GetAttemptIncremented());
        ((HollowOfThorns.Services.Telemetry.IAuthLocalSave)save).StoreAuthProvider(HollowOfThorns.Services.Telemetry.AuthProviderType.Guest);
        ((HollowOfThorns.Config.ILoadingHintLocalSave)save).Change(m => m.LoadingHintProgress.MetaHintIndex = 3);

        ILocalSaveModel reread = Launch().Value;
        Assert.Equal(1, reread.ReconnectionRecord!.Attempt);
        Assert.Equal(HollowOfThorns.Services.Telemetry.AuthProviderType.Guest, reread.AuthProvider);
        Assert.Equal(3, reread.LoadingHintProgress.MetaHintIndex);
    }
}

/// <summary>A settable clock for the code that takes a <see cref="TimeProvider"/>.</summary>
internal sealed class TestClock : TimeProvider
{
    public TestClock(DateTime utcNow)
    {
        UtcNow = utcNow;
    }

    /// <summary>
    /// Time stands still between assignments, so the second counts in the tests are exact.
    /// </summary>
    public DateTime UtcNow { get; set; }

    /// <summary>
    /// SpecifyKind relabels the value without shifting it, so a time of another kind would be taken
    /// as UTC digit for digit.
    /// </summary>
    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(UtcNow, DateTimeKind.Utc));
}
