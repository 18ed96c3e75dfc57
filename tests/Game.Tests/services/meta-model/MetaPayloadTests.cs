/*
 * Pins the bytes of single payload records and how they treat nil, missing and surplus elements.
 * The records are serialized as their own types through MetaWire, so no envelope or payload key
 * precedes them. Responses share an inherited user at key 0, which is why their arrays start with
 * c0 when no user is set. Where a payload decodes game config bytes, the receiver owns a pooled
 * item and must dispose it, directly or through the response envelope.
 */
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Services.MetaModel;

// Decoded byte items are pooled, and pool counts are process-wide.
public sealed class MetaPayloadTests
{
    /// <summary>
    /// IsSubclassOf leaves out the base class itself, and a count of one keeps the responses that
    /// add no keyed member to the inherited one.
    /// </summary>
    public static IEnumerable<object[]> BaseOnlyResponses() =>
        typeof(ThornhollowCommandResponsePayloadDto).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(ThornhollowCommandResponsePayloadDto)) && MetaSampleBuilder.KeyedMembers(t).Count == 1)
            .Select(t => new object[] { t });

    [Theory]
    [MemberData(nameof(BaseOnlyResponses))]
    public void Base_only_response_without_user_is_one_nil(Type type)
    {
        Assert.Equal("91 c0", MetaWire.ToHex(MessagePack.MessagePackSerializer.Serialize(type, Activator.CreateInstance(type), MetaWire.Options)));
    }

    [Fact]
    public void There_are_thirty_base_only_responses()
    {
        // Pins the number of rows above, so a response that gains or loses a member of its own,
        // and thereby leaves or joins the filter, is noticed.
        Assert.Equal(30, BaseOnlyResponses().Count());
    }

    [Fact]
    public void Responses_leave_key_one_nil_only_where_their_own_fields_start_at_key_two()
    {
        // Presets sits at key 2, so key 1 is filled with nil: 93, c0 for the user, c0 for the gap,
        // then the list holding P. The two-element responses below have their own field at key 1
        // and no gap. In the last one TimeDelta is element 2 and IsNewUser element 5.
        Assert.Equal("93 c0 c0 91 a1 50", MetaWire.Hex(new GetPresetListResponse { Presets = new List<string> { "P" } }));
        Assert.Equal("92 c0 c0", MetaWire.Hex(new GetExtendedPublicInfoResponse()));
        Assert.Equal("92 c0 c0", MetaWire.Hex(new GetSeasonPassEventResponseDto()));
        Assert.Equal("93 c0 c0 c0", MetaWire.Hex(new ReportGameplayStatisticsResponse()));
        Assert.Equal("96 c0 c0 d1 fa 24 c0 c0 c3", MetaWire.Hex(new InitializeUserResponse { TimeDelta = -1500, IsNewUser = true }));
    }

    [Fact]
    public void Configuration_response_reads_short_and_long_arrays()
    {
        // Eleven nils put the hash at index 11, and the array ends there, so LoginBonus at index
        // 12 is missing and stays null. The longer array fills index 12 with 91 90, a login bonus
        // with no paths, and adds the string x at index 13 to be skipped.
        string twelve = "9c " + string.Join(" ", Enumerable.Repeat("c0", 11)) + " c4 02 0a 0b";
        GetConfigurationResponse shortOne = MetaWire.Read<GetConfigurationResponse>(twelve);
        Assert.Null(shortOne.LoginBonus);
        Assert.Equal(new byte[] { 10, 11 }, shortOne.HashSum);

        string fourteen = "9e " + string.Join(" ", Enumerable.Repeat("c0", 12)) + " 91 90 a1 78";
        GetConfigurationResponse longOne = MetaWire.Read<GetConfigurationResponse>(fourteen);
        Assert.Empty(longOne.LoginBonus!.Paths);
    }

    [Fact]
    public void Initialization_without_configuration_keeps_the_stored_one()
    {
        var back = MetaWire.RoundTrip(new InitializeUserResponse { TimeDelta = 5, Settings = new ZqThornhollowSettings(true, false, TimeSpan.FromSeconds(1)) });

        Assert.Null(back.Configuration);
        Assert.Equal(TimeSpan.FromSeconds(1), back.Settings!.GameConfigApplyDelay);
        // A null byte array is written as c0, while real bytes take the bin form c4 with a length,
        // here 02.
        Assert.Equal("93 00 c2 c0", MetaWire.Hex(new InitializeUserRequest(0, false, null)));
        Assert.Equal("93 01 c3 c4 02 01 02", MetaWire.Hex(new InitializeUserRequest(1, true, new byte[] { 1, 2 })));
    }

    [Theory]
    [InlineData("90")]
    [InlineData("93 01 92 02 03 a1 78")]
    [InlineData("2a")]
    public void Empty_requests_are_one_empty_array_and_read_whatever_stands_in_their_place(string hex)
    {
        Assert.Equal("90", MetaWire.Hex(new GetConfigurationRequest()));
        Assert.Equal("90", MetaWire.Hex(new GetPresetListRequest()));
        Assert.Equal("90", MetaWire.Hex(new ResetProgressRequest()));
        Assert.NotNull(MetaWire.Read<GetPresetListRequest>(hex));
        Assert.Null(MetaWire.Read<ResetProgressRequest>("c0"));
    }

    [Fact]
    public void Emoji_equipment_is_never_nil()
    {
        // Null is turned into an empty array on both sides: the constructor's null goes out as 90,
        // and a c0 on the wire reads as an empty collection.
        Assert.Equal("91 90", MetaWire.Hex(new EmojiSyncEquipmentRequest(null)));
        Assert.Empty(MetaWire.Read<EmojiSyncEquipmentRequest>("91 c0").Equipped);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Game_config_request_needs_a_name_on_construction_and_on_decode(string? name)
    {
        // Assert.Throws wants exactly ArgumentException, so an ArgumentNullException for the null
        // case would fail.
        var error = Assert.Throws<ArgumentException>(() => new GetGameConfigRequestDto(name!, "PROD", null));
        Assert.Equal("name", error.ParamName);
        Assert.StartsWith("Value cannot be null or empty.", error.Message, StringComparison.Ordinal);

        string hex = name == null ? "93 c0 c0 c0" : "93 a0 c0 c0";
        // The same failure must come out of decoding nil (c0) or an empty string (a0). MessagePack
        // wraps it, hence the innermost exception.
        Assert.IsType<ArgumentException>(MetaWire.Innermost(Assert.ThrowsAny<Exception>(() => MetaWire.Read<GetGameConfigRequestDto>(hex))));
    }

    [Fact]
    public void Game_config_bytes_travel_as_bin_and_decode_into_an_owned_item()
    {
        using IZqArrayItem<byte> hash = ZqArrayItemFactory.CreateReadOnly(new byte[] { 9, 8, 7 });
        Assert.Equal("93 a1 6e c0 c4 03 09 08 07", MetaWire.Hex(new GetGameConfigRequestDto("n", null, hash)));

        GetGameConfigResponseDto back = MetaWire.Read<GetGameConfigResponseDto>("92 c0 c4 02 7b 7d");
        using IZqArrayItem<byte> binary = back.Binary!;
        // The bin bytes 7b 7d arrive unchanged. The using above releases the item, since the
        // caller owns what was decoded.
        Assert.Equal(new byte[] { 0x7b, 0x7d }, binary.Span.ToArray());
        Assert.Null(MetaWire.Read<GetGameConfigResponseDto>("92 c0 c0").Binary);
    }

    [Fact]
    public void A_response_envelope_releases_the_game_config_bytes_its_payload_decoded()
    {
        GetGameConfigResponseDto payload = MetaWire.Read<GetGameConfigResponseDto>("92 c0 c4 02 7b 7d");
        IZqArrayItem<byte> binary = payload.Binary!;
        var envelope = new ThornhollowMetaCommandResponseDto { Status = ZqThornhollowResponseStatus.Error, Payload = payload };

        envelope.Dispose();
        // The second call checks that disposing twice does no harm to the envelope or its payload.
        envelope.Dispose();

        Assert.True(binary.IsDisposed);

        // Envelopes without a payload, or with one that holds no buffer, have nothing to release.
        new ThornhollowMetaCommandResponseDto().Dispose();
        new ThornhollowMetaCommandResponseDto { Payload = MetaWire.Read<GetGameConfigResponseDto>("92 c0 c0") }.Dispose();
        new ThornhollowMetaCommandResponseDto { Payload = new GetSeasonPassEventResponseDto() }.Dispose();
    }

    [Fact]
    public void Statistics_report_carries_the_escapee_union_with_a_five_byte_key()
    {
        var report = new ReportGameplayStatisticsRequest(
            "0123456789AB", new EscapeePlayerMatchStatisticClientIntegration { Survived = true }, Guid.Empty, ZqThornhollowGameModeKind.Turbo, "token");

        string hex = MetaWire.Hex(report);
        // 95 opens five members, ac is a string of 12 characters, then comes the statistics union
        // with key 0. Its record has 25 elements, too many for a one-byte array header (15 at
        // most), so it uses dc 00 19.
        Assert.StartsWith("95 ac 30 31 32 33 34 35 36 37 38 39 41 42 92 d2 00 00 00 00 dc 00 19", hex, StringComparison.Ordinal);
        // c3 closes the statistics record, d9 24 opens the 36-character match id, 01 is Turbo and
        // a5 introduces the five letters of token.
        Assert.EndsWith("c3 d9 24 30 30 30 30 30 30 30 30 2d 30 30 30 30 2d 30 30 30 30 2d 30 30 30 30 2d 30 30 30 30 30 30 30 30 30 30 30 30 01 a5 74 6f 6b 65 6e", hex, StringComparison.Ordinal);
    }

    [Fact]
    public void Progression_requests_take_the_smallest_integer_forms()
    {
        // -1 fits in the single byte ff and 101 in 65, but 200 is above 127 and needs the prefix
        // cc.
        Assert.Equal("92 ff c3", MetaWire.Hex(new ClaimMissionRewardRequestDto { MissionIndex = -1, ClaimPackReward = true }));
        Assert.Equal("92 65 cc c8", MetaWire.Hex(new CharacterPathPurchaseRequest(101, 200)));
        Assert.Equal(200, MetaWire.Read<CharacterPathPurchaseRequest>("92 65 cc c8").NodePositionalIndex);
        // An empty map is 80 and a null one c0, so the two stay distinct on the wire.
        Assert.Equal("92 80 07", MetaWire.Hex(new PerkUsageSnapshotRequest { PerkIdBySlotId = new Dictionary<int, PerkType>(), CharacterIndex = 7 }));
        Assert.Equal("92 c0 07", MetaWire.Hex(new PerkUsageSnapshotRequest { CharacterIndex = 7 }));
        var settings = new SeasonPassEventSettingsClientIntegration("e", null, null, null, DateTime.UnixEpoch.AddSeconds(1));
        Assert.Equal("92 c0 95 a1 65 c0 c0 c0 d6 ff 00 00 00 01", MetaWire.Hex(new GetSeasonPassEventResponseDto { EventSettings = settings }));
    }
}
