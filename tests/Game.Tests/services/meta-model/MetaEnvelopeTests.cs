/*
 * Pins the MessagePack bytes of the command envelope and the way it is read back. An envelope is a
 * two-element union: a five-byte integer key, 0 for a request and 1 for a response, then a record
 * whose payload is either nil or another union of the same shape. The wire tests use MetaWire to
 * turn values into spaced hex and hex into values. The last three go through
 * ThornhollowMetaApiSerializer, whose byte items must be disposed to go back to the pool. One test
 * walks the payload types by reflection to check how their keys are numbered.
 */
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Game.Tests.Services.MetaModel;

// The serializer rents pooled items, and pool counts are process-wide.
public sealed class MetaEnvelopeTests
{
    [Fact]
    public void Configuration_request_envelope_is_exactly_fifteen_bytes()
    {
        // The expected bytes read as 92 (two elements), d2 00 00 00 00 (request key 0), 92 (two
        // members), 90 (empty header), then the payload union 92 d2 00 00 00 06 and 90 for a
        // request without members. Keys keep the five-byte form even for small numbers, which
        // brings the total to fifteen.
        ThornhollowCommandDto envelope = ThornhollowMetaCommandRequestDto.For(new GetConfigurationRequest());

        Assert.Equal("92 d2 00 00 00 00 92 90 92 d2 00 00 00 06 90", MetaWire.Hex(envelope));
    }

    [Fact]
    public void Request_envelope_without_payload_ends_in_nil()
    {
        Assert.Equal("92 d2 00 00 00 00 92 90 c0", MetaWire.Hex<ThornhollowCommandDto>(ThornhollowMetaCommandRequestDto.For(null)));
    }

    /// <summary>
    /// After the header 93 come the status, Error as 0, a nil payload and the clock difference. The
    /// difference is signed and takes the shortest integer form: -1500 is d1 fa 24, as 0xfa24 is
    /// 64036 and 64036 - 65536 = -1500.
    /// </summary>
    [Theory]
    [InlineData(0L, "92 d2 00 00 00 01 93 00 c0 00")]
    [InlineData(-1500L, "92 d2 00 00 00 01 93 00 c0 d1 fa 24")]
    public void Failed_empty_response_carries_status_and_clock_difference(long delta, string hex)
    {
        ThornhollowCommandDto envelope = new ThornhollowMetaCommandResponseDto { Status = ZqThornhollowResponseStatus.Error, TimestampDelta = delta };

        Assert.Equal(hex, MetaWire.Hex(envelope));
        var back = Assert.IsType<ThornhollowMetaCommandResponseDto>(MetaWire.Read<ThornhollowCommandDto>(hex));
        Assert.Equal((ZqThornhollowResponseStatus.Error, delta, (ThornhollowCommandPayloadDto?)null), (back.Status, back.TimestampDelta, back.Payload));
    }

    /// <summary>
    /// The first case stops after the payload, so the difference falls back to 0. The second
    /// carries a fourth element, the string x, which must be skipped once 5 has been read.
    /// </summary>
    [Theory]
    [InlineData("92 d2 00 00 00 01 92 01 c0", 0L)]
    [InlineData("92 d2 00 00 00 01 94 01 c0 05 a1 78", 5L)]
    public void Response_envelope_defaults_missing_elements_and_skips_extra_ones(string hex, long delta)
    {
        var back = Assert.IsType<ThornhollowMetaCommandResponseDto>(MetaWire.Read<ThornhollowCommandDto>(hex));

        Assert.Equal(ZqThornhollowResponseStatus.Success, back.Status);
        Assert.Equal(delta, back.TimestampDelta);
    }

    [Fact]
    public void Unknown_payload_key_gives_a_response_without_payload_and_unknown_envelope_key_gives_none()
    {
        // The payload key 0x3e8 is 1000, an unknown one. The reader has to step over its whole
        // body, 91 c0, to find 2a (42) as the next member; stopping short would yield a wrong
        // difference.
        var back = Assert.IsType<ThornhollowMetaCommandResponseDto>(MetaWire.Read<ThornhollowCommandDto>("92 d2 00 00 00 01 93 01 92 d2 00 00 03 e8 91 c0 2a"));
        Assert.Null(back.Payload);
        Assert.Equal((ZqThornhollowResponseStatus.Success, 42L), (back.Status, back.TimestampDelta));

        Assert.Null(MetaWire.Read<ThornhollowCommandDto>("92 d2 00 00 00 07 93 01 c0 00"));
    }

    [Fact]
    public void Request_header_is_always_an_empty_array_and_reads_any_value_but_nil()
    {
        // The header arrives as 91 c0 and leaves as 90, so its content is dropped. Key 0x0a
        // selects GetUserRequest, whose own 91 c0 survives unchanged.
        var back = Assert.IsType<ThornhollowMetaCommandRequestDto>(MetaWire.Read<ThornhollowCommandDto>("92 d2 00 00 00 00 92 91 c0 92 d2 00 00 00 0a 91 c0"));
        Assert.IsType<GetUserRequest>(back.Payload);
        Assert.Equal("92 d2 00 00 00 00 92 90 92 d2 00 00 00 0a 91 c0", MetaWire.Hex<ThornhollowCommandDto>(back));

        Exception error = Assert.ThrowsAny<Exception>(() => MetaWire.Read<ThornhollowCommandDto>("92 d2 00 00 00 00 92 c0 c0"));
        Assert.Equal("typecode is null, struct not supported", MetaWire.Innermost(error).Message);
    }

    /// <summary>
    /// The first case gives the envelope union three elements and the second gives the payload
    /// union one, where a union must have two. The type name in the message tells which level
    /// failed.
    /// </summary>
    [Theory]
    [InlineData("93 d2 00 00 00 01 93 00 c0 00 00", "Invalid Union data was detected. Type:global::QoR.Messaging.ThornhollowCommandDto")]
    [InlineData("92 d2 00 00 00 01 93 00 91 c0 00", "Invalid Union data was detected. Type:global::QoR.Messaging.Serializer.ThornhollowCommandPayloadDto")]
    public void Malformed_unions_fail_with_their_type_name(string hex, string message)
    {
        Exception error = Assert.ThrowsAny<Exception>(() => MetaWire.Read<ThornhollowCommandDto>(hex));

        Assert.Equal(message, MetaWire.Innermost(error).Message);
    }

    [Fact]
    public void Payload_union_puts_each_request_at_an_even_key_and_its_response_after_it()
    {
        var byKey = new SortedDictionary<int, Type>();
        // Starts from the concrete types assignable to the payload base, so a new payload joins
        // the check by itself and, once it has a key, changes the count of 72 below.
        foreach (Type type in typeof(ThornhollowCommandPayloadDto).Assembly.GetTypes().Where(t => typeof(ThornhollowCommandPayloadDto).IsAssignableFrom(t) && !t.IsAbstract))
        {
            object payload = MetaSampleBuilder.Build(type, allowEmpty: true);
            byte[] bytes = MessagePackSerializer.Serialize<ThornhollowCommandPayloadDto>((ThornhollowCommandPayloadDto)payload, MetaWire.Options);
            // A lone nil means the union has no key for this type, so it cannot enter the table.
            if (bytes is [0xc0])
            {
                continue;
            }

            Assert.Equal(new byte[] { 0x92, 0xd2 }, bytes.Take(2));
            // Joins the four big-endian key bytes: d2 00 00 00 4d gives 77. Add throws on a key
            // already present, so two types cannot share one.
            byKey.Add((bytes[2] << 24) | (bytes[3] << 16) | (bytes[4] << 8) | bytes[5], type);
            ThornhollowCommandPayloadDto? back = MessagePackSerializer.Deserialize<ThornhollowCommandPayloadDto>(bytes, MetaWire.Options);
            Assert.IsType(type, back);
            MetaWire.DisposeByteItems(back);
        }

        Assert.Equal(72, byKey.Count);
        foreach ((int key, Type type) in byKey)
        {
            bool isResponse = typeof(ThornhollowCommandResponsePayloadDto).IsAssignableFrom(type);
            Assert.True(isResponse == (key % 2 == 1), type.Name + " at " + key);
            if (isResponse)
            {
                // The lookup throws if no request sits one key below. GetGameConfigRequestDto and
                // GetGameConfigResponseDto both shrink to GetGameConfigDto, which is how a pair is
                // recognised.
                string request = byKey[key - 1].Name;
                Assert.Equal(request.Replace("Request", string.Empty, StringComparison.Ordinal), type.Name.Replace("Response", string.Empty, StringComparison.Ordinal));
            }
        }

        Assert.Equal(typeof(GetConfigurationRequest), byKey[6]);
        Assert.Equal(typeof(ClaimLoginBonusRewardResponse), byKey[77]);
    }

    [Fact]
    public void Keyless_offer_purchase_and_the_bare_response_base_are_written_as_nil_in_an_envelope()
    {
        // PurchaseOfferRequest has no key in the payload union, so the envelope carries nil in its
        // place. PurchaseOfferResponse below is serialized as its own type, which bypasses the
        // union and gives a normal record.
        Assert.Equal("92 d2 00 00 00 00 92 90 c0", MetaWire.Hex<ThornhollowCommandDto>(ThornhollowMetaCommandRequestDto.For(new PurchaseOfferRequest())));
        Assert.Equal("c0", MetaWire.Hex<ThornhollowCommandPayloadDto>(new ThornhollowCommandResponsePayloadDto()));
        Assert.Equal("91 c0", MetaWire.Hex(new PurchaseOfferResponse()));
    }

    /// <summary>
    /// One case meets all the conditions, and each of the others breaks a single one: no payload, a
    /// payload of another response type, or an Error status with the right payload.
    /// </summary>
    public static TheoryData<ZqThornhollowResponseStatus, ThornhollowCommandPayloadDto?, bool> SuccessCases() => new()
    {
        { ZqThornhollowResponseStatus.Success, new GetUserResponse(), true },
        { ZqThornhollowResponseStatus.Success, null, false },
        { ZqThornhollowResponseStatus.Success, new ChangeProfileResponse(), false },
        { ZqThornhollowResponseStatus.Error, new GetUserResponse { User = new UserDataClientIntegration() }, false },
    };

    [Theory]
    [MemberData(nameof(SuccessCases))]
    public void A_meta_action_succeeds_only_on_success_with_the_expected_payload(ZqThornhollowResponseStatus status, ThornhollowCommandPayloadDto? payload, bool success)
    {
        var response = new ThornhollowMetaCommandResponseDto { Status = status, Payload = payload };

        // The type of the out argument selects the expected payload. It must come back null on
        // failure, even in the Error case, where the payload does have that type.
        Assert.Equal(success, response.TryGetSuccessPayload(out GetUserResponse? typed));
        Assert.Equal(success, typed != null);
        Assert.Equal((int)status, response.StatusCode);
    }

    [Fact]
    public void Error_response_still_hands_over_its_user_model()
    {
        var user = new UserDataClientIntegration { SessionNumber = 3 };
        var response = new ThornhollowMetaCommandResponseDto { Status = ZqThornhollowResponseStatus.Error, Payload = new GetUserResponse { User = user } };

        Assert.Same(user, response.User);
        Assert.False(response.TryGetSuccessPayload(out GetUserResponse? _));
    }

    [Fact]
    public void Serializer_writes_into_a_pooled_item_and_reads_the_envelope_back()
    {
        var request = ThornhollowMetaCommandRequestDto.For(new GetGameConfigRequestDto("Client", "PROD", null));
        using IZqArrayItem<byte> bytes = ThornhollowMetaApiSerializer.Instance.Serialize(request);

        var back = Assert.IsType<ThornhollowMetaCommandRequestDto>(ThornhollowMetaApiSerializer.Instance.Deserialize(bytes));
        var payload = Assert.IsType<GetGameConfigRequestDto>(back.Payload);
        Assert.Equal(("Client", "PROD"), (payload.Name, payload.Preset));
        Assert.True(bytes.Capacity >= ThornhollowMetaApiSerializer.Instance.SerializationRentSize);

        using IZqArrayItem<byte> nil = ZqArrayItemFactory.CreateReadOnly(new byte[] { 0xc0 });
        Assert.Null(ThornhollowMetaApiSerializer.Instance.Deserialize(nil));
    }

    [Fact]
    public void Serializer_refuses_hostile_nesting_before_decoding()
    {
        // A response envelope with the unknown payload key 1000, so the 200,000 nested one-element
        // arrays stand in data that no payload record claims.
        var bytes = new List<byte> { 0x92, 0xd2, 0, 0, 0, 1, 0x93, 0x01, 0x92, 0xd2, 0, 0, 0x03, 0xe8 };
        bytes.AddRange(Enumerable.Repeat((byte)0x91, 200_000));
        bytes.Add(0xc0);
        using IZqArrayItem<byte> item = ZqArrayItemFactory.CreateReadOnly(bytes.ToArray());

        Assert.Throws<MessagePackSerializationException>(() => ThornhollowMetaApiSerializer.Instance.Deserialize(item));
    }

    [Fact]
    public void Serializer_under_the_object_contract_refuses_other_types()
    {
        // Behind the object contract the compiler no longer checks the argument, so a wrong type
        // shows up only as a failed cast at run time.
        IZqBinarySerializer<object> untyped = ThornhollowMetaApiSerializer.Instance;

        Assert.Throws<InvalidCastException>(() => untyped.Serialize("not an envelope"));
        using IZqArrayItem<byte> bytes = untyped.Serialize(ThornhollowMetaCommandRequestDto.For(new GetUserRequest(null)));
        Assert.IsType<ThornhollowMetaCommandRequestDto>(untyped.Deserialize(bytes));
    }
}
