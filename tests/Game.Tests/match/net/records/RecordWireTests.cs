/*
 * Pins the byte layout of match records and checks that broken input is refused. Case and Bad
 * build theory rows that carry closures over the record type, because a theory method sees only
 * object; the test methods run those closures through NetworkWriter and NetworkReader. Golden rows
 * are compared as hex and then read back for equality, while malformed rows must end in a
 * NetworkReadException. Registration happens in the constructor, and since the rows hold closures
 * rather than finished bytes, nothing is serialized before it has run.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Match.Net.Records;

public sealed class RecordWireTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this registration runs many times in one
    /// process and has to tolerate being repeated.
    /// </summary>
    public RecordWireTests() => MatchWireRegistration.InitReadWriters();

    /// <summary>
    /// The numbers differ from one another so that two swapped fields change the hex. The same
    /// camera is used alone and nested inside the shared configuration, which shows that nesting
    /// adds no header or padding.
    /// </summary>
    private static readonly NetCameraConfigurationDto _camera =
        new(new ZqUShortFloat((ushort)0x0102), new ZqUShortFloat((ushort)0x0304), new ZqUShortFloat((ushort)0x0506), 60, new ZqByteFloat((byte)0x03), 70, new MaskVector3(true, false, true));

    public static IEnumerable<object[]> GoldenRecords()
    {
        // Each record is its fields in declaration order at their widths, little-endian.
        yield return Case(new NetAppliedBuffDto(0x0102, BuffType.CatcherRage, 1.5, -1, 3), "0201" + "22" + "000000000000F83F" + "000000000000F0BF" + "03");
        // A persistent buff takes only an id and a type. The factory fills both doubles with -1
        // (F0BF at the little-endian end) and the last byte with 1.
        yield return Case(NetAppliedBuffDto.CreatePersistent(7, BuffType.Shock), "0700" + "02" + "000000000000F0BF" + "000000000000F0BF" + "01");
        yield return Case(new NetEmojiDto(EmojiType.Applause, 2f), "0300" + "00000040");
        yield return Case(new NetGameplayInfoDto(GameplayGoal.Gate, 2, 5), "01" + "02" + "05");
        yield return Case(new NetEscapeeHealthDto(60, 100, 80), "3C00" + "6400" + "5000");
        yield return Case(new NetEscapeeEliminationDto(46, 3), "2E" + "03");
        yield return Case(new NetEscapeeMedkitDto(1f, 2f, 1, 3), "0000803F" + "00000040" + "01" + "03");
        // The first field is a signed byte, so -1 is the single byte FF. The flags travel as a
        // four-byte integer: Teammate and Key together make 6, hence 06000000.
        yield return Case(new CageSelfRealisingDto(-1, CageReleaseReason.Teammate | CageReleaseReason.Key), "FF" + "06000000");
        yield return Case(new BotInfoDto(BotStateType.StayOnHealing, CatcherBotMood.Hunting), "11" + "02");
        yield return Case(new NetAbilityDto(AbilityInputType.Direction, AbilityType.Hook, 1, 2, 1f, 2f), "02" + "0300" + "01" + "02" + "0000803F" + "00000040");
        yield return Case(new NetAbilityClientOnlyInfoDto(1f, 2f, 4), "0000803F" + "00000040" + "04");
        yield return Case(new ShieldDto(1, true), "0100" + "01");
        yield return Case(new NetPlayerAvailableInteractionDto(0x01020304, InteractionType.OpenChest), "04030201" + "0B");
        yield return Case(new NetMiniGameStartEvent(5, MiniGameType.Cage), "05000000" + "02");
        yield return Case(new NetMiniGameStopEvent(-1, MiniGameType.Campfire, GenericMiniGameResult.PerfectSuccess), "FFFFFFFF" + "01" + "04");
        yield return Case(new NetRequestMiniGameResultFromClient(2, MiniGameType.Cage, GenericMiniGameResult.Fail), "02000000" + "02" + "01");
        yield return Case(new PerkDto(true, 1.5), "01" + "000000000000F83F");
        yield return Case(new NetTransformSpeedDto(1f, 2f), "0000803F" + "00000040");
        yield return Case(new InteractionRequest(true), "01");
        // The stat type takes two bytes and is written as its numeric value: 0x1388, which is
        // 5000, becomes 8813.
        yield return Case(new NetCharacterStatDto(2, CharacterStatType.IncreaseMovementSpeed), "02000000" + "8813");
        // The wire order is height then radius, the reverse of the constructor's parameters. The
        // named arguments make that visible, and reordering the fields would break this row.
        yield return Case(new BushFieldOfViewConfigurationDto(radius: new ZqByteFloat((byte)0x25), height: new ZqByteFloat((byte)0x05)), "05" + "25");
        yield return Case(_camera, "0201" + "0403" + "0605" + "3C" + "03" + "46" + "01" + "00" + "01");
        // Text has a two-byte prefix holding its byte count plus one: "hard" is four bytes, so the
        // prefix is 0500. The three numbers after it are two bytes wide, for example 500 = 0x01F4
        // becomes F401.
        yield return Case(
            new NetSharedConfigDto(_camera, new BushFieldOfViewConfigurationDto(new ZqByteFloat((byte)0x25), new ZqByteFloat((byte)0x05)), "hard", 500, 700, 300),
            "020104030605" + "3C0346" + "010001" + "0525" + "0500" + "68617264" + "F401" + "BC02" + "2C01");
        // A null text is the prefix 0000 with nothing after it, which is why real lengths are
        // stored plus one: "p1" has two bytes and the prefix 0300. The rating 900 is 0x0384 and
        // becomes 8403.
        yield return Case(
            new PublicClientInfo("p1", null, new CharacterViewIdentifier(101, ""), 3, 0x0102, false, true, 900, 9),
            "0300" + "7031" + "0000" + "65000000" + "0100" + "03" + "0201" + "00" + "01" + "8403" + "09");
        // The null reference in second place still occupies four zero bytes, so the fields after
        // it keep their offsets.
        yield return Case(
            new GenericMovementModification(MovementModificationType.Repulsion, null, 1f, 4f, true),
            "02" + "00000000" + "0000803F" + "00008040" + "01");
        // Four arguments become three wire fields: the null reference as four zero bytes, the type
        // as 11, and the duration together with the started flag in the last byte, 45.
        yield return Case(
            new GameplayIndicationRequest(IndicationType.NearCatcherIndication, null, TimeSpan.FromSeconds(5), isStarted: true),
            "00000000" + "11" + "45");
    }

    [Theory]
    [MemberData(nameof(GoldenRecords))]
    public void Records_travel_as_their_fields_in_order_and_read_back_equal(object record, string hex, Func<object, byte[]> write, Func<byte[], object> read)
    {
        var bytes = write(record);

        Assert.Equal(hex, Convert.ToHexString(bytes));
        // This relies on the records comparing by value, because the reader builds a new object.
        Assert.Equal(record, read(bytes));
    }

    /// <summary>
    /// Each row damages one thing and names the text the error must contain. In the overlong name,
    /// the prefix 0201 is 258, meaning 257 bytes, and 514 hex digits supply exactly those bytes, so
    /// the row fails on the length limit and not on a short buffer.
    /// </summary>
    public static IEnumerable<object[]> Malformed()
    {
        // An undefined enumeration value, and for flags a bit that is not defined.
        yield return Bad<NetAbilityDto>("03" + "0300" + "01" + "02" + "0000803F" + "00000040", "AbilityInputType");
        yield return Bad<NetAbilityDto>("01" + "FF00" + "01" + "02" + "0000803F" + "00000040", "AbilityType");
        yield return Bad<BotInfoDto>("10" + "00", "BotStateType");
        // Bit 1 is not a defined reason, whereas 2 and 4 are, so a flags value is checked bit by
        // bit.
        yield return Bad<CageSelfRealisingDto>("00" + "01000000", "CageReleaseReason");
        yield return Bad<NetAppliedBuffDto>("0100" + "30" + "000000000000F0BF" + "000000000000F0BF" + "01", "BuffType");
        yield return Bad<ActionType>("07", "ActionType");
        yield return Bad<NetEmojiDto>("FFFF" + "00000000", "EmojiType");

        // A text longer than its field allows: a 257-character bot difficulty name.
        yield return Bad<NetSharedConfigDto>(
            "020104030605" + "3C" + "03" + "46" + "010001" + "0525" + "0201" + new string('6', 514) + "F401BC022C01",
            "bot difficulty name");

        // Too few bytes.
        yield return Bad<NetEscapeeHealthDto>("3C006400", "past the end");
        // The prefix 0300 announces two bytes of text, but only one follows.
        yield return Bad<PublicClientInfo>("0300" + "70", "past the end");
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_record_fails_with_a_read_error_that_names_the_fault(string hex, Func<byte[], object> read, string named)
    {
        // Assert.Throws accepts only this exact exception type, so an index or cast error leaking
        // out of a reader fails the test.
        var error = Assert.Throws<NetworkReadException>(() => read(Convert.FromHexString(hex)));

        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_flags_reason_reads_any_combination_of_its_bits()
    {
        var reader = new NetworkReader(Convert.FromHexString("00" + "06000000"));

        Assert.Equal(CageReleaseReason.Teammate | CageReleaseReason.Key, reader.Read<CageSelfRealisingDto>().Reason);
    }

    private static object[] Case<T>(T record, string hex) =>
        new object[] { record!, hex, (Func<object, byte[]>)(r => Write((T)r)), (Func<byte[], object>)(b => ReadWhole<T>(b)!) };

    private static object[] Bad<T>(string hex, string named) =>
        new object[] { hex, (Func<byte[], object>)(b => ReadWhole<T>(b)!), named };

    private static byte[] Write<T>(T value)
    {
        var writer = new NetworkWriter();
        writer.Write(value);
        return writer.ToArray();
    }

    /// <summary>
    /// The check on Remaining catches a reader that takes fewer bytes than the record holds, which
    /// an equality check alone could let through.
    /// </summary>
    private static T ReadWhole<T>(byte[] bytes)
    {
        var reader = new NetworkReader(bytes);
        var value = reader.Read<T>();
        Assert.Equal(0, reader.Remaining);
        return value;
    }
}
