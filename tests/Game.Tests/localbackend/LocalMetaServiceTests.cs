/*
 * Checks how the local meta backend answers requests: the first call of a client, configuration
 * and game-config hashing, refusals, debug rights, presets and profile changes. Most requests go
 * through the fixture, whose Ok and Refused check the status and return the typed payload. Where
 * the envelope or the reason of a refusal matters, a test serializes the request itself and calls
 * Handle or HandleAsync. A refusal usually still carries the user's model, so tests compare that
 * and the stored user to show that nothing changed.
 */
using System.Reflection;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.LocalBackend;

/// <summary>In the process-wide collection: the envelopes rent pooled items that the leak checks count.</summary>
public sealed class LocalMetaServiceTests
{
    /// <summary>
    /// Initializes the same user three times: without a configuration hash, with the current one
    /// and with a stale one. Only the matching hash saves sending the configuration.
    /// </summary>
    [Fact]
    public void Initialization_returns_a_full_user_and_the_configuration_until_the_client_holds_its_hash()
    {
        using var fixture = new MetaServiceFixture();
        // The client's clock runs 1.5 seconds ahead of the service. The delta is client time minus
        // server time, hence 1500 and not -1500.
        long clientTime = fixture.Now + 1500;
        InitializeUserResponse first = fixture.Ok<InitializeUserResponse>("alice", new InitializeUserRequest(clientTime, true, null));

        Assert.True(first.IsNewUser);
        Assert.Equal(1500, first.TimeDelta);
        Assert.NotNull(first.Settings);
        UserDataClientIntegration user = first.User!;
        // Goes through the model by reflection, so a section added later is checked without
        // touching this test. Value types, nullable ones included, are skipped because they have
        // no missing section to find.
        foreach (PropertyInfo section in typeof(UserDataClientIntegration).GetProperties().Where(p => !p.PropertyType.IsValueType))
        {
            Assert.True(section.GetValue(user) != null, section.Name + " is missing");
        }

        Assert.Equal(user.PublicId, user.Profile!.PublicId);
        Assert.Equal(1, user.SessionNumber);
        GetConfigurationResponse configuration = Assert.IsType<GetConfigurationResponse>(first.Configuration);
        Assert.Equal(8, configuration.HashSum!.Length);
        Assert.All(new object?[] { configuration.Billing, configuration.DailyBonusWeek, configuration.Quests, configuration.Missions, configuration.Chests, configuration.Upgrades, configuration.Offers, configuration.ExternalIntegrations, configuration.TrophyPath, configuration.LoginBonus }, Assert.NotNull);

        // Uses Send instead of Ok because TimestampDelta sits on the envelope and not in the
        // payload.
        ThornhollowMetaCommandResponseDto second = fixture.Send("alice", new InitializeUserRequest(clientTime, true, configuration.HashSum));
        Assert.True(second.TryGetSuccessPayload(out InitializeUserResponse? again));
        Assert.Null(again.Configuration);
        Assert.False(again.IsNewUser);
        // Each initialization counts as a new session, also when the user already exists.
        Assert.Equal(2, again.User!.SessionNumber);
        Assert.Equal(1500, second.TimestampDelta);

        // A hash that does not match, here even of a different length, is treated as outdated and
        // answered with the full configuration, not with an error.
        InitializeUserResponse stale = fixture.Ok<InitializeUserResponse>("alice", new InitializeUserRequest(0, true, new byte[] { 1, 2, 3 }));
        Assert.NotNull(stale.Configuration);
    }

    /// <summary>
    /// Clients decide by this hash whether their copy is current, so equal content must give equal
    /// hashes and a changed value a different one.
    /// </summary>
    [Fact]
    public void The_configuration_hash_is_stable_and_follows_its_content()
    {
        GetConfigurationResponse a = LocalMetaSeed.CreateConfiguration();
        GetConfigurationResponse b = LocalMetaSeed.CreateConfiguration();
        Assert.Equal(a.HashSum, b.HashSum);
        // Clears the stored hash so that it is not part of the bytes hashed again; the changed
        // index is then the difference in content.
        a.HashSum = null;
        a.DailyBonusWeek!.Index = 1;
        Assert.NotEqual(b.HashSum, LocalMetaGameConfigRecords.HashOf(MessagePack.MessagePackSerializer.Serialize(a, MetaModelOptions())));
    }

    /// <summary>
    /// Asks for each record three times: without a hash, with the hash of the file and with a wrong
    /// one.
    /// </summary>
    [Theory]
    [InlineData("gameplay_tutorial_v2")]
    [InlineData("gameplay_classic")]
    [InlineData("gameplay_turbo")]
    [InlineData("gameplay_crazy_turbo")]
    [InlineData("Perks")]
    [InlineData("Client")]
    [InlineData("Haptic")]
    public void Game_config_records_come_from_the_content_folder_and_not_again_when_the_hash_matches(string name)
    {
        using var fixture = new MetaServiceFixture();
        // The expected bytes come straight from the content folder beside the test binaries, so
        // the service must return the file unchanged, byte for byte.
        byte[] file = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "game-config", name + ".json"));

        GetGameConfigResponseDto first = fixture.Ok<GetGameConfigResponseDto>("bob", new GetGameConfigRequestDto(name, "PROD", null));
        using IZqArrayItem<byte> binary = first.Binary!;
        Assert.Equal(file, binary.Span.ToArray());

        // The hash is taken over the raw file, the same way a client would hash the bytes it
        // received.
        byte[] hash = LocalMetaGameConfigRecords.HashOf(file);
        GetGameConfigResponseDto cached = fixture.Ok<GetGameConfigResponseDto>("bob", new GetGameConfigRequestDto(name, "PROD", ZqArrayItemFactory.CreateReadOnly(hash)));
        // No binary in a successful answer means that the client's copy is current.
        Assert.Null(cached.Binary);

        GetGameConfigResponseDto changed = fixture.Ok<GetGameConfigResponseDto>("bob", new GetGameConfigRequestDto(name, "PROD", ZqArrayItemFactory.CreateReadOnly(new byte[8])));
        using IZqArrayItem<byte> again = changed.Binary!;
        Assert.Equal(file.Length, again.Length);
    }

    /// <summary>
    /// The second name would lead back to the existing Client.json if it were joined to the folder
    /// path, and the third differs from a known name only in case. Both are refused, so names are
    /// matched exactly against known records and not used as paths.
    /// </summary>
    [Theory]
    [InlineData("Unknown")]
    [InlineData("../game-config/Client")]
    [InlineData("client")]
    public void A_game_config_name_outside_the_known_records_is_refused(string name)
    {
        using var fixture = new MetaServiceFixture();
        GetGameConfigResponseDto refused = fixture.Refused<GetGameConfigResponseDto>("bob", new GetGameConfigRequestDto(name, "PROD", null));
        Assert.Null(refused.Binary);
    }

    /// <summary>
    /// Bad input from a client gets a normal error answer that carries the user; only a wrong call
    /// from the host's own code throws.
    /// </summary>
    [Fact]
    public void Undecodable_bytes_and_requests_without_a_known_payload_are_answered_with_error_and_the_user()
    {
        using var fixture = new MetaServiceFixture();
        // These bytes do not decode to a request, so no command type is known and the answer falls
        // back to GetUserResponse.
        ThornhollowMetaCommandResponseDto garbage = MetaServiceFixture.Decode(fixture.Service.Handle(new byte[] { 0x92, 0xd2, 0, 0, 0, 0, 0x93 }, "carol"));
        Assert.Equal(ZqThornhollowResponseStatus.Error, garbage.Status);
        Assert.NotNull(Assert.IsType<GetUserResponse>(garbage.Payload).User);

        Assert.NotNull(fixture.Refused<GetUserResponse>("carol", null).User);
        // The command is known here, so the refusal keeps its own response type, and it still
        // carries the user.
        Assert.NotNull(fixture.Refused<PurchaseProductResponse>("carol", new PurchaseProductRequest { ProductId = "gems_small", Receipt = "fake" }).User);
        // A call without a user id has no account to answer for, so it throws instead of returning
        // an envelope.
        Assert.Throws<ArgumentException>(() => fixture.Service.Handle(ReadOnlyMemory<byte>.Empty, string.Empty));
    }

    [Theory]
    [InlineData("a command it does not serve", "The local backend does not serve the command GetUserResponse")]
    [InlineData("a request without a command", "The request holds no command that can be read")]
    public async Task The_reason_of_a_refusal_names_what_was_not_served(string request, string reason)
    {
        // Every request of the wire's union is served; a response sent as a command is not.
        using var fixture = new MetaServiceFixture();
        // A response type can be put in the envelope because it shares the payload base class. It
        // therefore decodes well and fails only when a handler is looked up.
        ThornhollowCommandPayloadDto? payload = request == "a command it does not serve" ? new GetUserResponse() : null;
        using IZqArrayItem<byte> envelope = ThornhollowMetaApiSerializer.Instance.Serialize(ThornhollowMetaCommandRequestDto.For(payload));

        // HandleAsync returns the reason beside the envelope. The client's bytes hold only the
        // error status and the user, checked below.
        LocalMetaReply reply = await fixture.Service.HandleAsync(envelope.Memory, "carol");

        Assert.Equal(reason, reply.Refusal);
        ThornhollowMetaCommandResponseDto answer = MetaServiceFixture.Decode(reply.Envelope);
        Assert.Equal(ZqThornhollowResponseStatus.Error, answer.Status);
        Assert.NotNull(Assert.IsType<GetUserResponse>(answer.Payload).User);
    }

    /// <summary>
    /// Tries three debug commands as a plain user, then one of them as the debug user to show that
    /// the right is what made the difference.
    /// </summary>
    [Fact]
    public void Debug_commands_are_refused_for_other_users_and_change_nothing()
    {
        using var fixture = new MetaServiceFixture();
        UserDataClientIntegration before = fixture.Ok<GetUserResponse>("dave", new GetUserRequest(null)).User!;
        Assert.False(before.IsDebugUser);

        DebugSimpleActionResponse refused = fixture.Refused<DebugSimpleActionResponse>("dave", new DebugSimpleActionRequest { ActionType = DebugSimpleActionType.UpgradeProgress });
        // UpgradeProgress would add 10,000 gold, as the debug user's result shows, so unchanged
        // gold proves that the refused action was not applied.
        Assert.Equal(before.Progress!.Gold, refused.User!.Progress!.Gold);
        fixture.Refused<SkipTimeDebugResponse>("dave", new SkipTimeDebugRequest { Delta = TimeSpan.FromHours(1) });
        fixture.Refused<GiveMatchDebugResponse>("dave", new GiveMatchDebugRequest { Team = TeamKind.Escapee, IsWinner = true, CharacterIndex = LocalMetaSeed.StartEscapee });

        UserDataClientIntegration debug = fixture.Ok<DebugSimpleActionResponse>(MetaServiceFixture.DebugUser, new DebugSimpleActionRequest { ActionType = DebugSimpleActionType.UpgradeProgress }).User!;
        Assert.True(debug.IsDebugUser);
        Assert.Equal(LocalMetaSeed.StartGold + 10_000, debug.Progress!.Gold);
    }

    // The progress reset is the account deletion's, not a debug command: an ordinary user resets its own account and
    // keeps its profile.
    [Fact]
    public void An_ordinary_user_resets_its_own_progress_and_keeps_its_profile()
    {
        using var fixture = new MetaServiceFixture();
        // Completes a tutorial step first, so that the reset has some progress to remove.
        UserDataClientIntegration before = fixture.Ok<TutorialCompletedResponse>("dave", new TutorialCompletedRequest { TutorialStepId = "chestopenforced" }).User!;
        Assert.False(before.IsDebugUser);
        Assert.True(before.Progress!.TutorialHistory!.HasStateId("chestopenforced"));

        UserDataClientIntegration after = fixture.Ok<ResetProgressResponse>("dave", new ResetProgressRequest()).User!;

        // After a reset the history may be missing altogether; that counts as not completed, hence
        // the fallback to false.
        Assert.False(after.Progress!.TutorialHistory?.HasStateId("chestopenforced") ?? false);
        Assert.Equal(before.PublicId, after.PublicId);
        Assert.Equal(before.Profile!.Nickname, after.Profile!.Nickname);
        // Checks the store as well, since a response could show a reset that was never saved.
        Assert.False(fixture.Service.GetStoredUser("dave")!.Progress!.TutorialHistory?.HasStateId("chestopenforced") ?? false);
    }

    /// <summary>
    /// The first row uses no test user and expects the default preset, the second a test user with
    /// a preset of its own.
    /// </summary>
    [Theory]
    [InlineData(null, LocalMetaSeed.DefaultPresetName, PresetTutorialGameplayShowCondition.OnTeamClick)]
    [InlineData(LocalTestUsers.EscapeeFirstLaunch, LocalMetaSeed.EscapeeFirstLaunchPresetName, PresetTutorialGameplayShowCondition.EscapeeOnFirstLaunch)]
    public void New_users_start_with_their_test_users_preset_and_keep_it_over_a_restart(string? testUser, string preset, PresetTutorialGameplayShowCondition expected)
    {
        using var fixture = new MetaServiceFixture(newUserPreset: testUser);
        UserPresetClientIntegration made = fixture.Ok<GetUserResponse>("nova", new GetUserRequest(null)).User!.Preset!;
        Assert.Equal((preset, expected), (made.Name, made.Tutorial!.GameplayShowCondition));

        // After the restart the preset must come from the saved user, because nova already exists
        // and is not created again.
        fixture.Restart();
        Assert.Equal(expected, fixture.Ok<GetUserResponse>("nova", new GetUserRequest(null)).User!.Preset!.Tutorial!.GameplayShowCondition);
    }

    /// <summary>
    /// Runs the small profile commands in sequence on one user. Every refused change is followed by
    /// a look at the old value or left without effect on the final nickname.
    /// </summary>
    [Fact]
    public void Profile_preset_tutorial_and_emoji_commands_change_the_stored_user()
    {
        using var fixture = new MetaServiceFixture();
        // The surrounding spaces are trimmed before the name is stored.
        Assert.Equal("Lumen", fixture.Ok<ChangeProfileResponse>("erin", new ChangeProfileRequest(new ProfileDeltaModel("  Lumen ", null, 0))).User!.Profile!.Nickname);
        // A null in the delta means unchanged: this sets the avatar and leaves the nickname, which
        // the next check relies on.
        Assert.Equal("avatar-rab", fixture.Ok<ChangeProfileResponse>("erin", new ChangeProfileRequest(new ProfileDeltaModel(null, "avatar-rab", 0))).User!.Profile!.AvatarEntityId);
        // One character is below the minimum of three. The refusal returns the user with the
        // earlier name.
        Assert.Equal("Lumen", fixture.Refused<ChangeProfileResponse>("erin", new ChangeProfileRequest(new ProfileDeltaModel("x", null, 0))).User!.Profile!.Nickname);

        // Presets are listed and changed for debug users only.
        fixture.Refused<GetPresetListResponse>("erin", new GetPresetListRequest());
        fixture.Refused<ChangePresetResponse>("erin", new ChangePresetRequest { PresetName = LocalMetaSeed.NoTutorialPresetName });
        Assert.Equal(LocalMetaSeed.PresetNames, fixture.Ok<GetPresetListResponse>(MetaServiceFixture.DebugUser, new GetPresetListRequest()).Presets);
        Assert.Equal(
            PresetTutorialGameplayShowCondition.Never,
            fixture.Ok<ChangePresetResponse>(MetaServiceFixture.DebugUser, new ChangePresetRequest { PresetName = LocalMetaSeed.NoTutorialPresetName }).User!.Preset!.Tutorial!.GameplayShowCondition);
        // Being a debug user is not enough; the preset name must also exist.
        fixture.Refused<ChangePresetResponse>(MetaServiceFixture.DebugUser, new ChangePresetRequest { PresetName = "nope" });

        UserDataClientIntegration tutored = fixture.Ok<TutorialCompletedResponse>("erin", new TutorialCompletedRequest { TutorialStepId = "escapee" }).User!;
        Assert.Contains(new TutorialStateClientIntegration("escapee"), tutored.Progress!.TutorialHistory!.States!);

        // The equipped list replaces the old one and keeps the order of the request.
        Assert.Equal(new[] { EmojiType.Cry, EmojiType.Anger }, fixture.Ok<EmojiSyncEquipmentResponse>("erin", new EmojiSyncEquipmentRequest(new[] { EmojiType.Cry, EmojiType.Anger })).User!.Emoji!.Equipped);
        // Ghost is refused for this new user, and so is a list that names the same emoji twice.
        fixture.Refused<EmojiSyncEquipmentResponse>("erin", new EmojiSyncEquipmentRequest(new[] { EmojiType.Ghost }));
        fixture.Refused<EmojiSyncEquipmentResponse>("erin", new EmojiSyncEquipmentRequest(new[] { EmojiType.Cry, EmojiType.Cry }));

        Assert.Equal("Lumen", fixture.Service.GetStoredUser("erin")!.Profile!.Nickname);
    }

    /// <summary>
    /// A nickname is kept only when every character shows: zero-width characters, fillers and the braille blank
    /// (alone they make a name that looks empty), marks or overrides of the writing direction (they turn the text
    /// around the name), a broken surrogate and a letter under a pile of marks are refused like any other invalid
    /// name; letters of every script with their marks, and emoji sequences with their joiners, are kept.
    /// </summary>
    [Theory]
    [InlineData("\u200B\u200B\u200B\u200B", false)]
    [InlineData("\u200C\u200D\u2060", false)]
    [InlineData("\u200BLu", false)]
    [InlineData("Lu\u202Emen", false)]
    [InlineData("\u202Bnimda", false)]
    [InlineData("Lu\u200Emen", false)]
    [InlineData("\uFEFFLumen", false)]
    [InlineData("Lu\u0007men", false)]
    [InlineData("\u3164\u3164\u3164", false)]
    [InlineData("\u115F\u1160\u115F", false)]
    [InlineData("\u2800\u2800\u2800\u2800", false)]
    [InlineData("Lu\u2800men", false)]
    [InlineData("\u2067Lumen\u2069", false)]
    [InlineData("a\u0301\u0302\u0303\u0304\u0305\u0306\u0307\u0308\u0309\u030A\u030B\u030C\u030D", false)]
    [InlineData("Lumen", true)]
    [InlineData("Ёлочка", true)]
    [InlineData("名前です", true)]
    [InlineData("ليلى", true)]
    [InlineData("שָׁלוֹם", true)]
    [InlineData("नमस्ते", true)]
    [InlineData("สมชาย", true)]
    [InlineData("Zoë Nguyễn", true)]
    [InlineData("Ana👍🏽", true)]
    [InlineData("👨\u200D👩\u200D👧Lu", true)]
    [InlineData("❤\uFE0FLumen", true)]
    public void A_nickname_with_characters_that_do_not_show_is_refused(string nickname, bool kept)
    {
        using var fixture = new MetaServiceFixture();
        // Sets a valid name first, so that a refused change can be told apart from a user who
        // never had a name.
        fixture.Ok<ChangeProfileResponse>("erin", new ChangeProfileRequest(new ProfileDeltaModel("Before", null, 0)));
        var change = new ChangeProfileRequest(new ProfileDeltaModel(nickname, null, 0));
        ChangeProfileResponse answer = kept ? fixture.Ok<ChangeProfileResponse>("erin", change) : fixture.Refused<ChangeProfileResponse>("erin", change);

        // Both the answer and the store are checked. A kept name must come back exactly as sent,
        // with its marks and joiners, so cleaning it up silently would fail too.
        Assert.Equal(kept ? nickname : "Before", answer.User!.Profile!.Nickname);
        Assert.Equal(kept ? nickname : "Before", fixture.Service.GetStoredUser("erin")!.Profile!.Nickname);
    }

    /// <summary>
    /// A nickname's length is counted in the characters a reader sees: a letter with its accents or an emoji with its
    /// tone or joiners is one, however many UTF-16 units it takes; a name too long to store is refused on its own.
    /// </summary>
    [Theory]
    [InlineData("ab", "not 3 to 16 characters")]
    [InlineData("abc", null)]
    [InlineData("a\u0301\u0301", "not 3 to 16 characters")]
    [InlineData("e\u0301\u0300", "not 3 to 16 characters")]
    [InlineData("e\u0301e\u0301e\u0301", null)]
    [InlineData("👍🏽👍🏽", "not 3 to 16 characters")]
    [InlineData("👍🏽👍🏽👍🏽", null)]
    [InlineData("👨\u200D👩\u200D👧", "not 3 to 16 characters")]
    [InlineData("Ёлочка", null)]
    [InlineData("abcdefghijklmnop", null)]
    [InlineData("abcdefghijklmnopq", "not 3 to 16 characters")]
    [InlineData("e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301", null)]
    [InlineData("e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301", "not 3 to 16 characters")]
    [InlineData("👍🏽👍🏽👍🏽👍🏽👍🏽👍🏽👍🏽👍🏽👍🏽👍🏽👍🏽👍🏽👍🏽👍🏽👍🏽👍🏽", null)]
    [InlineData("👨\u200D👩\u200D👧👨\u200D👩\u200D👧👨\u200D👩\u200D👧👨\u200D👩\u200D👧👨\u200D👩\u200D👧👨\u200D👩\u200D👧👨\u200D👩\u200D👧👨\u200D👩\u200D👧👨\u200D👩\u200D👧", "too long to store")]
    public async Task A_nickname_is_counted_in_the_characters_it_shows(string nickname, string? refusal)
    {
        // Two limits are checked. A thumb with skin tone is 4 UTF-16 units and one shown
        // character: sixteen make 64 units and pass. A family with two joiners is 2+1+2+1+2 = 8
        // units and also one character: nine make 72 units and are refused as too long to store,
        // although nine characters lie within 3 to 16.
        using var fixture = new MetaServiceFixture();
        fixture.Ok<ChangeProfileResponse>("erin", new ChangeProfileRequest(new ProfileDeltaModel("Before", null, 0)));
        using IZqArrayItem<byte> envelope = ThornhollowMetaApiSerializer.Instance.Serialize(
            ThornhollowMetaCommandRequestDto.For(new ChangeProfileRequest(new ProfileDeltaModel(nickname, null, 0))));

        // Goes through HandleAsync because the fixture's Refused gives only the payload, while
        // this test has to tell the two reasons apart.
        LocalMetaReply reply = await fixture.Service.HandleAsync(envelope.Memory, "erin");

        // An accepted name must come without any reason, so null is expected and not an empty
        // text.
        Assert.Equal(refusal == null ? null : "Invalid nickname: " + refusal, reply.Refusal);
        Assert.Equal(refusal == null ? nickname : "Before", fixture.Service.GetStoredUser("erin")!.Profile!.Nickname);
    }

    /// <summary>
    /// Serializer options for hashing the configuration in the test. The composite resolver takes
    /// the first resolver that knows a type, so the standard one is asked before the one for the
    /// meta model.
    /// </summary>
    private static MessagePack.MessagePackSerializerOptions MetaModelOptions() =>
        MessagePack.MessagePackSerializerOptions.Standard.WithResolver(MessagePack.Resolvers.CompositeResolver.Create(
            MessagePack.Resolvers.StandardResolver.Instance,
            ThornhollowMetaApiResolver.Instance));
}
