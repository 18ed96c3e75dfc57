/*
 * Pins the bytes of the "mmlobby" records and the defaults and limits of the client's settings.
 * The wire tests go through the Bytes and Read helpers, which use the shared
 * ZqMatchmakingSerializer, so one test can compare exact bytes and then check what they decode to.
 * The settings tests build the options and the offline parameters factory directly, with a fixed
 * random source where the result depends on one. Keys and number widths checked here are a
 * contract with the service, so a changed expectation means a changed protocol.
 */
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Services.Matchmaking;

/// <summary>The "mmlobby" records on the wire, and the client's settings.</summary>
public sealed class MatchmakingWireAndOptionsTests
{
    /// <summary>
    /// Pairs each payload with its union key. Requests and responses share one set of keys, which
    /// is why the lobby response appears here at 17, and the keys have gaps, so they cannot be
    /// derived from the order of the rows.
    /// </summary>
    public static TheoryData<ZqMatchmakingCommandPayloadDto, byte> Payloads => new()
    {
        { new GetServerListRequestDto(), 0 },
        { new CreateSoloLobbyRequestDto { GameMode = ZqThornhollowGameModeKind.Turbo, Team = ZqMatchmakingTeamKind.Catcher, Geos = ["local"] }, 2 },
        { new ZqMatchmakingExitLobbyRequestDto { LobbyId = Guid.NewGuid() }, 13 },
        { new ZqMatchmakingSendChatMessageRequestDto { Content = new ZqMatchmakingChatRecordContentLocalized("Chat.QuickAnswer.Hi", [new("name", "x")]) }, 14 },
        { new ZqMatchmakingSetGlobalChatMuteRequestDto { IsMuted = true }, 15 },
        { new ZqMatchmakingLobbyResponseDto(), 17 },
    };

    [Theory]
    [MemberData(nameof(Payloads))]
    public void A_request_envelope_is_key_0_with_the_payload_at_its_key_and_reads_back(ZqMatchmakingCommandPayloadDto payload, byte key)
    {
        // For wraps the payload in the request envelope; the helper then serializes it as the base
        // command type, which is what puts the outer key in front.
        byte[] bytes = Bytes(ZqMatchmakingCommandRequestDto.For(payload));

        // [0 (int32), [header [], [key (int32), record]]]
        Assert.Equal([0x92, 0xD2, 0, 0, 0, 0, 0x92, 0x90, 0x92, 0xD2, 0, 0, 0, key], bytes[..14]);
        var back = Assert.IsType<ZqMatchmakingCommandRequestDto>(Read(bytes));
        // Only the payload's type is compared, since the dispatch by key is under test; field
        // values are covered by the lobby state test.
        Assert.IsType(payload.GetType(), back.Payload);
    }

    [Fact]
    public void A_lobby_state_with_every_chat_content_kind_reads_back_with_the_enum_widths_of_the_wire()
    {
        // Fills the nested records with values that differ from their defaults, so a field lost or
        // swapped on the wire shows up in the comparisons below.
        var state = new ZqLobbyStateDto
        {
            LobbyId = Guid.NewGuid(),
            Version = 7,
            Type = ZqMatchmakingConnectionType.Lobby,
            Status = ZqLobbyStatus.InGame,
            Players = [new ZqLobbyPlayerDto { Info = new ZqUserPublicInfoDto(new ZqUserPublicInfoIdentifierDto("P1"), "n", 3, 2, false), Team = ZqMatchmakingTeamKind.Catcher, Character = new ZqMatchmakingCharacterInfoDto(1, 9), IsLeader = true }],
            Configuration = new ZqLobbyConfigurationDto(ZqThornhollowGameModeSettingsRepository.Instance.Get(ZqThornhollowGameModeKind.Turbo), ZqThornhollowMap.VudavIdoroTest1),
            ReadinessState = ZqLobbyReadinessState.ConfigurationMismatch,
            ChatRecords =
            [
                new() { Id = 1, SenderPublicId = "P1", Content = new ZqMatchmakingChatRecordContentText("hi") },
                new() { Id = 2, Content = new ZqMatchmakingChatRecordContentEmoji(70000) },
                new() { Id = 3, Content = new ZqMatchmakingChatRecordContentLocalized("Chat.Event.Joined", null) },
            ],
            ReadyToConnect = new ZqMatchmakingReadyToConnectDto { MatchId = Guid.NewGuid(), ConnectionAddress = "127.0.0.1:7777", Map = ZqThornhollowMap.SmallDarkIsland1, TicketId = Guid.NewGuid(), FoundPlayers = 2, Geo = "local" },
        };

        ZqLobbyStateDto back = Assert.IsType<ZqMatchmakingLobbyStateEventDto>(Read(Bytes(new ZqMatchmakingLobbyStateEventDto { State = state }))).State!;

        Assert.Equal((state.LobbyId, 7L, ZqLobbyStatus.InGame, ZqLobbyReadinessState.ConfigurationMismatch), (back.LobbyId, back.Version, back.Status, back.ReadinessState));
        Assert.Equal((ZqMatchmakingTeamKind.Catcher, (ushort)1, (byte)9, "P1"), (back.Players![0].Team, back.Players[0].Character!.CharacterIndex, back.Players[0].Character!.CharacterLevel, back.Players[0].Info!.Identifier!.PublicId));
        // The counts 1 and 4 come from the Turbo settings in the repository and travel inside the
        // configuration, so changing that mode's team sizes changes this expectation too.
        Assert.Equal((ZqThornhollowGameModeKind.Turbo, 1, 4, ZqThornhollowMap.VudavIdoroTest1), (back.Configuration!.GameMode!.Kind, back.Configuration.GameMode.CatcherCount, back.Configuration.GameMode.EscapeeCount, back.Configuration.Map));
        Assert.Equal("hi", Assert.IsType<ZqMatchmakingChatRecordContentText>(back.ChatRecords![0].Content).Text);
        // 70000 is above 65535, so an emoji type cut down to 16 bits would come back as 4464.
        Assert.Equal(70000, Assert.IsType<ZqMatchmakingChatRecordContentEmoji>(back.ChatRecords[1].Content).EmojiType);
        // Null parameters have to stay null and not turn into an empty list.
        Assert.Null(Assert.IsType<ZqMatchmakingChatRecordContentLocalized>(back.ChatRecords[2].Content).InterpolationParameters);
        Assert.Equal((state.ReadyToConnect.TicketId, "127.0.0.1:7777"), (back.ReadyToConnect!.TicketId, back.ReadyToConnect.ConnectionAddress));

        // The team travels as one byte, the map as an unsigned 16-bit value.
        byte[] player = Bytes(new ZqLobbyInviteAppEventPayloadDto { LobbyId = Guid.Empty });
        // Byte 5 is the last byte of the outer int32 key, after 0x92, 0xD2 and three zero bytes:
        // the invite event has key 4, where a command request has 0.
        Assert.Equal(0x04, player[5]);
        // 0xCD marks an unsigned 16-bit value and 0x04B0 is 1200, the number behind this map; the
        // shorter team value needs no marker.
        Assert.Equal([0xCD, 0x04, 0xB0], MessagePack.MessagePackSerializer.Serialize(ZqThornhollowMap.VudavIdoroTest1));
        Assert.Equal([0x01], MessagePack.MessagePackSerializer.Serialize(ZqMatchmakingTeamKind.Catcher));
    }

    [Fact]
    public void Options_default_the_service_name_and_both_time_outs_and_require_a_scope_and_an_offline_factory()
    {
        var offline = new ZqMatchmakingOfflineConnectionParametersFactory(TimeSpan.FromSeconds(3), TimeSpan.FromSeconds(1));

        // An empty service name counts as missing and gives "mmlobby", just as leaving the
        // argument out does.
        var options = new ZqMatchmakingIntegrationOptions("prod-tea", offline, serviceName: "");

        Assert.Equal(("mmlobby", TimeSpan.FromSeconds(15), TimeSpan.FromSeconds(15), false), (options.ServiceName, options.ApproveTimeout, options.MinInviteDelay, options.AutoRestoreLobbyOnInit));
        Assert.Equal("other", new ZqMatchmakingIntegrationOptions("s", offline, "other", TimeSpan.FromSeconds(1)).ServiceName);
        // The parameter names are checked as well, so each failure is known to come from its own
        // guard.
        Assert.Equal("scope", Assert.Throws<ArgumentNullException>(() => new ZqMatchmakingIntegrationOptions(null!, offline)).ParamName);
        Assert.Equal("offline", Assert.Throws<ArgumentNullException>(() => new ZqMatchmakingIntegrationOptions("s", null!)).ParamName);
    }

    [Theory]
    [InlineData(0.0, 2000)]
    [InlineData(0.5, 3000)]
    [InlineData(0.75, 3500)]
    [InlineData(0.999, 3998)]
    public void An_offline_search_lasts_the_default_plus_a_random_amount_within_the_offset(double random, int expectedMs)
    {
        // The random value in [0, 1) is spread over minus to plus the offset: 3000 + 1000 * (2 *
        // 0.75 - 1) gives 3500 ms, 0 gives the lower end of 2000, and 0.5 gives the default
        // itself.
        var factory = new ZqMatchmakingOfflineConnectionParametersFactory(TimeSpan.FromSeconds(3), TimeSpan.FromSeconds(1), () => random);

        Assert.Equal(expectedMs, (int)factory.Create().MatchingDuration.TotalMilliseconds);
    }

    [Fact]
    public void An_offset_larger_than_the_default_never_gives_a_negative_duration()
    {
        // A random value of 0 would give 1 - 5 = -4 seconds, which is raised to zero, so the
        // search ends at once instead of handing a negative time to a delay.
        var factory = new ZqMatchmakingOfflineConnectionParametersFactory(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(5), () => 0);

        Assert.Equal(TimeSpan.Zero, factory.Create().MatchingDuration);
    }

    /// <summary>
    /// Copies the span into a new array before the item is disposed, so the result does not depend
    /// on the item's buffer.
    /// </summary>
    private static byte[] Bytes(ZqMatchmakingCommandDto value)
    {
        using IZqArrayItem<byte> item = ZqMatchmakingSerializer.Instance.Serialize(value);
        return item.Span.ToArray();
    }

    /// <summary>
    /// Reads as the base command type, so the outer key alone decides the record; callers assert
    /// the concrete type they expect.
    /// </summary>
    private static ZqMatchmakingCommandDto? Read(byte[] bytes)
    {
        using IZqArrayItem<byte> item = ZqArrayItemFactory.CreateReadOnly(bytes);
        return ZqMatchmakingSerializer.Instance.Deserialize(item);
    }
}
