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
        var failing = new RecordingHandler("relationship", () => throw new InvalidOperationException("boom"));
        var first = new RecordingHandler("relationship", () => calls.Add("first"));
        var second = new RecordingHandler("relationship", () => calls.Add("second"));
        var wrongCase = new RecordingHandler("Relationship");
        listener.RegisterHandler(failing);
        listener.RegisterHandler(first);
        IDisposable twice = listener.RegisterHandler(second);
        listener.RegisterHandler(second);
        listener.RegisterHandler(wrongCase);

        listener.PublishAppEvent("relationship", "err", "event");
        Assert.Equal(new[] { "first", "second", "second" }, calls);
        Assert.Empty(wrongCase.Events);
        IZqLogMessage line = Assert.Single(logs.Where("AppEvent publish failed"));
        Assert.Equal(("relationship", nameof(RecordingHandler), "String"), ((string)line.Tracking!["Service"]!, (string)line.Tracking["HandlerType"]!, (string)line.Tracking["EventType"]!));

        twice.Dispose();
        twice.Dispose();
        calls.Clear();
        listener.PublishAppEvent("relationship", null, "event");
        Assert.Equal(new[] { "first", "second" }, calls);

        listener.PublishConnectionRestored();
        Assert.Equal((1, 1, 1), (first.Restored, second.Restored, wrongCase.Restored));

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
        Assert.False(listener.HandleAppEvent(late));
        Assert.True(pooled.IsDisposed);
        Assert.Empty(logs.Messages);

        Assert.False(listener.HandleAppEvent(null));
        Assert.False(listener.HandleAppEvent(new ZqApiGatewayWebSocketSerializer.Messagee()));
        Assert.Equal("Messagee", Assert.Single(logs.Where("Unknown response type")).Tracking!["Type"]);
    }
}
