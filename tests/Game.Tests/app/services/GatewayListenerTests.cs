/*
 * Checks how gateway traffic is turned into telemetry, and how gateway addresses and keys are
 * accepted or refused. The listener tests hand requests and responses built from the nested fakes
 * straight to a listener, then read back what a recording telemetry captured, so no connection is
 * opened. The fakes hold no behaviour: a payload class matters for its type name, from which the
 * tracked request name is made. The last tests cover the endpoints of a gateway stack and the
 * argument checks made while building the configuration and the meta module.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.Game.Tests.App.Startup;
using HollowOfThorns.Gateway;

namespace HollowOfThorns.Game.Tests.App.Services;

public sealed class GatewayListenerTests
{
    /// <summary>
    /// The rows sit on the bucket edges: a lower bound belongs to its bucket and an upper bound to
    /// the next, so 199 gives "minus200" and 200 gives "200_500". A negative time lands in the
    /// lowest bucket, and the top one is open from 20000.
    /// </summary>
    [Theory]
    [InlineData(-5, "minus200")]
    [InlineData(199, "minus200")]
    [InlineData(200, "200_500")]
    [InlineData(799, "500_800")]
    [InlineData(800, "800_2000")]
    [InlineData(2999, "2000_3000")]
    [InlineData(4999, "3000_5000")]
    [InlineData(9999, "5000_10000")]
    [InlineData(19999, "10000_20000")]
    [InlineData(20000, "plus20000")]
    public void An_answer_falls_in_the_bucket_of_its_elapsed_milliseconds(long elapsed, string bucket) =>
        Assert.Equal(bucket, ApiGatewayMessageListener.GetDurationBucket(elapsed));

    /// <summary>
    /// The exit-lobby row loses two endings, Dto and then Request, while its Zq prefix stays.
    /// Activator needs a parameterless constructor, so a payload class added here must keep one.
    /// </summary>
    [Theory]
    [InlineData(typeof(GetConfigurationRequest), "getconfiguration")]
    [InlineData(typeof(ZqMatchmakingExitLobbyRequestDto), "zqmatchmakingexitlobby")]
    [InlineData(typeof(SetProductParametersRequest), "setproductparameters")]
    [InlineData(typeof(RestartCommand), "restart")]
    public void The_request_name_is_the_payload_class_in_lower_case_without_request_dto_and_command(Type payload, string name) =>
        Assert.Equal(name, ApiGatewayMessageListener.GetRequestName(new Request((IZqCommandPayload)Activator.CreateInstance(payload)!)));

    [Theory]
    [InlineData(1, true, "success")]
    [InlineData(0, true, "fail")]
    [InlineData(1, false, "fail")]
    public void An_answer_is_a_success_only_with_a_non_error_status_and_a_payload(int status, bool payload, string action)
    {
        var telemetry = new RecordingTelemetry();
        var listener = new ApiGatewayMessageListener(() => telemetry.With(new HollowOfThorns.Services.Telemetry.ZqTelemetryCallbackActionPopulator(b => b.Category("apigateway").Object("command"))));
        var request = new Request(new GetConfigurationRequest());
        var metadata = new ZqApiGatewayRequestMetadata("meta");

        // The call order fixes the indexes below: the request is tracked first as Actions[0], its
        // answer second as Actions[1].
        listener.OnCommandRequested(request, metadata);
        listener.OnCommandResult(request, metadata, new Container(new Response { StatusCode = status, Payload = payload ? new GetConfigurationRequest() : null }), 250);

        TrackedAction sent = telemetry.Actions[0];
        Assert.Equal(("sent", "apigateway", "command", false), (sent.Name, sent.CategoryName, sent.ObjectName, sent.Extras.ContainsKey("duration")));
        TrackedAction answer = telemetry.Actions[1];
        Assert.Equal(action, answer.Name);
        Assert.Equal(TimeSpan.FromMilliseconds(250), answer.DurationValue);
        // The order of the extras is asserted as well as their values. The 250 ms appear twice,
        // exactly in DurationValue and as the bucket "200_500" in the extras, and "meta" from the
        // metadata comes out as the service.
        Assert.Equal(new[] { "duration", "name", "action", "service" }, answer.ExtraOrder);
        Assert.Equal(new[] { "200_500", "getconfiguration", action, "meta" }, answer.ExtraOrder.Select(k => answer.Extras[k]));
        Assert.All(telemetry.Actions, tracked => Assert.False(tracked.Immediately));
    }

    [Fact]
    public void A_missing_answer_is_a_fail()
    {
        var telemetry = new RecordingTelemetry();
        // Both the request payload and the response are null here, so the listener must still
        // track one action instead of throwing.
        new ApiGatewayMessageListener(() => telemetry).OnCommandResult(new Request(null), new ZqApiGatewayRequestMetadata("meta"), new Container(null), 5);
        Assert.Equal("fail", Assert.Single(telemetry.Actions).Name);
    }

    [Theory]
    [InlineData(false, "done")]
    [InlineData(true, "started")]
    public void Reconnection_changes_are_tracked_as_started_and_done(bool reconnecting, string addition)
    {
        var telemetry = new RecordingTelemetry();
        new ApiGatewayReconnectionListener(() => telemetry).OnReconnectionStateChanged(reconnecting);

        TrackedAction action = Assert.Single(telemetry.Actions);
        Assert.Equal(("reconnection", "agtw", "connection", addition, false), (action.Name, action.CategoryName, action.ObjectName, action.AdditionName, action.Immediately));
    }

    [Fact]
    public void The_stack_gives_the_gateway_and_runtime_endpoints_and_the_settings_refuse_a_missing_key()
    {
        var production = new ApiGatewayStack(new Uri("wss://gateway.example/anything?x=1"), new Uri("wss://runtime.example"));
        var development = new ApiGatewayStack(new Uri("wss://dev.example"));

        // The path and query of the given address are replaced, so "/anything?x=1" becomes "/ws".
        // Index 1 picks production and 0 development; with a single address, development's runtime
        // endpoint is built on that same host.
        Assert.Equal("wss://gateway.example/ws", ApiGatewayStack.Select(1, production, development).GatewayUrl.ToString());
        Assert.Equal("wss://runtime.example/runtime", ApiGatewayStack.Select(1, production, development).RuntimeUrl.ToString());
        Assert.Equal("wss://dev.example/runtime", ApiGatewayStack.Select(0, production, development).RuntimeUrl.ToString());
        ZqApiGatewayConfiguration configuration = ApiGatewayEngineModule.CreateConfiguration(production, "0123456789ABCDEF0123456789ABCDEF");
        Assert.True(configuration.CompressionEnabled);
        Assert.Equal("accessToken", Assert.Throws<ArgumentNullException>(() => ApiGatewayEngineModule.CreateConfiguration(production, null!)).ParamName);
    }

    /// <summary>
    /// Assert.Throws matches the exact type, so an ArgumentNullException would fail this test
    /// although it derives from ArgumentException.
    /// </summary>
    [Fact]
    public void The_meta_module_refuses_an_empty_server_key() =>
        Assert.Equal("Value cannot be null or empty. (Parameter 'serverKey')", Assert.Throws<ArgumentException>(() => new MetaApiModule(string.Empty)).Message);

    /// <summary>
    /// Renaming a payload class changes the request name the tests expect, since that name is read
    /// from the type.
    /// </summary>
    private sealed class GetConfigurationRequest : IZqCommandPayload
    {
    }

    private sealed class ZqMatchmakingExitLobbyRequestDto : IZqCommandPayload
    {
    }

    private sealed class SetProductParametersRequest : IZqCommandPayload
    {
    }

    private sealed class RestartCommand : IZqCommandPayload
    {
    }

    private sealed class Request(IZqCommandPayload? payload) : IZqCommandRequest
    {
        /// <summary>
        /// Throws so that a listener that starts reading the header fails these tests at once.
        /// </summary>
        public IZqCommandRequestHeader Header => throw new NotSupportedException();

        public IZqCommandPayload? Payload { get; } = payload;

        public void Dispose()
        {
        }
    }

    private sealed class Response : IZqCommandResponse
    {
        public int StatusCode { get; set; }

        public IZqCommandPayload? Payload { get; set; }

        public void Dispose()
        {
        }
    }

    private sealed class Container(IZqCommandResponse? response) : IZqApiGatewayResponseContainer
    {
        public IZqCommandResponse? ServiceResponse { get; } = response;
    }
}
