/*
 * Pins the exact bytes of gateway frames, handshakes and command responses, and the errors for bad
 * ones. Encode and Decode run a record through the plain or the compressing serializer, and the
 * tests compare the result with byte arrays written by hand in MessagePack form. Some go through
 * ZqApiGatewayWebSocketSerializer, which turns decoded records into messages. A failing byte
 * comparison here means the wire format has changed.
 */
using System.Text;
using HollowOfThorns.Gateway;
using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Game.Tests.Gateway;

public sealed class GatewayFrameTests
{
    private static readonly Guid _id = Guid.Parse("0f8fad5b-d9cb-469f-a165-70867728950e");

    public GatewayFrameTests()
    {
        GatewayTestSupport.EnsureReady();
    }

    private static byte[] Encode(ZqApiGatewayPayloadDto frame, bool compressed = false)
    {
        ZqApiGatewayPayloadSerializer serializer = compressed ? ZqApiGatewayPayloadSerializer.CompressedInstance : ZqApiGatewayPayloadSerializer.Instance;
        using IZqArrayItem<byte> bytes = serializer.Serialize(frame);
        return bytes.Span.ToArray();
    }

    /// <summary>
    /// The input item is released on return, so callers read the record and its payload after that.
    /// </summary>
    private static ZqApiGatewayPayloadDto? Decode(byte[] bytes, bool compressed = false)
    {
        using IZqArrayItem<byte> item = ZqArrayItemFactory.CreateReadOnly(bytes);
        return (compressed ? ZqApiGatewayPayloadSerializer.CompressedInstance : ZqApiGatewayPayloadSerializer.Instance).Deserialize(item);
    }

    /// <summary>
    /// Called without arguments it gives a payload of length zero, which the request record
    /// refuses.
    /// </summary>
    private static ZqSerializedByteArrayItem Payload(params byte[] bytes) => ZqArrayItemFactory.CreateReadOnly(bytes).Serialized();

    [Fact]
    public void Request_frame_has_the_union_key_as_int32_and_five_fields()
    {
        var frame = new ZqApiGatewayRequestPayloadDto(_id, "meta", Payload(1, 2, 3), "GetConfiguration", 1_700_000_000_000);

        // 0x92 is an array of two: the union key and the record. The key 0 is written as 0xd2 plus
        // four bytes although one byte would hold it. 0x95 opens the five fields, and 0xd9 0x24
        // announces the id as a string of 36 characters.
        var expected = new List<byte> { 0x92, 0xd2, 0, 0, 0, 0, 0x95, 0xd9, 0x24 };
        expected.AddRange(Encoding.ASCII.GetBytes(_id.ToString()));
        expected.Add(0xa4);
        expected.AddRange(Encoding.ASCII.GetBytes("meta"));
        // Binary data of three bytes, then 0xb0, the header of a 16-character string, which is the
        // length of GetConfiguration.
        expected.AddRange(new byte[] { 0xc4, 3, 1, 2, 3, 0xb0 });
        expected.AddRange(Encoding.ASCII.GetBytes("GetConfiguration"));
        // 0xcf is an unsigned 64-bit integer, and 0x018bcfe56800 is 1,700,000,000,000, the client
        // time given above.
        expected.AddRange(new byte[] { 0xcf, 0x00, 0x00, 0x01, 0x8b, 0xcf, 0xe5, 0x68, 0x00 });
        Assert.Equal(expected.ToArray(), Encode(frame));

        var back = Assert.IsType<ZqApiGatewayRequestPayloadDto>(Decode(expected.ToArray()));
        Assert.Equal((_id, "meta", "GetConfiguration", 1_700_000_000_000L), (back.Id, back.ServiceName, back.Name, back.ClientTime));
        Assert.Equal(new byte[] { 1, 2, 3 }, back.ServicePayload.Value.Span.ToArray());
        back.Dispose();
    }

    [Fact]
    public void App_event_frame_reads_with_the_empty_id()
    {
        byte[] bytes = Encode(new ZqApiGatewayAppEventDto("relationship", Payload(9), null));
        // Key 2, then 0x93 for three fields: an event has no id on the wire. 0xac announces the 12
        // characters of "relationship".
        byte[] expectedStart = { 0x92, 0xd2, 0, 0, 0, 2, 0x93, 0xac };
        Assert.Equal(expectedStart, bytes.Take(8).ToArray());
        // The one-byte payload, then nil for the missing error.
        Assert.Equal(new byte[] { 0xc4, 1, 9, 0xc0 }, bytes[^4..]);

        using IZqArrayItem<byte> item = ZqArrayItemFactory.CreateReadOnly(bytes);
        var codec = new ZqApiGatewayWebSocketSerializer(GatewayTestSupport.Configuration(new Uri("ws://127.0.0.1:1/ws")));
        using IZqWebSocketMessage message = codec.DeserializeWebSocketMessageAsync(item, CancellationToken.None).GetAwaiter().GetResult();
        // With no id in the frame, the message reports Guid.Empty, so an event cannot be matched
        // to a request by id.
        Assert.Equal(Guid.Empty, message.Id);
        Assert.IsType<ZqApiGatewayAppEventDto>(((ZqApiGatewayWebSocketSerializer.ApiGatewayResponse)message).BasePayload);
    }

    [Fact]
    public void Response_without_payload_decodes_and_an_empty_service_name_fails()
    {
        var bytes = new List<byte> { 0x92, 0xd2, 0, 0, 0, 1, 0x94, 0xd9, 0x24 };
        bytes.AddRange(Encoding.ASCII.GetBytes(_id.ToString()));
        // The fields after the id: service name "meta", nil as payload and the error "bad". These
        // ten bytes are edited by position below.
        bytes.AddRange(new byte[] { 0xa4, (byte)'m', (byte)'e', (byte)'t', (byte)'a', 0xc0, 0xa3, (byte)'b', (byte)'a', (byte)'d' });
        var response = Assert.IsType<ZqApiGatewayResponsePayloadDto>(Decode(bytes.ToArray()));
        Assert.Null(response.ServicePayload);
        Assert.Equal("bad", response.Error);
        new ZqApiGatewayWebSocketSerializer.ApiGatewayResponse(response).Dispose();

        // The tenth byte from the end is the header of "meta". Making it 0xa0 declares an empty
        // string, and the next line removes the four letters so the following fields stay aligned.
        bytes[^10] = 0xa0;
        bytes.RemoveRange(bytes.Count - 9, 4);
        var error = Assert.ThrowsAny<Exception>(() => Decode(bytes.ToArray()));
        // The record's constructor throws while MessagePack is decoding, so its exception may
        // arrive bare or as the inner exception of another.
        var inner = Assert.IsType<ArgumentNullException>(error is ArgumentNullException ? error : error.InnerException);
        Assert.Equal("serviceName", inner.ParamName);
    }

    /// <summary>
    /// Each case spoils one argument and keeps the others acceptable. Assert.Throws matches the
    /// exact type, so an empty payload must give a plain ArgumentException and not the
    /// ArgumentNullException used for a missing one.
    /// </summary>
    [Fact]
    public void Request_record_checks_its_payload_then_its_service_name()
    {
        Assert.Equal("servicePayload", Assert.Throws<ArgumentNullException>(() => new ZqApiGatewayRequestPayloadDto(_id, "meta", null!, null, 0)).ParamName);
        Assert.StartsWith("servicePayload.Length can't be null", Assert.Throws<ArgumentException>(() => new ZqApiGatewayRequestPayloadDto(_id, "meta", Payload(), null, 0)).Message);
        Assert.Equal("serviceName", Assert.Throws<ArgumentNullException>(() => new ZqApiGatewayRequestPayloadDto(_id, "", Payload(1), null, 0)).ParamName);
    }

    [Theory]
    [InlineData(63, false)]
    [InlineData(64, true)]
    public void Compression_wraps_frames_from_64_bytes(int plainLength, bool wrapped)
    {
        // [2, [nil, bin, nil]] is 11 bytes around a bin of up to 255 bytes with its 2-byte header.
        int payloadLength = plainLength - 11;
        var frame = new ZqApiGatewayAppEventDto(null, Payload(new byte[payloadLength]), null);
        Assert.Equal(plainLength, Encode(frame).Length);

        byte[] compressed = Encode(frame, compressed: true);
        if (!wrapped)
        {
            // Below 64 bytes the compressing serializer must write exactly what the plain one
            // does.
            Assert.Equal(Encode(frame), compressed);
            return;
        }

        // 0xc7 has a length byte before the extension type, which puts the type at index 2. The
        // fixed-size extension headers have none, so there it is at index 1.
        int typeIndex = compressed[0] == 0xc7 ? 2 : 1;
        Assert.Equal(99, compressed[typeIndex]);
        // The plain length as an int32: 0x40 is 64. A reader needs it to size the buffer before
        // unpacking.
        Assert.Equal(new byte[] { 0xd2, 0, 0, 0, 0x40 }, compressed.Skip(typeIndex + 1).Take(5).ToArray());
        var back = Assert.IsType<ZqApiGatewayAppEventDto>(Decode(compressed, compressed: true));
        Assert.Equal(payloadLength, back.ServicePayload!.Value.Length);
        back.Dispose();
        // The compressing serializer also accepts plain frames, but the plain one refuses wrapped
        // frames, as the next line checks.
        Assert.IsType<ZqApiGatewayAppEventDto>(Decode(Encode(frame), compressed: true)).Dispose();
        Assert.ThrowsAny<Exception>(() => Decode(compressed, compressed: false));
    }

    [Fact]
    public void Union_key_is_read_in_any_integer_form_and_an_unknown_key_gives_no_frame()
    {
        byte[] bytes = Encode(new ZqApiGatewayAppEventDto("s", null, null));
        // Drops the first six bytes, the array header and the int32 key, and puts back the header
        // with key 2 in a single byte.
        byte[] shortKey = new byte[] { 0x92, 0x02 }.Concat(bytes.Skip(6)).ToArray();
        Assert.IsType<ZqApiGatewayAppEventDto>(Decode(shortKey));

        byte[] unknown = { 0x92, 0x03, 0x91, 0x01 };
        Assert.Null(Decode(unknown));
        var codec = new ZqApiGatewayWebSocketSerializer(GatewayTestSupport.Configuration(new Uri("ws://127.0.0.1:1/ws")));
        using IZqArrayItem<byte> item = ZqArrayItemFactory.CreateReadOnly(unknown);
        // The serializer answers an unknown key with null, while the codec raises an error, since
        // it has no record to build a message from.
        Assert.Throws<InvalidOperationException>(() => codec.DeserializeWebSocketMessageAsync(item, CancellationToken.None).GetAwaiter().GetResult());

        // A union must be an array of exactly two; this one announces three.
        var wrongLength = Assert.ThrowsAny<Exception>(() => Decode(new byte[] { 0x93, 0x01, 0xc0, 0xc0 }));
        Assert.Contains("Invalid Union data was detected. Type:global::Zq.ApiGateway.Dto.Commands.ZqApiGatewayPayloadDto", wrongLength.ToString());
    }

    [Fact]
    public void Handshake_holds_the_folded_version_and_the_editor_flag()
    {
        var handshake = new ZqApiGatewayHandshakeDto("t", "p", 1_002_003, new ZqApiGatewaySessionIdentity(_id, 5), new ZqApiGatewayDeviceIdentity("u", "m", "n", true, "o"));
        byte[] plain = MessagePackSerializer.Serialize(handshake, MessagePackSerializer.DefaultOptions);
        // 0xce is an unsigned 32-bit integer, and 0x000f4a13 is 1,002,003.
        Assert.Equal(new byte[] { 0x95, 0xa1, (byte)'t', 0xa1, (byte)'p', 0xce, 0x00, 0x0f, 0x4a, 0x13 }, plain.Take(10).ToArray());
        // The device comes last with five fields. Its fourth byte from the end of the row, 0xc3,
        // is true for the editor flag, and the single-letter strings around it fix the field
        // order.
        Assert.Equal(new byte[] { 0x95, 0xa1, (byte)'u', 0xa1, (byte)'m', 0xa1, (byte)'n', 0xc3, 0xa1, (byte)'o' }, plain[^10..]);

        using IZqArrayItem<byte> bytes = ZqApiGatewayHandshakeSerializer.Instance.Serialize(handshake);
        // This handshake is short enough to stay unwrapped, so the bytes equal ordinary
        // MessagePack output.
        Assert.Equal(plain, bytes.Span.ToArray());
        ZqApiGatewayHandshakeDto back = ZqApiGatewayHandshakeSerializer.Instance.Deserialize(bytes)!;
        Assert.Equal((1_002_003, _id, true), (back.AppVersion, back.Session!.Id, back.Device!.IsEditor));

        // The 80-character token takes the handshake past the compression threshold, so the output
        // is an extension of type 99.
        var longer = new ZqApiGatewayHandshakeDto(new string('x', 80), "p", 1, null, null);
        using IZqArrayItem<byte> wrapped = ZqApiGatewayHandshakeSerializer.Instance.Serialize(longer);
        Assert.Equal(99, wrapped.Span[wrapped.Span[0] == 0xc7 ? 2 : 1]);
        Assert.Equal(longer.AccessToken, ZqApiGatewayHandshakeSerializer.Instance.Deserialize(wrapped)!.AccessToken);
    }

    [Fact]
    public void Command_response_nests_command_key_status_and_frame_key()
    {
        var command = new ZqApiGatewayCommandResponseDto
        {
            Status = ZqApiGatewayCommandResponseStatus.Success,
            Payload = new ZqApiGatewayAppEventDto(null, null, null),
        };
        using IZqArrayItem<byte> bytes = ZqApiGatewaySerializer.Instance.Serialize(command);
        // Reads as [1, [1, [2, [nil, nil, nil]]]]: the command's union key, its status, then the
        // event as a complete union of its own. Both keys are five-byte int32 values, while the
        // status takes one byte.
        Assert.Equal(new byte[] { 0x92, 0xd2, 0, 0, 0, 1, 0x92, 0x01, 0x92, 0xd2, 0, 0, 0, 2, 0x93, 0xc0, 0xc0, 0xc0 }, bytes.Span.ToArray());
        // The interface's setter accepts any payload type at compile time, so the gateway type is
        // enforced only when it runs.
        Assert.Throws<InvalidCastException>(() => ((IZqCommandResponse)command).Payload = new ToyPayload("x"));
    }

    [Fact]
    public void Hostile_lz4_length_and_nesting_fail_as_ordinary_errors()
    {
        // An extension 99 declaring 2 GiB of uncompressed data in a 10-byte frame.
        byte[] bomb = { 0xc7, 0x06, 99, 0xd2, 0x7f, 0xff, 0xff, 0xff, 0x00, 0x00 };
        // The text shows that the frame is refused for its declared length, not because memory ran
        // out or the data failed to unpack.
        Assert.Contains("exceeds the limit", Assert.ThrowsAny<Exception>(() => Decode(bomb, compressed: true)).Message);

        // The event announces four fields where three are known, and the fourth opens 100,000
        // arrays. Skipping it with one call per level could overflow the stack, which .NET code
        // cannot catch.
        byte[] deep = new byte[] { 0x92, 0xd2, 0, 0, 0, 2, 0x94, 0xc0, 0xc0, 0xc0 }.Concat(Enumerable.Repeat((byte)0x91, 100_000)).Append((byte)0xc0).ToArray();
        Assert.IsAssignableFrom<MessagePackSerializationException>(Assert.ThrowsAny<Exception>(() => Decode(deep)));
    }

    [Fact]
    public async Task Codec_refuses_other_records_and_other_messages()
    {
        var codec = new ZqApiGatewayWebSocketSerializer(GatewayTestSupport.Configuration(new Uri("ws://127.0.0.1:1/ws")));
        // Only requests may be sent; an event is a valid record but is refused here.
        await Assert.ThrowsAsync<InvalidCastException>(() => codec.SerializeAsync(new ZqApiGatewayAppEventDto(null, null, null), CancellationToken.None));
        using var messagee = new ZqApiGatewayWebSocketSerializer.Messagee();
        await Assert.ThrowsAsync<NotSupportedException>(() => codec.DeserializeAsync(messagee, CancellationToken.None));

        var request = new ZqApiGatewayRequestPayloadDto(_id, "meta", Payload(1), "N", 1);
        using IZqWebSocketMessage encoded = await codec.SerializeAsync(request, CancellationToken.None);
        Assert.Equal(_id, encoded.Id);
        // Encoding the request again gives the same bytes, so SerializeAsync has left its payload
        // readable.
        Assert.Equal(Encode(request), encoded.Payload!.Span.ToArray());
    }

    /// <summary>
    /// The words are removed wherever they stand, not only at the end: ZqCommandPayloadRequests
    /// loses Zq, Command, Payload and Request, leaving "s". An empty name becomes null.
    /// </summary>
    [Theory]
    [InlineData("ResetProgressRequest", "ResetProgress")]
    [InlineData("GetTrophyPathRewardRequestDto", "GetTrophyPathReward")]
    [InlineData("ZqCommandPayloadRequests", "s")]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Request_name_on_the_wire_drops_the_type_words(string? name, string? expected) =>
        Assert.Equal(expected, ZqApiGatewayCommandSenderWebSocket.GetRequestName(name));
}
