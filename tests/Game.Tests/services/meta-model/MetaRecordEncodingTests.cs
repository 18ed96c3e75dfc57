/*
 * Pins how basic values, enums, unions and nested records look on the wire, and which malformed
 * inputs are refused. The tests compare MetaWire output with literal hex, or feed literal hex
 * back, so a change of formatter shows up as a changed byte. The last four deal with depth:
 * nesting past a limit must raise an ordinary exception both in the formatters and in
 * ZqMessagePackNesting, while modest nesting still decodes.
 */
using System.Text;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Game.Tests.Services.MetaModel;

public sealed class MetaRecordEncodingTests
{
    [Fact]
    public void Guid_is_written_as_36_lower_case_characters_and_other_lengths_fail()
    {
        // Upper-case input shows that the writer picks lower case itself. d9 24 announces a string
        // of 36 bytes; the N format without hyphens has 32 and is refused, as is nil, since a Guid
        // cannot be null.
        var id = Guid.Parse("0A1B2C3D-4E5F-6071-8293-A4B5C6D7E8F9");
        byte[] bytes = MetaWire.Write(id);

        Assert.Equal(new byte[] { 0xd9, 0x24 }, bytes.Take(2));
        Assert.Equal("0a1b2c3d-4e5f-6071-8293-a4b5c6d7e8f9", Encoding.ASCII.GetString(bytes, 2, 36));
        Assert.Equal(id, MetaWire.Read<Guid>(bytes));

        byte[] noHyphens = MetaWire.Write(id.ToString("N"));
        Assert.ThrowsAny<Exception>(() => MetaWire.Read<Guid>(noHyphens));
        Assert.ThrowsAny<Exception>(() => MetaWire.Read<Guid>("c0"));
    }

    /// <summary>
    /// Ten million ticks are one second, which fits the four-byte timestamp. One and a half seconds
    /// need the eight-byte one: its upper 30 bits hold the nanoseconds, so 500,000,000 shifted left
    /// by two is 0x77359400, followed by 1 for the seconds.
    /// </summary>
    [Theory]
    [InlineData(10_000_000L, "d6 ff 00 00 00 01")]
    [InlineData(15_000_000L, "d7 ff 77 35 94 00 00 00 00 01")]
    public void Date_time_takes_the_timestamp_extension(long ticksAfterEpoch, string expected)
    {
        var value = new DateTime(DateTime.UnixEpoch.Ticks + ticksAfterEpoch, DateTimeKind.Utc);

        Assert.Equal(expected, MetaWire.Hex(value));
        DateTime back = MetaWire.Read<DateTime>(expected);
        Assert.Equal(value, back);
        Assert.Equal(DateTimeKind.Utc, back.Kind);
    }

    [Fact]
    public void Date_before_1970_takes_the_15_byte_form_and_a_nil_date_fails()
    {
        // Seconds before the epoch are negative, which the shorter timestamps cannot express. The
        // long form has three header bytes, four for nanoseconds and eight for signed seconds, 15
        // in all.
        byte[] bytes = MetaWire.Write(new DateTime(1969, 12, 31, 23, 59, 59, DateTimeKind.Utc));

        Assert.Equal(15, bytes.Length);
        Assert.Equal(new byte[] { 0xc7, 0x0c, 0xff }, bytes.Take(3));
        Assert.ThrowsAny<Exception>(() => MetaWire.Read<DateTime>("c0"));
    }

    [Fact]
    public void Time_span_is_its_ticks()
    {
        // One second is 10,000,000 ticks, or 0x989680, written as a plain unsigned 32-bit integer.
        Assert.Equal("ce 00 98 96 80", MetaWire.Hex(TimeSpan.FromSeconds(1)));
        Assert.Equal(TimeSpan.FromSeconds(1), MetaWire.Read<TimeSpan>("ce 00 98 96 80"));
    }

    [Fact]
    public void Collections_and_byte_arrays_take_their_headers()
    {
        Assert.Equal("c0", MetaWire.Hex<List<int>?>(null));
        Assert.Equal("90", MetaWire.Hex(new List<int>()));
        Assert.Equal("80", MetaWire.Hex(new Dictionary<string, int>()));
        Assert.Equal("c4 03 01 02 03", MetaWire.Hex(new byte[] { 1, 2, 3 }));
        Assert.Equal("ca 3f c0 00 00", MetaWire.Hex(1.5f));
    }

    [Fact]
    public void Enums_take_their_wire_widths()
    {
        // An enum goes out as the shortest integer for its value: Escapee is 2 in one byte, while
        // 20000 (0x4e20) and 1200 (0x04b0) take the prefix cd.
        Assert.Equal("02", MetaWire.Hex(TeamKind.Escapee));
        Assert.Equal("01", MetaWire.Hex(ZqMatchmakingTeamKind.Catcher));
        Assert.Equal("cd 4e 20", MetaWire.Hex(CharacterStatType.SpeedUpPutOutCampfire));
        Assert.Equal("cd 04 b0", MetaWire.Hex(ZqThornhollowMap.VudavIdoroTest1));
        Assert.Equal("03", MetaWire.Hex(ZqThornhollowGameModeKind.VudavIdoro));
        Assert.Equal("cd 5d c0", MetaWire.Hex(PerkType.UniqueMimicIllusion));
        // Reading is looser than writing: 1200 in the five-byte form is accepted too.
        Assert.Equal(ZqThornhollowMap.VudavIdoroTest1, MetaWire.Read<ZqThornhollowMap>("d2 00 00 04 b0"));

        // A value beyond the enum's width is no value of it.
        Assert.ThrowsAny<Exception>(() => MetaWire.Read<TeamKind>("cd 01 00"));
        Assert.ThrowsAny<Exception>(() => MetaWire.Read<int>("a1 41"));
    }

    [Fact]
    public void Map_enum_has_its_35_ids()
    {
        ushort[] values = Enum.GetValues<ZqThornhollowMap>().Select(m => (ushort)m).ToArray();

        // These ids go over the wire as numbers, so adding, dropping or renumbering a map has to
        // be a deliberate change here as well.
        Assert.Equal(35, values.Length);
        Assert.Equal(0, values.Min());
        Assert.Equal(1207, values.Max());
        Assert.Equal(200, (ushort)ZqThornhollowMap.VudavIdoro1);
    }

    [Fact]
    public void Union_key_is_always_five_bytes_and_any_integer_form_is_read()
    {
        var reward = new SeasonPassXpRewardParametersClientIntegration(5, null);

        // The writer spends five bytes on key 11, but the reader also takes the single byte 0b.
        // The record after it holds the value 5 and a nil.
        Assert.StartsWith("92 d2 00 00 00 0b 92", MetaWire.Hex<IRewardParametersClientIntegration>(reward));
        var back = Assert.IsType<SeasonPassXpRewardParametersClientIntegration>(MetaWire.Read<IRewardParametersClientIntegration>("92 0b 92 05 c0"));
        Assert.Equal(5, back.Value);
    }

    [Fact]
    public void Record_reads_skip_extra_elements_and_default_missing_ones()
    {
        // The surplus string and nested array are skipped. In the short record the lone 5 ends up
        // as Max and the missing element's 0 as Min, although the first element of the long record
        // is Min; both results hold only if the smaller number lands in Min.
        var range = MetaWire.Read<ChestRewardRangeIntegerValueClientIntegration>("94 01 02 a1 78 92 01 02");
        var half = MetaWire.Read<ChestRewardRangeIntegerValueClientIntegration>("91 05");

        Assert.Equal((1, 2), (range.Min, range.Max));
        Assert.Equal((0, 5), (half.Min, half.Max));
    }

    [Fact]
    public void Vector_is_three_floats()
    {
        Assert.Equal("93 ca 3f 80 00 00 ca 00 00 00 00 ca c0 00 00 00", MetaWire.Hex(new ZqVector3(1, 0, -2)));
        // Integers are accepted where floats are expected: 01 reads as 1 and ff as -1, with a real
        // float of 0.5 between them.
        ZqVector3 back = MetaWire.Read<ZqVector3>("93 01 ca 3f 00 00 00 ff");
        Assert.Equal((1f, 0.5f, -1f), (back.X, back.Y, back.Z));
    }

    [Fact]
    public void A_hostile_deep_trigger_tree_fails_with_an_error_instead_of_the_stack()
    {
        // Not(Not(Not(... AlwaysFired))) a hundred thousand levels deep.
        const int levels = 100_000;
        var bytes = new List<byte>();
        for (int i = 0; i < levels; i++)
        {
            // Each level is a union with key 7 around a one-element record, so it adds two nested
            // arrays. A stack overflow cannot be caught in .NET and would end the whole test
            // process, hence the need for an ordinary exception.
            bytes.AddRange(new byte[] { 0x92, 0xd2, 0, 0, 0, 7, 0x91 });
        }

        bytes.AddRange(new byte[] { 0x92, 0xd2, 0, 0, 0, 3, 0x90 });

        Exception error = Assert.ThrowsAny<Exception>(() => MetaWire.Read<IOfferActivationTriggerClientIntegration>(bytes.ToArray()));
        Assert.Contains("nested deeper than", MetaWire.Innermost(error).Message);
    }

    [Fact]
    public void A_moderately_nested_trigger_tree_still_decodes()
    {
        IOfferActivationTriggerClientIntegration tree = new MatchOfferActivationTriggerClientIntegration(1);
        for (int i = 0; i < 20; i++)
        {
            tree = new NotOfferActivationTriggerClientIntegration(tree);
        }

        var back = MetaWire.RoundTrip(tree);
        // Peels off the wrappers one by one, so a lost or extra level fails here.
        for (int i = 0; i < 20; i++)
        {
            back = Assert.IsType<NotOfferActivationTriggerClientIntegration>(back).Trigger!;
        }

        Assert.IsType<MatchOfferActivationTriggerClientIntegration>(back);
    }

    [Fact]
    public void Deep_data_under_an_unknown_union_key_fails_with_an_error()
    {
        // Key 1000 matches no reward, so the reader only skips the million nested arrays; skipping
        // has to respect the depth limit as well.
        var bytes = new List<byte> { 0x92, 0xd2, 0, 0, 0x03, 0xe8 };
        bytes.AddRange(Enumerable.Repeat((byte)0x91, 1_000_000));
        bytes.Add(0xc0);

        Exception error = Assert.ThrowsAny<Exception>(() => MetaWire.Read<IRewardParametersClientIntegration>(bytes.ToArray()));
        Assert.Contains("nested deeper than", MetaWire.Innermost(error).Message);
    }

    [Fact]
    public void Nesting_guard_checks_a_whole_message_before_it_is_decoded()
    {
        var deep = new List<byte> { 0x93, 0x01, 0x02 };
        deep.AddRange(Enumerable.Repeat((byte)0x91, 1_000_000));
        deep.Add(0xc0);

        Assert.Throws<MessagePackSerializationException>(() => ZqMessagePackNesting.EnsureDepthWithin(deep.ToArray()));
        // This message is four containers deep: array, array, map, array. The guard returns
        // nothing, so passing simply means that it did not throw.
        ZqMessagePackNesting.EnsureDepthWithin(MetaWire.FromHex("93 01 92 81 a1 61 91 c0 c3 02"));
        // A list in a list has depth 2, which passes with a limit of 2 and fails with 1, so the
        // limit itself is still allowed.
        ZqMessagePackNesting.EnsureDepthWithin(MetaWire.Write(new List<List<int>> { new() { 1 } }), maxDepth: 2);
        Assert.Throws<MessagePackSerializationException>(
            () => ZqMessagePackNesting.EnsureDepthWithin(MetaWire.Write(new List<List<int>> { new() { 1 } }), maxDepth: 1));
    }
}
