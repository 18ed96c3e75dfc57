/*
 * Checks how the gateway's app-event listener hands pushed events to the handlers registered for
 * their service. Three roads are driven: publishing an event object directly, offering a received
 * frame, and handling an encoded event that must first be decoded. RecordingHandler keeps what
 * each handler was given, while LogCapture, started before the listener acts, holds the error
 * lines that the tests then search by their text. The tests rent the buffers themselves, so
 * IsDisposed shows whether the listener gave them back.
 */
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Gateway;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Gateway;

public sealed class ZqAppEventListenerTests
{
    [Fact]
    public void Publishing_reaches_the_service_handlers_in_order_past_a_failing_one()
    {
        using LogCapture logs = LogCapture.Start(ZqLogMessageLevel.Error);
        var listener = new ZqApiGatewayAppEventListener();
        var calls = new System.Collections.Generic.List<string>();
        // Registered first, so its exception comes before the others have run; a listener that
        // stopped at the first throw would leave calls empty.
        var failing = new RecordingHandler("relationship", () => throw new InvalidOperationException("boom"));
        var first = new RecordingHandler("relationship", () => calls.Add("first"));
        var second = new RecordingHandler("relationship", () => calls.Add("second"));
        // Differs from the service name only in the case of its first letter and must receive
        // nothing: names are matched case-sensitively.
        var wrongCase = new RecordingHandler("Relationship");
        listener.RegisterHandler(failing);
        listener.RegisterHandler(first);
        // Each registration counts by itself: the same handler registered twice hears one event
        // twice, and this handle stands for just one of the two.
        IDisposable twice = listener.RegisterHandler(second);
        listener.RegisterHandler(second);
        listener.RegisterHandler(wrongCase);

        listener.PublishAppEvent("relationship", "err", "event");
        Assert.Equal(new[] { "first", "second", "second" }, calls);
        Assert.Empty(wrongCase.Events);
        IZqLogMessage line = Assert.Single(logs.Where("AppEvent publish failed"));
        Assert.Equal(("relationship", nameof(RecordingHandler), "String"), ((string)line.Tracking!["Service"]!, (string)line.Tracking["HandlerType"]!, (string)line.Tracking["EventType"]!));

        // The second Dispose must do nothing. Were it to take away the other registration too,
        // "second" would be missing from the next publish instead of appearing once.
        twice.Dispose();
        twice.Dispose();
        calls.Clear();
        listener.PublishAppEvent("relationship", null, "event");
        Assert.Equal(new[] { "first", "second" }, calls);

        // This signal goes by registration and not by service name, so wrongCase hears it as well.
        listener.PublishConnectionRestored();
        Assert.Equal((1, 1, 1), (first.Restored, second.Restored, wrongCase.Restored));

        // Disposing drops the registrations but does not close the listener: a handler registered
        // afterwards is served again.
        listener.Dispose();
        calls.Clear();
        listener.PublishAppEvent("relationship", null, "event");
        Assert.Empty(calls);
        listener.RegisterHandler(first);
        listener.PublishAppEvent("relationship", null, "event");
        Assert.Equal(new[] { "first" }, calls);
    }

    [Fact]
    public void Unclaimed_frames_are_released_and_unknown_messages_logged()
    {
        using LogCapture logs = LogCapture.Start(ZqLogMessageLevel.Error);
        var listener = new ZqApiGatewayAppEventListener();
        IZqArrayItem<byte> pooled = ZqArrayItemFactory.Rent<byte>("ZqAppEventListenerTests", 4);
        pooled.Advance(1);
        var late = new ZqApiGatewayWebSocketSerializer.ApiGatewayResponse(new ZqApiGatewayResponsePayloadDto(Guid.NewGuid(), "meta", pooled.Serialized(), null));
        // A response frame is not an app event, so the answer is false, yet its buffer is released
        // and no error is logged.
        Assert.False(listener.HandleAppEvent(late));
        Assert.True(pooled.IsDisposed);
        Assert.Empty(logs.Messages);

        Assert.False(listener.HandleAppEvent(null));
        Assert.False(listener.HandleAppEvent(new ZqApiGatewayWebSocketSerializer.Messagee()));
        // Exactly one line for the two calls above: the null message is turned down without this
        // line, the Messagee with it.
        Assert.Equal("Messagee", Assert.Single(logs.Where("Unknown response type")).Tracking!["Type"]);
    }
    // The pushed-event road: decoded with the serializer registered under the event's service, then handed to that
    // service's handlers; an event nothing can decode is logged, and its buffer goes back either way.
    [Theory]
    [InlineData("toy", "1:hello", true)]
    [InlineData("no-such-service", "1:hello", false)]
    [InlineData("toy", "not a toy answer", false)]
    public async Task An_event_reaches_its_service_handlers_or_is_logged_when_it_cannot_be_decoded(string service, string body, bool published)
    {
        GatewayTestSupport.RegisterToyService();
        using LogCapture logs = LogCapture.Start(ZqLogMessageLevel.Error);
        var listener = new ZqApiGatewayAppEventListener();
        // Registered under the service of the row, so an empty Events list means that decoding
        // failed and not that nobody was listening.
        var handler = new RecordingHandler(service);
        listener.RegisterHandler(handler);
        IZqArrayItem<byte> bytes = ZqArrayItemFactory.Rent<byte>("ZqAppEventListenerTests", 16);
        // The character count serves as the byte count only because the bodies are ASCII; the
        // longest, "not a toy answer", fills the 16 rented bytes exactly.
        System.Text.Encoding.UTF8.GetBytes(body).CopyTo(bytes.GetSpan(body.Length));
        bytes.Advance(body.Length);

        await listener.HandleAppEventAsync(new ZqApiGatewayAppEventDto(service, bytes.Serialized(), "why")).WaitAsync(Hang.Limit);

        Assert.True(bytes.IsDisposed);
        if (published)
        {
            (object appEvent, string? error) = Assert.Single(handler.Events);
            Assert.Equal("hello", ((ToyPayload)((ToyResponse)appEvent).Payload!).Text);
            Assert.Equal("why", error);
            Assert.Empty(logs.Messages);
        }
        else
        {
            Assert.Empty(handler.Events);
            Assert.Equal(service, Assert.Single(logs.Where("AppEvent handle failed")).Tracking!["Service"]);
        }
    }
}
