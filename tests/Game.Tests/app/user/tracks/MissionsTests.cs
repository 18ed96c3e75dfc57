/*
 * Covers the missions section from configuration to claims. Start loads two usable packs, replaces
 * the telemetry and runs start-up; after that, tests push user models with Api.SetUser or claim,
 * and compare packs through the compact text made by States. Progress entries are matched to
 * missions by position and must also agree in kind. The last theory stands apart: it builds
 * mission definitions directly with its own parser and checks only how they are described.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.App.User.Tracks;

/// <summary>The missions section over a fake meta client: building the packs, following the user model, claims and descriptions.</summary>
public sealed class MissionsTests
{
    /// <summary>
    /// The value means different things by kind: a count for most of the kinds used here, but a
    /// duration in seconds for WinMatchDuration.
    /// </summary>
    private static MissionClientIntegration Mission(MissionKind kind, int value, string? reward = "gold", string? text = null) =>
        new(kind.ToString(), new MissionParametersClientIntegration(kind, value, text), reward, 0, PerkType.None);

    // "first": three missions (the second with a reward the catalogue does not know); "ghost" is named but missing; "second": two missions.
    private static MissionStorageClientIntegration Configuration() => new(
        new Dictionary<string, MissionPackClientIntegration>(StringComparer.Ordinal)
        {
            ["first"] = new(new[] { Mission(MissionKind.WinAsAny, 3), Mission(MissionKind.WinMatchDuration, 300, "nowhere"), Mission(MissionKind.OpenChestAny, 1) }, "chest"),
            ["second"] = new(new[] { Mission(MissionKind.WinAsCatcher, 2), Mission(MissionKind.BecomeMvpAsAny, 1) }, "sup"),
        },
        new[] { "first", "ghost", "second" });

    private static UserDataClientIntegration User(string pack, MissionProgressState packState, (MissionKind Kind, MissionProgressState State, int Value)[] progresses, params string[] passed)
    {
        UserDataClientIntegration user = CatalogueFixture.User(gold: 0, gems: 0);
        // Entries at Completed or beyond get a completion time of 1000 plus their index, so the
        // second mission's is 1001 and a mix-up between missions would show. Unfinished ones get
        // 0.
        user.MissionStorage = new UserMissionStorageClientIntegration(
            pack,
            packState,
            progresses.Select((p, i) => new UserMissionProgressClientIntegration(p.Value, p.Kind, p.State, p.State >= MissionProgressState.Completed ? 1000 + i : 0)).ToList(),
            passed);
        return user;
    }

    /// <summary>
    /// The three entries must keep the count and kinds of the configured "first" pack, or the
    /// section would reject them. Only the states of the second and third vary; their values stay 0
    /// even when completed.
    /// </summary>
    private static UserDataClientIntegration FirstInProgress(MissionProgressState second = MissionProgressState.InProgress, MissionProgressState third = MissionProgressState.InProgress) =>
        User("first", MissionProgressState.InProgress, new[]
        {
            (MissionKind.WinAsAny, MissionProgressState.InProgress, 1),
            (MissionKind.WinMatchDuration, second, 0),
            (MissionKind.OpenChestAny, third, 0),
        });

    private static (CatalogueFixture Fixture, RecordingTelemetry Telemetry) Start(UserDataClientIntegration user)
    {
        GetConfigurationResponse configuration = CatalogueFixture.Configuration();
        configuration.Missions = Configuration();
        var fixture = new CatalogueFixture(configuration, user);
        var telemetry = new RecordingTelemetry();
        // Telemetry is replaced before StartUp, so nothing the section records from then on is
        // missed.
        fixture.Context.Missions.Telemetry = telemetry;
        fixture.StartUp();
        return (fixture, telemetry);
    }

    /// <summary>
    /// Writes each mission as state:value, then a bar and the pack's state with its completed
    /// count. "InProgress:1 InProgress:0 InProgress:0 | InProgress:0" is the untouched first pack.
    /// </summary>
    private static string States(IUserMissionPack pack) =>
        string.Join(" ", pack.Missions.Select(m => $"{m.Progress.Value.State}:{m.Progress.Value.Value}")) + $" | {pack.Progress.Value.State}:{pack.Progress.Value.CompletedMissions}";

    [Fact]
    public void Packs_are_built_in_order_a_missing_pack_is_dropped_with_a_log_and_an_unknown_reward_leaves_the_mission_without_one()
    {
        using LogCapture log = LogCapture.Start();
        (CatalogueFixture fixture, _) = Start(FirstInProgress());
        using (fixture)
        {
            IUserMissionPack[] packs = fixture.Context.Missions.Interaction.EnumeratePacks().ToArray();

            Assert.Equal(new[] { "first", "second" }, packs.Select(p => p.Definition.Name));
            // "ghost" is named in the pack order but has no definition. It is dropped with a log
            // entry, and the packs around it keep their order.
            Assert.Equal(true, log.Where("Invalid pack pair").Single().Tracking!["PackIsNull"]);
            Assert.Equal("chest", packs[0].Reward!.Id);
            // An unknown reward costs only the reward. Dropping the mission would shift the ones
            // after it, and progress is matched by position.
            Assert.Null(packs[0].Missions[1].Reward);
            // The configured values are 3, 300 and 1, yet the duration mission's target is 1: it
            // is met by a single match, and the 300 seconds are only its condition.
            Assert.Equal(new[] { 3, 1, 1 }, packs[0].Missions.Select(m => m.Definition.TargetValue));
            Assert.True(packs[0].Missions[1].Definition.HasNonIncrementalProgress());
            Assert.False(packs[0].Missions[0].Definition.HasNonIncrementalProgress());
        }
    }

    [Fact]
    public void The_current_pack_takes_its_progresses_the_passed_packs_show_claimed_and_the_rest_stay_locked()
    {
        (CatalogueFixture fixture, RecordingTelemetry telemetry) = Start(FirstInProgress());
        using (fixture)
        {
            IUserMissionInteraction missions = fixture.Context.Missions.Interaction;
            IUserMissionPack first = missions.EnumeratePacks().First();
            IUserMissionPack second = missions.EnumeratePacks().Last();
            Assert.Same(first, missions.CurrentPack.Value);
            Assert.Equal("InProgress:1 InProgress:0 InProgress:0 | InProgress:0", States(first));
            Assert.Equal("Locked:0 Locked:0 | Locked:0", States(second));

            // The same model is sent twice on purpose, so that a repeated model which recorded
            // completion again would break the single-entry check below.
            fixture.Api.SetUser(FirstInProgress(MissionProgressState.Completed, MissionProgressState.RewardClaimed));
            fixture.Api.SetUser(FirstInProgress(MissionProgressState.Completed, MissionProgressState.RewardClaimed));
            // The pack counts two completed missions, because a claimed one counts as well as a
            // completed one.
            Assert.Equal("InProgress:1 Completed:0 RewardClaimed:0 | InProgress:2", States(first));
            Assert.Equal(1001, first.Missions[1].CompletedAt);
            // Only the second mission is recorded. The third jumps from InProgress straight to
            // RewardClaimed in this model and gives no "completed" entry. The type is the pack
            // name plus the mission's zero-based index.
            RecordingTelemetry.TrackedAction completed = Assert.Single(telemetry.Named("completed"));
            Assert.Equal(("mission", "first_1"), (completed.CategoryName, completed.Extras["type"]));

            int currentNotes = 0;
            using IDisposable watch = missions.CurrentPack.Subscribe(_ => currentNotes++);
            // The model lists "first" as passed and holds progress only for "second". It is sent
            // twice, and the current pack must be announced once.
            UserDataClientIntegration next = User("second", MissionProgressState.InProgress, new[] { (MissionKind.WinAsCatcher, MissionProgressState.InProgress, 1), (MissionKind.BecomeMvpAsAny, MissionProgressState.InProgress, 0) }, "first");
            fixture.Api.SetUser(next);
            fixture.Api.SetUser(next);

            Assert.Same(second, missions.CurrentPack.Value);
            Assert.Equal(1, currentNotes);
            // A passed pack has no entries in the model, so its values are filled from the targets
            // 3, 1 and 1 and its completed count from the number of missions.
            Assert.Equal("RewardClaimed:3 RewardClaimed:1 RewardClaimed:1 | RewardClaimed:3", States(first));
            Assert.Equal("InProgress:1 InProgress:0 | InProgress:0", States(second));
        }
    }

    /// <summary>
    /// Each case starts from the same first pack. Two entries for three missions, or a pack name
    /// that is not configured, reject the whole update. A wrong kind rejects only its own entry:
    /// the first mission still becomes Completed:3, the second stays as it was, and the pack counts
    /// one completed mission, not two.
    /// </summary>
    public static TheoryData<string, UserDataClientIntegration, string> BadModels => new()
    {
        { "Broken mission count", User("first", MissionProgressState.Completed, new[] { (MissionKind.WinAsAny, MissionProgressState.Completed, 3), (MissionKind.WinMatchDuration, MissionProgressState.Completed, 1) }), "InProgress:1 InProgress:0 InProgress:0 | InProgress:0" },
        { "Current pack not found", User("third", MissionProgressState.InProgress, Array.Empty<(MissionKind, MissionProgressState, int)>()), "InProgress:1 InProgress:0 InProgress:0 | InProgress:0" },
        {
            "Invalid kind for mission",
            User("first", MissionProgressState.InProgress, new[] { (MissionKind.WinAsAny, MissionProgressState.Completed, 3), (MissionKind.WinAsAny, MissionProgressState.Completed, 1), (MissionKind.OpenChestAny, MissionProgressState.InProgress, 0) }),
            "Completed:3 InProgress:0 InProgress:0 | InProgress:1"
        },
    };

    [Theory]
    [MemberData(nameof(BadModels))]
    public void A_model_that_does_not_fit_the_packs_is_logged_and_changes_nothing_it_cannot_place(string error, UserDataClientIntegration model, string expected)
    {
        using LogCapture log = LogCapture.Start();
        (CatalogueFixture fixture, _) = Start(FirstInProgress());
        using (fixture)
        {
            IUserMissionPack first = fixture.Context.Missions.Interaction.EnumeratePacks().First();
            fixture.Api.SetUser(model);

            Assert.Single(log.Where(error));
            Assert.Equal(expected, States(first));
            // The current pack must survive a bad model, even one that names another pack.
            Assert.Same(first, fixture.Context.Missions.Interaction.CurrentPack.Value);
        }
    }

    [Fact]
    public void Claims_go_only_from_a_completed_mission_or_pack_with_their_index_and_are_recorded()
    {
        (CatalogueFixture fixture, RecordingTelemetry telemetry) = Start(FirstInProgress(MissionProgressState.Completed));
        using (fixture)
        {
            IUserMissionPack first = fixture.Context.Missions.Interaction.EnumeratePacks().First();
            // The first mission and the pack are both still in progress, so the two claims are
            // turned down locally and nothing is sent.
            Assert.False(fixture.Run(first.Missions[0].ClaimReward()));
            Assert.False(fixture.Run(first.ClaimReward()));
            Assert.Empty(fixture.Api.Sent);

            // The model in the answer moves the claimed mission to RewardClaimed, so the state
            // changes with the claim itself.
            fixture.Api.Answer = _ => (ZqThornhollowResponseStatus.Success, null, FirstInProgress(MissionProgressState.RewardClaimed));
            Assert.True(fixture.Run(first.Missions[1].ClaimReward()));
            Assert.Equal(MissionProgressState.RewardClaimed, first.Missions[1].Progress.Value.State);

            // The pack can be claimed once it is Completed itself; this model brings it there with
            // all three missions claimed.
            fixture.Api.SetUser(User("first", MissionProgressState.Completed, new[] { (MissionKind.WinAsAny, MissionProgressState.RewardClaimed, 3), (MissionKind.WinMatchDuration, MissionProgressState.RewardClaimed, 1), (MissionKind.OpenChestAny, MissionProgressState.RewardClaimed, 1) }));
            fixture.Api.Answer = _ => (ZqThornhollowResponseStatus.Error, null, null);
            Assert.False(fixture.Run(first.ClaimReward()));

            ClaimMissionRewardRequestDto[] sent = fixture.Api.Sent.Select(s => s.Request).Cast<ClaimMissionRewardRequestDto>().ToArray();
            // A mission claim sends its index in the pack. A pack claim has no mission, so it
            // sends -1 with the flag set.
            Assert.Equal(new[] { (1, false), (-1, true) }, sent.Select(r => (r.MissionIndex, r.ClaimPackReward)));
            // Single also proves that the two claims turned down at the start left no telemetry;
            // only claims that were sent are recorded, with the result as "True" or "False".
            Assert.Equal(("True", "first_1"), (telemetry.Named("claim").Single().Extras["status"], telemetry.Named("claim").Single().Extras["type"]));
            Assert.Equal(("False", "first"), (telemetry.Named("claim_pack").Single().Extras["status"], telemetry.Named("claim_pack").Single().Extras["type"]));
        }
    }

    [Fact]
    public void The_waiting_reward_count_is_the_completed_missions_or_one_for_a_completed_pack()
    {
        (CatalogueFixture fixture, _) = Start(FirstInProgress(MissionProgressState.Completed, MissionProgressState.Completed));
        using (fixture)
        {
            IUserMissionInteraction missions = fixture.Context.Missions.Interaction;
            // Two completed missions in a pack still in progress give 2. Once all are claimed and
            // the pack is Completed, the pack reward alone waits and the count is 1.
            Assert.Equal(2, missions.GetWaitingRewardCount());

            fixture.Api.SetUser(User("first", MissionProgressState.Completed, new[] { (MissionKind.WinAsAny, MissionProgressState.RewardClaimed, 3), (MissionKind.WinMatchDuration, MissionProgressState.RewardClaimed, 1), (MissionKind.OpenChestAny, MissionProgressState.RewardClaimed, 1) }));
            Assert.Equal(1, missions.GetWaitingRewardCount());
        }
    }

    /// <summary>
    /// Durations read as minutes:seconds without padding or hours: 65 gives "1:5" and 3700 gives
    /// "61:40", since 61 minutes are 3660 seconds. Chest and character appear only for the kinds
    /// that name one, so OpenChestAny ignores its "gold". An undefined kind puts its number in the
    /// key and has no parameters at all.
    /// </summary>
    [Theory]
    [InlineData(MissionKind.WinAsAny, 3, null, 0, "Description.WinAsAny", "3", null, null)]
    [InlineData(MissionKind.WinMatchDuration, 150, null, 0, "Description.WinMatchDuration", "2:30", null, null)]
    [InlineData(MissionKind.WinMatchDuration, 65, null, 0, "Description.WinMatchDuration", "1:5", null, null)]
    [InlineData(MissionKind.WinMatchDuration, 300, null, 0, "Description.WinMatchDuration", "5:0", null, null)]
    [InlineData(MissionKind.WinMatchDuration, 3700, null, 0, "Description.WinMatchDuration", "61:40", null, null)]
    [InlineData(MissionKind.OpenChestConcrete, 2, "gold", 0, "Description.OpenChestConcrete", "2", "Golden", null)]
    [InlineData(MissionKind.OpenChestConcrete, 1, "wooden", 0, "Description.OpenChestConcrete", "1", "Wooden chest", null)]
    [InlineData(MissionKind.OpenChestAny, 1, "gold", 0, "Description.OpenChestAny", "1", null, null)]
    [InlineData(MissionKind.WinAsConcrete, 2, null, 101, "Description.WinAsConcrete", "2", null, "Rab the brave")]
    [InlineData(MissionKind.LevelUpConcreteCharacter, 4, null, 52, "Description.LevelUpConcreteCharacter", "4", null, "Goliath")]
    [InlineData(MissionKind.PassEscapeeTutorial, 0, null, 0, "Description.PassEscapeeTutorial", "0", null, null)]
    [InlineData((MissionKind)99, 0, null, 0, "Description.99", null, null, null)]
    public void Descriptions_have_the_kind_key_and_only_the_parameters_that_apply(
        MissionKind kind, int value, string? text, int character, string key, string? target, string? chest, string? characterName)
    {
        // Only the wooden chest and Rab have texts here. The "gold" and 52 cases therefore get
        // null from the lookup and must fall back to the names "Golden" and "Goliath".
        var localized = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["ChestInfo.ChestNameText.WoodenChest"] = "Wooden chest",
            ["Characters.Rab.Name"] = "Rab the brave",
        };
        var parser = new UserMissionDefinitionParser(k => localized.TryGetValue(k, out string? t) ? t : null);
        var definition = new UserMissionDefinition("m", kind, value, text, character, PerkType.None, parser);
        // Attribute arguments must be constants, so the theory writes Rab's index as 101. This
        // guards that number, so a change of numbering fails here and not as a puzzling wrong
        // name.
        Assert.Equal(101, CharacterTypeHelper.ToIndex(EscapeeType.Rab));

        UserMissionDefinitionLocalization description = definition.GetLocalizationModificator();

        Assert.Equal(key, description.LocalizationKey);
        Assert.Equal(target, Parameter(description, "TARGET_VALUE"));
        Assert.Equal(chest, Parameter(description, "CHEST"));
        Assert.Equal(characterName, Parameter(description, "CHARACTER"));
        // The context is null exactly when none of the three parameters applies, so callers must
        // allow for its absence.
        Assert.Equal(target == null && chest == null && characterName == null, description.InterpolationContext == null);
        // Each call builds a new description, so callers must not rely on reference equality.
        Assert.NotSame(description, definition.GetLocalizationModificator());
    }

    /// <summary>
    /// Gives null both for a missing context and for a missing name, which lets the theory expect
    /// null in either case.
    /// </summary>
    private static string? Parameter(UserMissionDefinitionLocalization description, string name)
    {
        if (description.InterpolationContext == null || !description.InterpolationContext.TryGet(name, out object? value))
        {
            return null;
        }

        // Parameters may be held in a string container or as plain values. The container is
        // unwrapped first, because its own ToString need not give the text.
        return value is IZqValueContainer<string> container ? container.Value : value?.ToString();
    }
}
