/*
 * Pins the MessagePack bytes of the analytics, logging and reporting records, and how the readers
 * treat nil, short, long and unknown input. Encoding tests build a record and compare its hex with
 * a string assembled element by element; decoding tests feed handwritten hex to `Read` and check
 * the fields. In the hex, `9x` opens an array of x elements, `8x` a map of x entries, `ax` a
 * string of x bytes, and `c0` is nil. A change in field order or count therefore shows up here as
 * a changed string.
 */
using HollowOfThorns.Gateway;
using HollowOfThorns.Services.Telemetry;
using static HollowOfThorns.Game.Tests.Services.Telemetry.TelemetryWire;

namespace HollowOfThorns.Game.Tests.Services.Telemetry;

public sealed class TelemetryRecordsTests
{
    /// <summary>
    /// Differs from `Guid.Empty`, so the two neighbouring ids in an encoded message cannot be
    /// swapped unnoticed. Both travel as text, not as 16 raw bytes.
    /// </summary>
    private static readonly Guid _appStart = Guid.Parse("00000000-0000-0000-0000-000000000001");

    [Fact]
    public void An_analytics_request_is_the_empty_header_and_a_batch_with_unknown_for_an_empty_public_id()
    {
        var batch = new ZqAnalyticsBatchDto("p", Array.Empty<ZqAnalyticsUserMessageDto>());
        ZqUserAnalyticsCommandDto command = new ZqUserAnalyticsRequestCommandDto(ZqAnalyticsRequestHeaderDto.Empty, new ZqAnalyticsCommandRequestDto(batch, string.Empty));

        // Reading outward in: a union pair of key 0 and body; the body holds the empty header `90`
        // and a payload, itself a union pair; that payload holds the batch (`p` and no messages)
        // and the public id, where the empty string has become "unknown".
        Assert.Equal("92" + Key(0) + "92" + "90" + "92" + Key(0) + "92" + "92" + Str("p") + "90" + Str("unknown"), Hex(command));
    }

    [Fact]
    public void A_message_is_22_elements_in_key_order_with_nil_for_missing_maps()
    {
        var message = new ZqAnalyticsUserMessageDto
        {
            Id = 7,
            ClientLocalTime = new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc),
            AppStartId = _appStart,
            Action = "open",
            Screen = string.Empty,
            SessionNumber = 3,
            Category = "ui",
            Object = "btn",
            Addition = string.Empty,
            Scene = string.Empty,
            Duration = TimeSpan.FromTicks(300),
            Device = new ZqAnalyticsMessageDeviceClientIntegrationDto(10, 0.5f, 1),
            Internet = new ZqAnalyticsMessageInternetStateClientIntegrationDto(2, 3),
            Preset = "p",
        };

        // `dc0016` opens an array of 0x16 = 22 elements. `d6ff65937d25` is a MessagePack timestamp
        // of 1704164645 Unix seconds, the UTC time set above. Unset fields still take their place
        // as nil, false or 0, because position alone identifies a field. The duration is written
        // as ticks: 300 is `cd012c`. The device is `930aca3f00000001`, that is 10, 0.5f and 1.
        string expected = "dc0016" + "07" + "d6ff65937d25" + Str(_appStart.ToString()) + Str(Guid.Empty.ToString())
            + "c0" + "c0" + Str("open") + "a0" + "c0" + "c2" + "03" + "c0" + Str("ui") + Str("btn") + "a0" + "a0" + "00"
            + "cd012c" + "c0" + "930aca3f00000001" + "920203" + Str("p");
        Assert.Equal(expected, Hex(message));
    }

    [Fact]
    public void A_local_time_goes_out_as_utc()
    {
        var local = new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Local);
        var message = Read<ZqAnalyticsUserMessageDto>(Hex(new ZqAnalyticsUserMessageDto { ClientLocalTime = local }));

        Assert.Equal(local.ToUniversalTime(), message.ClientLocalTime);
        // Checked separately because `DateTime` equality compares ticks and ignores the kind.
        Assert.Equal(DateTimeKind.Utc, message.ClientLocalTime.Kind);
    }

    /// <summary>
    /// The rows show the fallback: with no category or object, section and name fill in ("sec",
    /// "nam"); a category that is present wins over the section ("cat"). Without either source,
    /// category and object stay null, whereas a nil addition or scene becomes an empty string.
    /// </summary>
    [Theory]
    [InlineData("c0", "c0", "c0", "c0", null, null, "", "")]
    [InlineData(StrSection, StrName, "c0", "c0", "sec", "nam", "", "")]
    [InlineData(StrSection, StrName, StrCat, StrAdd, "cat", "nam", "add", "")]
    public void Decoding_a_message_completes_category_object_addition_and_scene(
        string section, string name, string category, string addition, string? expectedCategory, string? expectedObject, string expectedAddition, string expectedScene)
    {
        // Keys 0..15 only: the rest keep their defaults.
        string hex = "dc0010" + "00" + "d6ff65937d25" + Str(_appStart.ToString()) + Str(_appStart.ToString())
            + section + name + "c0" + "c0" + "c0" + "c2" + "00" + "c0" + category + "c0" + addition + "c0";

        ZqAnalyticsUserMessageDto message = Read<ZqAnalyticsUserMessageDto>(hex);

        Assert.Equal(expectedCategory, message.Category);
        Assert.Equal(expectedObject, message.Object);
        Assert.Equal(expectedAddition, message.Addition);
        Assert.Equal(expectedScene, message.Scene);
        Assert.Null(message.Extras);
        Assert.Null(message.Preset);
    }

    /// <summary>
    /// Attribute arguments must be compile-time constants, so the encoded strings are spelled out
    /// here instead of calling `Str`. `a3` announces three bytes, followed by the ASCII text.
    /// </summary>
    private const string StrSection = "a3736563";
    private const string StrName = "a36e616d";
    private const string StrCat = "a3636174";
    private const string StrAdd = "a3616464";

    [Fact]
    public void A_success_response_without_payload_and_a_request_with_nil_public_id_decode()
    {
        // The outer pair selects union key 1, the response; the inner pair is status 1, success,
        // and a nil payload.
        var response = Assert.IsType<ZqUserAnalyticsResponseCommandDto>(Read<ZqUserAnalyticsCommandDto>("92019201c0"));
        Assert.Equal(ZqUserAnalyticsResponseStatus.Success, response.Status);
        Assert.Null(response.Payload);

        // A nil public id on reading gets the same "unknown" that an empty one gets on writing.
        var request = Assert.IsType<ZqAnalyticsCommandRequestDto>(Read<ZqAnalyticsCommandPayloadDto>("9200" + "92" + "92" + Str("p") + "90" + "c0"));
        Assert.Equal("unknown", request.PublicId);
    }

    [Fact]
    public void A_batch_of_three_elements_decodes_with_the_third_skipped()
    {
        // The third element is itself an array of two strings, so the reader has to skip the
        // nested value as a whole and not just one token.
        ZqAnalyticsBatchDto batch = Read<ZqAnalyticsBatchDto>("93" + Str("p") + "90" + "92a178a179");

        Assert.Equal("p", batch.ProjectId);
        Assert.Empty(batch.Messages!);
    }

    [Theory]
    [InlineData(typeof(ZqUserAnalyticsCommandDto), "Zq.Logs.Dto.ZqUserAnalyticsCommandDto")]
    [InlineData(typeof(ZqAnalyticsCommandPayloadDto), "Zq.Logs.Dto.ZqAnalyticsCommandPayloadDto")]
    [InlineData(typeof(ZqUserLoggingCommandDto), "Zq.Logs.Dto.ZqUserLoggingCommandDto")]
    [InlineData(typeof(ZqLoggingCommandPayloadDto), "Zq.Logs.Dto.ZqLoggingCommandPayloadDto")]
    [InlineData(typeof(ZqUserReportingCommandDto), "Zq.User.Reporting.Dto.ZqUserReportingCommandDto")]
    [InlineData(typeof(ZqUserReportingCommandPayloadDto), "Zq.User.Reporting.Dto.ZqUserReportingCommandPayloadDto")]
    public void Unions_refuse_other_lengths_and_skip_unknown_keys(Type union, string wireName)
    {
        // The union type is known only at run time, hence reflection. `Invoke` wraps what the
        // reader throws, which is why the assertions look at the innermost exception.
        Func<string, object?> read = hex => typeof(TelemetryWire).GetMethod(nameof(Read))!.MakeGenericMethod(union).Invoke(null, new object[] { hex });

        var error = Assert.ThrowsAny<Exception>(() => read("93000000"));
        Assert.Equal("Invalid Union data was detected. Type:global::" + wireName, Innermost(error).Message);
        // Key 0x63 = 99 belongs to no member of the union; its value, an array of three, is
        // skipped and the result is null. A length other than 2 is an error instead, as `93` shows
        // above.
        Assert.Null(read("9263" + "93010203"));
        Assert.Null(read("c0"));
    }

    [Theory]
    [InlineData(typeof(ZqAnalyticsCommandPayloadDto))]
    [InlineData(typeof(ZqLoggingCommandPayloadDto))]
    public void A_request_payload_with_a_nil_batch_fails_naming_batch(Type union)
    {
        // Decodes as key 0 with a body of two nils. The nil batch reaches a null check that names
        // the parameter, so the reader fails instead of returning a request without a batch.
        var error = Assert.ThrowsAny<Exception>(() => typeof(TelemetryWire).GetMethod(nameof(Read))!.MakeGenericMethod(union).Invoke(null, new object[] { "9200" + "92c0c0" }));

        Assert.Equal("batch", Assert.IsType<ArgumentNullException>(Innermost(error)).ParamName);
        Assert.Equal("batch", Assert.Throws<ArgumentNullException>(() => new ZqInterServiceLoggingCommandRequestDto(null!)).ParamName);
        Assert.Equal("batch", Assert.Throws<ArgumentNullException>(() => new ZqInterServiceAnalyticsCommandRequestDto(null!)).ParamName);
    }

    [Fact]
    public void A_response_refuses_the_payload_of_another_service()
    {
        IZqCommandResponse analytics = new ZqUserAnalyticsResponseCommandDto(ZqUserAnalyticsResponseStatus.Error, null);
        IZqCommandResponse logging = new ZqUserLoggingResponseCommandDto(ZqUserLoggingResponseStatus.Error, null);
        IZqCommandResponse reporting = new ZqUserReportingResponseCommandDto(ZqUserReportingResponseStatus.Error, null);

        // Through the interface the payload setter accepts any payload type at compile time, so a
        // mismatch is caught only by the cast at run time.
        Assert.Throws<InvalidCastException>(() => analytics.Payload = new ZqAppLoggingCommandResponseDto());
        Assert.Throws<InvalidCastException>(() => logging.Payload = new ZqAnalyticsCommandResponseDto());
        Assert.Throws<InvalidCastException>(() => reporting.Payload = new ZqAnalyticsCommandResponseDto());
        // The numeric code maps onto the service's own status enum, where 1 is success; the
        // response started as an error.
        logging.StatusCode = 1;
        logging.Payload = new ZqAppLoggingCommandResponseDto();
        Assert.Equal(ZqUserLoggingResponseStatus.Success, ((ZqUserLoggingResponseCommandDto)logging).Status);
    }

    [Fact]
    public void A_log_request_carries_level_category_message_tracking_and_the_exception_chain()
    {
        var exception = new ZqLogExceptionDto("boom", new Dictionary<string, string> { ["k"] = "v" }, "E", null, "s", null);
        var batch = new ZqLogBatchDto("app", new[] { new ZqLogMessageDto("error", "Cat", "Msg", null, exception) });
        ZqUserLoggingCommandDto command = new ZqUserLoggingRequestCommandDto(ZqLoggingRequestHeaderDto.Empty, new ZqAppLoggingCommandRequestDto(batch));

        // The logging body has one element (`91`), as it carries no public id. The message has
        // five elements, with nil for the missing tracking, and the exception six, with the
        // dictionary written as a one-entry map (`81`).
        string expected = "92" + Key(0) + "92" + "90" + "92" + Key(0) + "91" + "92" + Str("app") + "91"
            + "95" + Str("error") + Str("Cat") + Str("Msg") + "c0"
            + "96" + Str("boom") + "81" + Str("k") + Str("v") + Str("E") + "c0" + Str("s") + "c0";
        Assert.Equal(expected, Hex(command));
    }

    [Fact]
    public void A_report_request_goes_out_with_a_nil_header()
    {
        var report = new ZqUserReportingReportDto(
            "app",
            new ZqUserReportingComplainantDto("n", "e"),
            new ZqUserReportingUserDto("d", "u"),
            new ZqUserReportingReportBodyDto("s", "m"),
            new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc),
            "1.0",
            "Linux",
            "pc",
            new Dictionary<string, string>());
        ZqUserReportingCommandDto command = new ZqUserReportingRequestCommandDto(null, new ZqUserReportingReportRequestDto(report));

        // A null header is written as `c0`, unlike the `90` of an empty one. The report has nine
        // elements, among them three nested pairs, and an empty dictionary goes out as the empty
        // map `80`, not as nil.
        string expected = "92" + Key(0) + "92" + "c0" + "92" + Key(0) + "91"
            + "99" + Str("app") + "92a16ea165" + "92a164a175" + "92a173a16d" + "d6ff65937d25" + Str("1.0") + Str("Linux") + Str("pc") + "80";
        Assert.Equal(expected, Hex(command));
    }

    [Fact]
    public void Each_resolver_answers_its_own_table_and_nothing_else()
    {
        // The counts are exact, so adding a type to a resolver or removing one means changing the
        // number here.
        Assert.Equal(20, ZqUserAnalyticsResolver.TypeCount);
        Assert.Equal(15, ZqUserLoggingResolver.TypeCount);
        Assert.Equal(13, ZqUserReportingResolver.TypeCount);
        Assert.NotNull(ZqUserAnalyticsResolver.Instance.GetFormatter<ZqLogExceptionDto>());
        Assert.NotNull(ZqUserAnalyticsResolver.Instance.GetFormatter<Dictionary<string, string>>());
        // Null means that the type is not in this table; even a primitive such as `int` has to
        // come from another resolver.
        Assert.Null(ZqUserAnalyticsResolver.Instance.GetFormatter<int>());
        Assert.Null(ZqUserLoggingResolver.Instance.GetFormatter<ZqAnalyticsBatchDto>());
        Assert.Null(ZqUserReportingResolver.Instance.GetFormatter<ZqLogMessageDto>());
        // Repeated lookups return one formatter instance, not a new one per call.
        Assert.Same(ZqUserReportingResolver.Instance.GetFormatter<ZqUserReportingCommandDto>(), ZqUserReportingResolver.Instance.GetFormatter<ZqUserReportingCommandDto>());
    }
}
