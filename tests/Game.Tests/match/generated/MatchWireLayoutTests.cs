/*
 * Pins the exact bytes of the match protocol, so that a change to a field, a width, an enum value
 * or a message name shows up as a failing test. The constructor runs the registration, and the
 * tests then work on the filled tables. Theory rows pair a value with its expected hex; because
 * the value's type is known only at run time, Generic binds the private helpers PackMessage,
 * UnpackMessage, WriteValue and ReadValue to it. The two read helpers also demand that no byte is
 * left over. Samples supplies the values for the round trip over the registered game types.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Match.Generated;

/// <summary>
/// The byte layout of the game's match messages and synchronised types as the process-wide writer and reader tables
/// hold them after start-up registration: message ids from their wire names, golden bytes of the messages and of
/// the records the other tables leave out, enumeration widths and values, and a round trip of every registered type.
/// </summary>
public sealed class MatchWireLayoutTests
{
    /// <summary>
    /// All sixteen bytes differ, so a swapped or misplaced byte can't go unnoticed in the expected
    /// hex.
    /// </summary>
    private static readonly Guid _guid = Guid.Parse("00112233-4455-6677-8899-aabbccddeeff");

    // The GUID in the standard byte order: the first group and the two 16-bit groups little-endian.
    private const string GuidHex = "33221100" + "5544" + "7766" + "8899AABBCCDDEEFF";

    /// <summary>
    /// xUnit builds a new instance for each test case, so registration runs again before each one
    /// and has to tolerate repeats. The static row methods don't pass through here, so they build
    /// plain values and leave the tables alone.
    /// </summary>
    public MatchWireLayoutTests() => MatchWireRegistration.InitReadWriters();

    // The ids are the low 16 bits of the name hash, worked out apart from the code under test.
    public static TheoryData<Type, string, ushort> Messages() => new()
    {
        { typeof(ThornhollowAuthRequestDto), "GameplayNetworking.Authentication.ThornhollowAuthRequestDto", 0xC105 },
        { typeof(ThornhollowAuthResponseDto), "GameplayNetworking.Authentication.ThornhollowAuthResponseDto", 0xA849 },
        { typeof(GetMatchInfoRequestMessageDto), "SceneLogics.GameplayScene.Systems.Client.Spawn.GetMatchInfoRequestMessageDto", 0xDB2A },
        { typeof(GetMatchInfoResponseMessageDto), "SceneLogics.GameplayScene.Systems.Client.Spawn.GetMatchInfoResponseMessageDto", 0xF4F6 },
        { typeof(NetCheckReconnectionStatusRequestDto), "Core.Reconnection.NetCheckReconnectionStatusRequestDto", 0x1BC3 },
        { typeof(NetCheckReconnectionStatusResponseDto), "Core.Reconnection.NetCheckReconnectionStatusResponseDto", 0xA54B },
        { typeof(ShowNotificationRequest), "UI.Screens.GameplayScene.Notifications.Request.ShowNotificationRequest", 0x0790 },
    };

    /// <summary>
    /// Checks the id in both directions: from type to name and number, and from number back to the
    /// type. The inequality with FullName shows that the wire name is held separately, so the id
    /// doesn't hang on where the class lives in C#.
    /// </summary>
    [Theory]
    [MemberData(nameof(Messages))]
    public void A_game_message_takes_its_id_from_its_wire_name_not_from_its_namespace(Type message, string wireName, ushort id)
    {
        Assert.Equal(wireName, NetworkMessageId.NameOf(message));
        Assert.Equal(id, NetworkMessageId.Of(message));
        Assert.NotEqual(message.FullName, wireName);
        Assert.Same(message, NetworkMessages.TypeOf(id));
    }

    /// <summary>
    /// An id has only 16 bits, so two names can hash to the same number, and the receiver would
    /// then have one id for two types. A clash makes the distinct count smaller than the number of
    /// types.
    /// </summary>
    [Fact]
    public void Every_message_id_is_distinct_the_librarys_own_included()
    {
        var types = NetworkMessages.BuiltInMessageTypes.Concat(Messages().Select(row => (Type)row[0])).ToList();

        var ids = types.Select(NetworkMessageId.Of).ToList();

        Assert.Equal(types.Count, ids.Distinct().Count());
    }

    /// <summary>
    /// Each row holds a case label, a boxed message and its bytes in hex. Numbers are
    /// little-endian, so the id 0xDB2A appears as 2ADB. A string starts with a 16-bit prefix, its
    /// UTF-8 length plus one: null gives 0000, the empty string 0100, and "t" gives 0200 and then
    /// 74. An array starts with a 32-bit count, where -1 stands for null. In the last row the stat
    /// is FFFFFFFF for the value -1 and 8813 for the type 5000, and the emojis 3 and 26 become 0300
    /// and 1A00.
    /// </summary>
    public static TheoryData<string, object, string> GoldenMessages() => new()
    {
        { "match-info request: its id alone", default(GetMatchInfoRequestMessageDto), "2ADB" },
        {
            "match-info response: map, game mode, success (7 bytes)",
            GetMatchInfoResponseMessageDto.CreateSuccess(ZqThornhollowMap.Tutorial, ZqThornhollowGameModeKind.Turbo),
            "F6F4" + Hex16((ushort)ZqThornhollowMap.Tutorial) + "01000000" + "01"
        },
        { "rejoin request: the ticket (16 bytes)", new NetCheckReconnectionStatusRequestDto { TickedId = _guid }, "C31B" + GuidHex },
        {
            "rejoin response: status, team, match, mode (25 bytes)",
            new NetCheckReconnectionStatusResponseDto { Status = ReconnectionStatus.IsReady, Team = ZqMatchmakingTeamKind.Catcher, MatchId = _guid, GameMode = ZqThornhollowGameModeKind.VudavIdoro },
            "4BA5" + "03000000" + "01" + GuidHex + "03000000"
        },
        { "notification: its type in 32 bits", new ShowNotificationRequest(NotificationType.CalibrationFailed), "9007" + "05000000" },
        {
            "auth response: type, team, character",
            ThornhollowAuthResponseDto.Ok(ZqMatchmakingTeamKind.Escapee, new CharacterViewIdentifier(101, "")),
            "49A8" + "01" + "00" + "65000000" + "0100"
        },
        {
            "auth request: absent arrays travel as count -1",
            AuthRequest(null, null),
            "05C1" + "0200" + "74" + "00" + "65000000" + "0000" + "01000000" + "02000000" + "03000000" + GuidHex + "FFFFFFFF" + "FFFFFFFF"
        },
        {
            "auth request: empty arrays travel as count 0",
            AuthRequest([], []),
            "05C1" + "0200" + "74" + "00" + "65000000" + "0000" + "01000000" + "02000000" + "03000000" + GuidHex + "00000000" + "00000000"
        },
        {
            "auth request: 6 bytes a stat, 2 an emoji",
            AuthRequest([new NetCharacterStatDto(-1, CharacterStatType.IncreaseMovementSpeed)], [EmojiType.Applause, (EmojiType)26]),
            "05C1" + "0200" + "74" + "00" + "65000000" + "0000" + "01000000" + "02000000" + "03000000" + GuidHex
                + "01000000" + "FFFFFFFF" + "8813" + "02000000" + "0300" + "1A00"
        },
    };

    /// <summary>
    /// Compares the packed bytes with the golden hex first and reads them back second, because a
    /// writer and a reader that are wrong in the same way would still agree with each other.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoldenMessages))]
    public void A_message_travels_as_its_id_then_its_fields_and_reads_back_equal(string layout, object message, string hex)
    {
        Assert.NotEmpty(layout);
        var bytes = (byte[])Generic(nameof(PackMessage), message.GetType()).Invoke(null, new[] { message })!;

        Assert.Equal(hex, Convert.ToHexString(bytes));
        Assert.Equal(message, Generic(nameof(UnpackMessage), message.GetType()).Invoke(null, new object[] { bytes }));
    }

    /// <summary>
    /// The 45 fixed bytes are the token prefix (2), team (1), character number (4), skin prefix
    /// (2), three integers (12), the GUID (16) and two array counts (8); the leading 2 in the sums
    /// is the message id.
    /// </summary>
    [Fact]
    public void The_auth_requests_fixed_part_is_45_bytes_and_each_string_adds_its_utf8_bytes()
    {
        var bare = PackMessage(new ThornhollowAuthRequestDto(string.Empty, ZqMatchmakingTeamKind.Escapee, new CharacterViewIdentifier(0, string.Empty), 0, 0, 0, Guid.Empty, null, null));
        var named = PackMessage(new ThornhollowAuthRequestDto("tök", ZqMatchmakingTeamKind.Escapee, new CharacterViewIdentifier(0, "ß"), 0, 0, 0, Guid.Empty, [new NetCharacterStatDto(1, CharacterStatType.Health)], [EmojiType.Applause]));

        Assert.Equal(2 + 45, bare.Length);
        // The additions are 4 bytes for "tök" (ö takes two), 2 for "ß", 6 for one stat and 2 for
        // one emoji, 61 bytes in all. The prefixes and counts are already in the 45.
        Assert.Equal(2 + 45 + 4 + 2 + 6 + 2, named.Length);
    }

    /// <summary>
    /// Rows as in GoldenMessages, but with no message id in front. Floats and doubles are
    /// little-endian IEEE 754, so 1.5 as a double is 000000000000F83F and 1 as a float is 0000803F.
    /// One-byte enums show their number directly: TrapCatch is 103, hence 67, and Bush with
    /// MartySmoke is 1 + 8, hence 09. PerkType 24001 is 0x5DC1 and fills four bytes as C15D0000.
    /// The haptic rows fix the three string forms: filled, empty and null.
    /// </summary>
    public static TheoryData<string, object, string> GoldenRecords() => new()
    {
        { "match timing: start, end as doubles", new NetMatchTimingDto(1.5, 2), "000000000000F83F" + "0000000000000040" },
        { "exit zone: pivot, squared radius (16 bytes)", new ExitZoneParameters(new Vector3(1, 2, 3), 4), "0000803F" + "00000040" + "00004040" + "00008040" },
        { "ghost mode: spawn pivot (12 bytes)", new PlayerGhostModeParameters(new Vector3(1, 2, 3)), "0000803F" + "00000040" + "00004040" },
        { "view cone: radius, angle", new FovSettings(2, 90), "00000040" + "0000B442" },
        { "aiming shape: range, width, mask", new DirectionalAbilityInputConfiguration(1, 2, -1), "0000803F" + "00000040" + "FFFFFFFF" },
        { "inventory slot: the item as one byte", new InventoryItemSlot(InventoryItemType.TrapCatch), "67" },
        { "ability input: the direction (12 bytes)", new GenericAbilityInputParameters(new Vector3(1, 0, -1)), "0000803F" + "00000000" + "000080BF" },
        { "ability state: one byte", new AbilityClientStateDto(GenericClientAbilityStateType.AdditionalProcessingState3), "35" },
        { "haptic request: a pattern id", new GameplayHapticRequest("ab"), "0300" + "6162" },
        { "haptic request: an empty pattern id is prefix 1", new GameplayHapticRequest(string.Empty), "0100" },
        { "haptic request: no pattern id is prefix 0", new GameplayHapticRequest(null), "0000" },
        { "visibility: reason flags as one byte", new NetVisibilityStateDto(NetInvisibilityReason.Bush | NetInvisibilityReason.MartySmoke), "09" },
        { "character view: no skin is prefix 0", new CharacterViewIdentifier(101, null!), "65000000" + "0000" },
        { "character view: a skin", new CharacterViewIdentifier(-1, "é"), "FFFFFFFF" + "0300" + "C3A9" },
        { "score: source, value", new ScoreAddedRequest(ScoreSource.CampfireLit, 0x0102), "01" + "0201" },
        { "position mask: three bools", new MaskVector3(true, false, true), "010001" },
        { "cage self-release: a signed key count", new CageSelfRealisingDto(-1, CageReleaseReason.None), "FF" + "00000000" },
        { "world description: six counts", new NetMatchWorldDescriptionDto(1, 2, 3, 4, 5, 6), "010203040506" },
        { "game mode: 32 bits", ZqThornhollowGameModeKind.VudavIdoro, "03000000" },
        { "map: 16 bits", ZqThornhollowMap.Tutorial, Hex16((ushort)ZqThornhollowMap.Tutorial) },
        { "perk type: 32 bits", (PerkType)24001, "C15D0000" },
    };

    [Theory]
    [MemberData(nameof(GoldenRecords))]
    public void A_record_travels_as_its_fields_with_nothing_before_or_after(string layout, object record, string hex)
    {
        Assert.NotEmpty(layout);
        // The runtime type selects the table entry, so the bare enum rows test the enum's own
        // writer and not that of its integer type.
        var bytes = (byte[])Generic(nameof(WriteValue), record.GetType()).Invoke(null, new[] { record })!;

        Assert.Equal(hex, Convert.ToHexString(bytes));
        Assert.Equal(record, Generic(nameof(ReadValue), record.GetType()).Invoke(null, new object[] { bytes }));
    }

    /// <summary>
    /// The counts are 32-bit: -1 for null, 0 for empty and 2 for the filled case. The labels are
    /// also the keys of the switch in the test below, where an unknown label falls to the filled
    /// arrays.
    /// </summary>
    public static TheoryData<string, string> GoldenArrays() => new()
    {
        { "no array", "FFFFFFFF" },
        { "an empty array", "00000000" },
        { "two items", "02000000" },
    };

    /// <summary>
    /// Null and empty arrays have to stay distinct across the wire, for both array types. Both
    /// forms take 4 bytes, so the count alone tells them apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoldenArrays))]
    public void The_two_array_types_keep_none_empty_and_filled_apart(string shape, string countHex)
    {
        var (emojis, stats) = shape switch
        {
            "no array" => ((EmojiType[]?)null, (NetCharacterStatDto[]?)null),
            "an empty array" => (Array.Empty<EmojiType>(), Array.Empty<NetCharacterStatDto>()),
            _ => (new[] { EmojiType.Applause, (EmojiType)26 }, new[] { new NetCharacterStatDto(1, CharacterStatType.Health), new NetCharacterStatDto(-1, CharacterStatType.IncreaseMovementSpeed) }),
        };

        var emojiBytes = WriteValue(emojis);
        var statBytes = WriteValue(stats);

        Assert.StartsWith(countHex, Convert.ToHexString(emojiBytes), StringComparison.Ordinal);
        Assert.StartsWith(countHex, Convert.ToHexString(statBytes), StringComparison.Ordinal);
        // Two emojis give 4 + 2 × 2 = 8 bytes and two stats 4 + 6 × 2 = 16; a null array counts as
        // length 0 here, which leaves the 4-byte count.
        Assert.Equal(4 + (2 * (emojis?.Length ?? 0)), emojiBytes.Length);
        Assert.Equal(4 + (6 * (stats?.Length ?? 0)), statBytes.Length);
        Assert.Equal(emojis, ReadValue<EmojiType[]?>(emojiBytes));
        Assert.Equal(stats, ReadValue<NetCharacterStatDto[]?>(statBytes));
    }

    /// <summary>
    /// The first input claims 2147483647 items with nothing after the count; the second claims
    /// three emojis, which need 6 bytes, but holds 2.
    /// </summary>
    [Theory]
    [InlineData("FFFFFF7F")]
    [InlineData("03000000" + "0300")]
    public void An_array_count_beyond_the_bytes_left_fails_with_the_array_error(string hex)
    {
        // ReadValue is called directly, because reflection would wrap the exception in a
        // TargetInvocationException and Assert.Throws accepts only the exact type.
        var error = Assert.Throws<NetworkReadException>(() => ReadValue<EmojiType[]?>(Convert.FromHexString(hex)));
        Assert.StartsWith("Received array that is too large", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A null player is written as four zero bytes and nothing more, whereas a real reference has a
    /// component index byte after its net id. The item written behind it proves the point: a reader
    /// that expected an index would swallow the 03 and find no item.
    /// </summary>
    [Fact]
    public void A_chest_completion_without_a_player_carries_net_id_zero_and_no_component_index()
    {
        var writer = new NetworkWriter();
        writer.Write<NetGamePlayer?>(null);
        writer.Write(InventoryItemType.PotionPower);

        Assert.Equal("00000000" + "03", Convert.ToHexString(writer.ToArray()));
        var reader = new NetworkReader(writer.ToArray());
        Assert.Null(reader.Read<NetGamePlayer?>());
        Assert.Equal(InventoryItemType.PotionPower, reader.Read<InventoryItemType>());
        Assert.Equal(0, reader.Remaining);
    }

    /// <summary>
    /// A reference may arrive for an object that isn't spawned on this side, so the reader has to
    /// give null instead of failing. ReadValue also checks that all five bytes are used up, which
    /// keeps any fields behind the reference in step.
    /// </summary>
    [Theory]
    [InlineData(typeof(NetEscapeePlayer))]
    [InlineData(typeof(NetCatcherPlayer))]
    [InlineData(typeof(NetGamePlayer))]
    public void A_player_reference_to_an_object_this_side_never_spawned_reads_as_none(Type player)
    {
        // Net id 9, component index 0: nothing with that id is spawned here.
        var read = Generic(nameof(ReadValue), player).Invoke(null, new object[] { Convert.FromHexString("09000000" + "00") });

        Assert.Null(read);
    }

    /// <summary>
    /// Each row gives the underlying width and the full list of names with their numbers. Aliases
    /// and combined values belong in it: NetInvisibilityReason has None and Visible at 0, its
    /// NoBush is 2 + 4 + 8 + 16 = 30, and GameplayStage of MatchStateType is 8 + 16 = 24. The order
    /// within a list doesn't matter, since the test sorts both sides.
    /// </summary>
    public static TheoryData<Type, string, string> ShortEnums() => new()
    {
        { typeof(ThornhollowAuthResponseType), "uint8", "Fail=0,Success=1" },
        { typeof(ZqMatchmakingTeamKind), "uint8", "Escapee=0,Catcher=1" },
        { typeof(ZqThornhollowGameModeKind), "int32", "Classic=0,Turbo=1,Tutorial=2,VudavIdoro=3" },
        { typeof(ReconnectionStatus), "int32", "None=0,MatchFinish=1,NoSuitableMatch=2,IsReady=3" },
        { typeof(NotificationType), "int32", "None=0,PlayerCaged=1,PlayerEscapedFromCage=2,PlayerHasLost=3,CalibrationFailed=5" },
        { typeof(MatchStateType), "uint8", "None=0,Creation=1,WaitingForPlayers=2,GameplayPreparation=4,InGame=8,FinishedAndReadyToDestroy=16,DestroyDueZeroPlayers=32,Destroyed=64,GameplayStage=24,Finished=48" },
        { typeof(GameplayGoal), "uint8", "Campfires=0,Gate=1" },
        { typeof(GameplayPlayerState), "uint8", "InGame=0,IsWinner=1,IsLoser=2" },
        { typeof(MatchResultType), "uint8", "InGame=0,Draw=1,Victory=2,Defeat=3" },
        { typeof(MiniGameType), "uint8", "None=0,Campfire=1,Cage=2" },
        { typeof(GenericMiniGameResult), "uint8", "None=0,Fail=1,Ignore=2,Success=3,PerfectSuccess=4" },
        { typeof(GenericClientAbilityStateType), "uint8", "None=0,Preparation=1,Processing=2,Interrupted=3,Stopped=4,AdditionalProcessingState0=50,AdditionalProcessingState1=51,AdditionalProcessingState2=52,AdditionalProcessingState3=53" },
        { typeof(AbilityInputType), "uint8", "None=0,Button=1,Direction=2" },
        { typeof(MovementModificationType), "uint8", "None=0,ForceField=1,Repulsion=2" },
        { typeof(InputModificatorType), "uint8", "Default=0,Roll=1,MaxMovement=2,InverseControl=3,Stopped=4,MaxMovementInverseControl=5" },
        { typeof(NetInvisibilityReason), "uint8", "None=0,Visible=0,Bush=1,PotionInvisibilityBuff=2,ChamieInvisibilityBuff=4,MartySmoke=8,Phantom=16,NoBush=30,All=31" },
        { typeof(CageReleaseReason), "uint32", "None=0,Teammate=2,Key=4" },
        { typeof(ObstacleState), "uint8", "Spawned=0,Put=1,Destroyed=2" },
        { typeof(CampfireState), "uint8", "Extinguished=0,FireInProgress=1,InFire=2" },
        { typeof(CageStatus), "uint8", "IsOpen=0,IsClosed=1,IsClosedWithDeadPlayer=2" },
        { typeof(InventoryItemType), "uint8", "None=0,PotionSpeedUp=1,PotionInvisibility=2,PotionPower=3,PotionHearing=4,TrapExplosion=100,TrapSlowDown=101,TrapDisclosure=102,TrapCatch=103" },
        { typeof(InteractionType), "uint8", "None=0,LightCampfire=1,PutOutCampfire=2,TeleportEscapeeInCage=3,HealEscapeeTeammate=4,ReleaseEscapeeFromCage=5,OpenGate=6,PutObstacle=7,DestroyObstacle=8,SelfHealing=9,Teleport=10,OpenChest=11" },
        { typeof(IndicationType), "uint8", "CampfireWasLit=0,EscapeeWasFreed=1,CalibrationFailed=2,EchoLocation=3,EscapeeCaged=4,Obstacle=5,Gate=6,NearPlayerIndication=7,EscapeeHealed=15,CampfireIgnitionThresholdReached=16,NearCatcherIndication=17" },
        { typeof(CatcherBotMood), "uint8", "Disabled=0,Roaming=1,Hunting=2,Escaping=3,ForceAttack=4" },
        { typeof(BotStateType), "uint8", "Disabled=0,UseInventory=1,OpenChest=2,UseAbility=3,UseEmoji=4,EscapeFromCatcher=5,FallbackEscapeFromCatcher=6,GoToAngel=7,GoToOpenedGates=8,HealTeammate=9,HelpAnyEscapeeWithCage=10,OpenGate=11,ProcessCampfire=12,PutObstacle=13,SeekCampfire=14,SeekGate=15,StayOnHealing=17,Suicide=18,Teleport=19,BrokeCampfire=20,CageEscapee=21,ChaseEscapee=22,DestroyObstacle=23,SeekEscapee=24,CageSelfRelease=25,SelfHeal=26" },
    };

    [Theory]
    [MemberData(nameof(ShortEnums))]
    public void A_short_enum_has_exactly_its_members_at_its_wire_width(Type type, string wire, string members)
    {
        Assert.Equal(wire, WireName(type));
        // GetNames returns aliases separately, and parsing each name back gives its number.
        // Widening to 64 bits lets one conversion serve all the underlying types in the rows.
        var actual = Enum.GetNames(type).Select(name => name + "=" + Convert.ToInt64(Enum.Parse(type, name), System.Globalization.CultureInfo.InvariantCulture)).Order(StringComparer.Ordinal);

        Assert.Equal(members.Split(',').Order(StringComparer.Ordinal), actual);
    }

    /// <summary>
    /// Here the count of distinct values and their two ends stand for a full list. Gaps are part of
    /// it: ActionType has 19 values between 0 and 20, so two numbers are unused, while EmojiType
    /// fills 0 to 26 with its 27.
    /// </summary>
    [Theory]
    [InlineData(typeof(ZqThornhollowMap), "uint16", 35, 0, 1207)]
    [InlineData(typeof(AbilityType), "uint16", 26, 0, 25)]
    [InlineData(typeof(CharacterStatType), "uint16", 30, 50, 22001)]
    [InlineData(typeof(EmojiType), "uint16", 27, 0, 26)]
    [InlineData(typeof(PerkType), "int32", 49, 0, 24001)]
    [InlineData(typeof(BuffType), "uint8", 48, 0, 47)]
    [InlineData(typeof(ActionType), "uint8", 19, 0, 20)]
    [InlineData(typeof(ScoreSource), "uint8", 15, 0, 16)]
    [InlineData(typeof(LayerType), "uint8", 21, 0, 21)]
    public void A_long_enum_travels_at_its_width_with_its_count_and_range(Type type, string wire, int count, long min, long max)
    {
        // Distinct makes aliases count once, unlike the list of names for the short enums. The
        // values become long so that they can be compared with the bounds whatever their width.
        var values = Enum.GetValuesAsUnderlyingType(type).Cast<object>().Select(v => Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture)).Distinct().ToList();

        Assert.Equal(wire, WireName(type));
        Assert.Equal((count, min, max), (values.Count, values.Min(), values.Max()));
    }

    // Every type of the layout; the player classes travel as component references.
    public static TheoryData<Type> LayoutTypes() => new(
        typeof(ThornhollowAuthRequestDto), typeof(ThornhollowAuthResponseDto), typeof(GetMatchInfoRequestMessageDto), typeof(GetMatchInfoResponseMessageDto),
        typeof(NetCheckReconnectionStatusRequestDto), typeof(NetCheckReconnectionStatusResponseDto), typeof(ShowNotificationRequest),
        typeof(CharacterViewIdentifier), typeof(NetCharacterStatDto), typeof(PublicClientInfo), typeof(NetSharedConfigDto), typeof(NetCameraConfigurationDto),
        typeof(MaskVector3), typeof(BushFieldOfViewConfigurationDto), typeof(NetAbilityDto), typeof(NetAbilityClientOnlyInfoDto), typeof(NetEmojiDto),
        typeof(GenericMovementModification), typeof(NetVisibilityStateDto), typeof(ShieldDto), typeof(BotInfoDto), typeof(NetTransformSpeedDto),
        typeof(NetPlayerAvailableInteractionDto), typeof(InventoryItemSlot), typeof(NetAppliedBuffDto), typeof(PerkDto), typeof(NetEscapeeEliminationDto),
        typeof(NetEscapeeMedkitDto), typeof(NetEscapeeHealthDto), typeof(CageSelfRealisingDto), typeof(DirectionalAbilityInputConfiguration),
        typeof(NetMatchWorldDescriptionDto), typeof(NetMatchTimingDto), typeof(NetGameplayInfoDto), typeof(ExitZoneParameters), typeof(PlayerGhostModeParameters),
        typeof(FovSettings), typeof(NetRequestMiniGameResultFromClient), typeof(GenericAbilityInputParameters), typeof(InteractionRequest),
        typeof(GameplayIndicationRequest), typeof(GameplayHapticRequest), typeof(ScoreAddedRequest), typeof(AbilityClientStateDto), typeof(NetMiniGameStartEvent),
        typeof(NetMiniGameStopEvent), typeof(NetCharacterStatDto[]), typeof(EmojiType[]), typeof(NetEscapeePlayer), typeof(NetCatcherPlayer), typeof(NetGamePlayer),
        typeof(ThornhollowAuthResponseType), typeof(ZqMatchmakingTeamKind), typeof(ZqThornhollowGameModeKind), typeof(ReconnectionStatus), typeof(NotificationType),
        typeof(MatchStateType), typeof(GameplayGoal), typeof(GameplayPlayerState), typeof(MatchResultType), typeof(MiniGameType), typeof(GenericMiniGameResult),
        typeof(GenericClientAbilityStateType), typeof(AbilityInputType), typeof(MovementModificationType), typeof(InputModificatorType), typeof(NetInvisibilityReason),
        typeof(CageReleaseReason), typeof(ObstacleState), typeof(CampfireState), typeof(CageStatus), typeof(InventoryItemType), typeof(InteractionType),
        typeof(IndicationType), typeof(CatcherBotMood), typeof(BotStateType), typeof(ZqThornhollowMap), typeof(AbilityType), typeof(CharacterStatType),
        typeof(EmojiType), typeof(PerkType), typeof(BuffType), typeof(ActionType), typeof(ScoreSource), typeof(LayerType));

    /// <summary>
    /// A type with a writer but no reader could be sent and not received, so both tables are
    /// checked.
    /// </summary>
    [Theory]
    [MemberData(nameof(LayoutTypes))]
    public void Every_layout_type_has_a_writer_and_a_reader_after_start_up(Type type)
    {
        Assert.Contains(type, NetworkSerializers.WriterTypes);
        Assert.Contains(type, NetworkSerializers.ReaderTypes);
    }

    /// <summary>
    /// Starts from the writer table and not from a fixed list, so a newly registered game type is
    /// drawn in by itself and only needs a sample.
    /// </summary>
    [Fact]
    public void Every_registered_game_type_round_trips_through_the_generic_path_and_uses_all_its_bytes()
    {
        var gameAssembly = typeof(MatchWireRegistration).Assembly;
        // An array goes by the assembly of its element type, so EmojiType[] is kept with the game
        // types, while types of other assemblies are dropped.
        var gameTypes = NetworkSerializers.WriterTypes.Where(t => (t.GetElementType() ?? t).Assembly == gameAssembly).ToList();
        var samples = Samples();

        // Puts the names of types without a sample into the failure message, before the indexer
        // below would throw for the first of them.
        Assert.Empty(gameTypes.Where(t => !samples.ContainsKey(t)).Select(t => t.Name));
        foreach (var type in gameTypes)
        {
            var sample = samples[type];
            var bytes = (byte[])Generic(nameof(WriteValue), type).Invoke(null, new[] { sample })!;
            var read = Generic(nameof(ReadValue), type).Invoke(null, new object[] { bytes });
            // Equals on two arrays compares references, so sequences are compared item by item. A
            // string is a sequence too and stays with the plain comparison.
            if (sample is IEnumerable sequence and not string)
            {
                Assert.Equal(sequence.Cast<object>(), ((IEnumerable)read!).Cast<object>());
            }
            else
            {
                // The static Equals accepts null on both sides, which the player classes need, as
                // their sample is null.
                Assert.True(Equals(sample, read), $"{type.Name}: {sample} came back as {read}");
            }
        }
    }

    // One telling value per registered game type: enumerations their largest member, records with every field set.
    private static Dictionary<Type, object?> Samples()
    {
        // The number fields get different values, so a writer and a reader that disagree about the
        // field order return something unequal. Both records serve twice, by themselves and inside
        // NetSharedConfigDto.
        var camera = new NetCameraConfigurationDto(new ZqUShortFloat((ushort)0x0102), new ZqUShortFloat((ushort)0x0304), new ZqUShortFloat((ushort)0x0506), 60, new ZqByteFloat((byte)0x03), 70, new MaskVector3(true, false, true));
        var bush = new BushFieldOfViewConfigurationDto(new ZqByteFloat((byte)0x25), new ZqByteFloat((byte)0x05));
        // The player classes map to null, because no object is spawned here that a reference could
        // be resolved to. The last two vectors are converted to ZqByteVector3 and ZqUShortVector3
        // before the trip, so whatever that conversion changes is not part of the comparison.
        var samples = new Dictionary<Type, object?>
        {
            [typeof(ThornhollowAuthRequestDto)] = AuthRequest([new NetCharacterStatDto(3, CharacterStatType.Health)], [EmojiType.Applause]),
            [typeof(ThornhollowAuthResponseDto)] = ThornhollowAuthResponseDto.Ok(ZqMatchmakingTeamKind.Catcher, new CharacterViewIdentifier(52, "sk")),
            [typeof(GetMatchInfoRequestMessageDto)] = default(GetMatchInfoRequestMessageDto),
            [typeof(GetMatchInfoResponseMessageDto)] = GetMatchInfoResponseMessageDto.CreateSuccess(ZqThornhollowMap.Tutorial, ZqThornhollowGameModeKind.Turbo),
            [typeof(NetCheckReconnectionStatusRequestDto)] = new NetCheckReconnectionStatusRequestDto { TickedId = _guid },
            [typeof(NetCheckReconnectionStatusResponseDto)] = new NetCheckReconnectionStatusResponseDto { Status = ReconnectionStatus.IsReady, Team = ZqMatchmakingTeamKind.Catcher, MatchId = _guid, GameMode = ZqThornhollowGameModeKind.Tutorial },
            [typeof(ShowNotificationRequest)] = new ShowNotificationRequest(NotificationType.PlayerHasLost),
            [typeof(CharacterViewIdentifier)] = new CharacterViewIdentifier(101, "skin"),
            [typeof(NetCharacterStatDto)] = new NetCharacterStatDto(-5, CharacterStatType.IncreaseMovementSpeed),
            [typeof(NetCharacterStatDto[])] = new[] { new NetCharacterStatDto(1, CharacterStatType.Health) },
            [typeof(EmojiType[])] = new[] { EmojiType.Applause, EmojiType.Cry },
            [typeof(PublicClientInfo)] = new PublicClientInfo("p1", "nick", new CharacterViewIdentifier(101, ""), 3, 0x0102, true, true, 900, 9),
            [typeof(NetSharedConfigDto)] = new NetSharedConfigDto(camera, bush, "hard", 500, 700, 300),
            [typeof(NetCameraConfigurationDto)] = camera,
            [typeof(MaskVector3)] = new MaskVector3(false, true, true),
            [typeof(BushFieldOfViewConfigurationDto)] = bush,
            [typeof(NetAbilityDto)] = new NetAbilityDto(AbilityInputType.Direction, AbilityType.Hook, 1, 2, 1f, 2f),
            [typeof(NetAbilityClientOnlyInfoDto)] = new NetAbilityClientOnlyInfoDto(1f, 2f, 4),
            [typeof(NetEmojiDto)] = new NetEmojiDto(EmojiType.Applause, 2f),
            [typeof(GenericMovementModification)] = new GenericMovementModification(MovementModificationType.ForceField, null, 1f, 4f, true),
            [typeof(NetVisibilityStateDto)] = new NetVisibilityStateDto(NetInvisibilityReason.All),
            [typeof(ShieldDto)] = new ShieldDto(7, true),
            [typeof(BotInfoDto)] = new BotInfoDto(BotStateType.SelfHeal, CatcherBotMood.ForceAttack),
            [typeof(NetTransformSpeedDto)] = new NetTransformSpeedDto(1f, -2f),
            [typeof(NetPlayerAvailableInteractionDto)] = new NetPlayerAvailableInteractionDto(0x01020304, InteractionType.OpenChest),
            [typeof(InventoryItemSlot)] = new InventoryItemSlot(InventoryItemType.TrapCatch),
            [typeof(NetAppliedBuffDto)] = new NetAppliedBuffDto(0x0102, BuffType.CatcherRage, 1.5, -1, 3),
            [typeof(PerkDto)] = new PerkDto(true, 1.5),
            [typeof(NetEscapeeEliminationDto)] = new NetEscapeeEliminationDto(46, 3),
            [typeof(NetEscapeeMedkitDto)] = new NetEscapeeMedkitDto(1f, 2f, 1, 3),
            [typeof(NetEscapeeHealthDto)] = new NetEscapeeHealthDto(60, 100, 80),
            [typeof(CageSelfRealisingDto)] = new CageSelfRealisingDto(-1, CageReleaseReason.Teammate | CageReleaseReason.Key),
            [typeof(DirectionalAbilityInputConfiguration)] = new DirectionalAbilityInputConfiguration(5f, 1.5f, 1 << 10),
            [typeof(NetMatchWorldDescriptionDto)] = new NetMatchWorldDescriptionDto(5, 6, 2, 3, 4, 20),
            [typeof(NetMatchTimingDto)] = new NetMatchTimingDto(10, 190.5),
            [typeof(NetGameplayInfoDto)] = new NetGameplayInfoDto(GameplayGoal.Gate, 2, 5),
            [typeof(ExitZoneParameters)] = new ExitZoneParameters(new Vector3(1, 2, 3), 4),
            [typeof(PlayerGhostModeParameters)] = new PlayerGhostModeParameters(new Vector3(-1, 0, 1)),
            [typeof(FovSettings)] = new FovSettings(8, 120),
            [typeof(NetRequestMiniGameResultFromClient)] = new NetRequestMiniGameResultFromClient(2, MiniGameType.Cage, GenericMiniGameResult.Fail),
            [typeof(GenericAbilityInputParameters)] = new GenericAbilityInputParameters(new Vector3(0, 0, 1)),
            [typeof(InteractionRequest)] = new InteractionRequest(true),
            [typeof(GameplayIndicationRequest)] = new GameplayIndicationRequest(IndicationType.NearCatcherIndication, null, TimeSpan.FromSeconds(5), isStarted: true),
            [typeof(GameplayHapticRequest)] = new GameplayHapticRequest("pattern"),
            [typeof(ScoreAddedRequest)] = new ScoreAddedRequest(ScoreSource.CampfireLit, 250),
            [typeof(AbilityClientStateDto)] = new AbilityClientStateDto(GenericClientAbilityStateType.Interrupted),
            [typeof(NetMiniGameStartEvent)] = new NetMiniGameStartEvent(5, MiniGameType.Cage),
            [typeof(NetMiniGameStopEvent)] = new NetMiniGameStopEvent(-1, MiniGameType.Campfire, GenericMiniGameResult.PerfectSuccess),
            [typeof(NetMovementAuthorityDto)] = NetMovementAuthorityDto.CreateNonApproved(9, new Vector3(1f, 2f, 3f), true),
            [typeof(NetGameplayMatchRewardDto)] = new NetGameplayMatchRewardDto(GameplayMatchRewardStatus.IsSet, 1, 2, 3, 4, null, 5, 6),
            [typeof(NetMimicryStateDto)] = NetMimicryStateDto.CreateTurned(4),
            [typeof(ZqByteFloat)] = new ZqByteFloat((byte)0x1F),
            [typeof(ZqUShortFloat)] = new ZqUShortFloat((ushort)0xABCD),
            [typeof(ZqByteVector3)] = (ZqByteVector3)new Vector3(1.5f, 0f, 15.5f),
            [typeof(ZqUShortVector3)] = (ZqUShortVector3)new Vector3(3f, 0.7f, 200.5f),
            [typeof(NetEscapeePlayer)] = null,
            [typeof(NetCatcherPlayer)] = null,
            [typeof(NetGamePlayer)] = null,
        };

        // Enums with no entry above are filled in from the writer table, so a new enum needs no
        // line of its own. The query reads samples while the loop adds to it, which is allowed
        // because the loop runs over WriterTypes and not over the dictionary.
        foreach (var type in NetworkSerializers.WriterTypes.Where(t => t.IsEnum && !samples.ContainsKey(t)))
        {
            // Boxed values of one enum compare by their number, so Max yields the highest member,
            // for example 24001 for PerkType, which needs more than one byte of the wire width.
            samples[type] = Enum.GetValues(type).Cast<object>().Max();
        }

        return samples;
    }

    /// <summary>
    /// Only the arrays vary between callers. The three integers are 1, 2 and 3, so their order
    /// shows in the bytes, and the skin is null, which gives the prefix 0000.
    /// </summary>
    private static ThornhollowAuthRequestDto AuthRequest(NetCharacterStatDto[]? stats, EmojiType[]? emojis) =>
        new("t", ZqMatchmakingTeamKind.Escapee, new CharacterViewIdentifier(101, null!), 1, 2, 3, _guid, stats, emojis);

    /// <summary>
    /// Derives the width from the enum's underlying type, not from written bytes. A type outside
    /// the list, such as long, yields its TypeCode name Int64, which matches no expected value and
    /// so names itself in the failure.
    /// </summary>
    private static string WireName(Type type) => Type.GetTypeCode(Enum.GetUnderlyingType(type)) switch
    {
        TypeCode.Byte => "uint8",
        TypeCode.SByte => "int8",
        TypeCode.UInt16 => "uint16",
        TypeCode.Int16 => "int16",
        TypeCode.UInt32 => "uint32",
        TypeCode.Int32 => "int32",
        var other => other.ToString(),
    };

    /// <summary>
    /// Gives the two bytes in the machine's order, which matches the wire on little-endian
    /// hardware: 1207 is 0x04B7 and becomes B704.
    /// </summary>
    private static string Hex16(ushort value) => Convert.ToHexString(BitConverter.GetBytes(value));

    /// <summary>
    /// The helpers are found by name, so they have to stay private, static and without overloads; a
    /// second method of the same name would make GetMethod throw. Whatever a helper throws, a
    /// failed assertion included, reaches the test wrapped in a TargetInvocationException, with the
    /// real cause as its inner exception.
    /// </summary>
    private static MethodInfo Generic(string name, Type type) =>
        typeof(MatchWireLayoutTests).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type);

    private static byte[] PackMessage<T>(T message)
        where T : struct, INetworkMessage
    {
        var writer = new NetworkWriter();
        NetworkMessages.Pack(writer, message);
        return writer.ToArray();
    }

    /// <summary>
    /// Undoes PackMessage: the id is read and checked first, which also moves the reader to the
    /// first field, and the body must then use up the rest.
    /// </summary>
    private static T UnpackMessage<T>(byte[] bytes)
        where T : struct, INetworkMessage
    {
        var reader = new NetworkReader(bytes);
        Assert.Equal(NetworkMessageId.Of<T>(), reader.ReadUShort());
        var message = reader.Read<T>();
        Assert.Equal(0, reader.Remaining);
        return message;
    }

    /// <summary>
    /// Writes with no id in front. T decides which writer is looked up, so a boxed value has to
    /// come in through Generic and not as object.
    /// </summary>
    private static byte[] WriteValue<T>(T value)
    {
        var writer = new NetworkWriter();
        writer.Write(value);
        return writer.ToArray();
    }

    /// <summary>
    /// Demands that the value uses up its bytes, so a caller also learns whether the reader takes
    /// less than the writer gave.
    /// </summary>
    private static T ReadValue<T>(byte[] bytes)
    {
        var reader = new NetworkReader(bytes);
        var value = reader.Read<T>();
        Assert.Equal(0, reader.Remaining);
        return value;
    }
}
