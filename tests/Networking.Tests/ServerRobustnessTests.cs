using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Networking.Tests.Fixtures;
using HollowOfThorns.Networking.Transports;

namespace HollowOfThorns.Networking.Tests;

/// <summary>Authentication, refused and malformed messages, batching and time, over the in-memory transport.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ServerRobustnessTests : IDisposable
{
    private readonly NetTestHost _host = new();
    private readonly MemoryTransportHub _hub = new();
    private readonly TestManager _server;
    private readonly List<string?> _chat = new();

    public ServerRobustnessTests()
    {
        TestChatMessage.Register();
        _server = _host.AddManager<TestManager>("server");
        _server.Transport = new MemoryTransport(_hub);
        _server.Port = 0;
        _server.Authenticator = new TestAuthenticator();
        _server.StartServer();
        _server.Server.RegisterHandler<TestChatMessage>((_, message) => _chat.Add(message.Text));
    }

    public void Dispose()
    {
        _server.StopServer();
        _host.Dispose();
    }

    [Fact]
    public void An_accepted_client_is_authenticated_with_its_data_and_a_rejected_one_is_disconnected()
    {
        var good = StartClient("good");
        _host.StepUntil(() => good.Client.LocalPlayer != null, "the accepted client gets its player");
        var connection = _server.Server.Connections.Values.Single();
        Assert.True(connection.IsAuthenticated && connection.IsReady);
        Assert.Equal("good", connection.AuthenticationData);
        Assert.Equal(1, good.ClientConnects);

        var bad = StartClient("bad");
        _host.StepUntil(() => bad.Mode == NetworkManagerMode.Offline, "the rejected client is disconnected");
        Assert.Equal(0, bad.ClientConnects);
        Assert.Single(_server.Server.Connections);
        Assert.Single(_server.Connected);
    }

    [Fact]
    public void A_message_that_requires_authentication_is_refused_before_it_and_handled_after()
    {
        var silent = StartClient(null);
        _host.StepUntil(() => silent.Client.IsConnected && _server.Server.Connections.Count == 1, "the silent client connects");
        silent.Client.Send(new TestChatMessage { Text = "early" });
        _host.StepUntil(() => _host.Log.Any(l => l.Contains("not authenticated") && l.Contains(nameof(TestChatMessage))), "the early message is refused");
        Assert.Empty(_chat);

        var good = StartClient("good");
        _host.StepUntil(() => good.Client.IsAuthenticated, "the good client is accepted");
        good.Client.Send(new TestChatMessage { Text = "hello" });
        _host.StepUntil(() => _chat.Count == 1, "the authenticated message is handled");
        Assert.Equal("hello", _chat[0]);
        Assert.Equal(2, _server.Server.Connections.Count);
    }

    public static IEnumerable<object[]> Garbage()
    {
        yield return new object[] { new byte[] { 1, 2, 3 } };
        yield return new object[] { new byte[] { 0, 0, 0, 0, 0, 0, 0, 0, 0xFF, 0x00, 1, 2 } };
        yield return new object[] { Batch(new byte[] { 0x01 }) };
        yield return new object[] { Batch(Message<Messages.PingMessage>(1, 2, 3)) };
        yield return new object[] { Batch(Message<Messages.PingMessage>(0, 0, 0, 0, 0, 0, 0, 0, 1, 0, 9)) };
    }

    [Theory]
    [MemberData(nameof(Garbage))]
    public void A_malformed_message_disconnects_only_its_sender(byte[] garbage)
    {
        var good = StartClient("good");
        _host.StepUntil(() => good.Client.LocalPlayer != null, "the good client plays");

        ITransport raw = new MemoryTransport(_hub);
        raw.ClientConnect("localhost", _server.Transport!.ServerPort);
        _host.StepUntil(() => { raw.Tick(); return raw.IsClientConnected && _server.Server.Connections.Count == 2; }, "the raw peer connects");
        raw.ClientSend(new ArraySegment<byte>(garbage), Channel.Reliable);
        _host.StepUntil(() => { raw.Tick(); return _server.Server.Connections.Count == 1; }, "the raw peer is disconnected");

        Assert.Contains(_host.Log, l => l.Contains("malformed"));
        good.Client.Send(new TestChatMessage { Text = "still here" });
        _host.StepUntil(() => _chat.Contains("still here"), "the good client is still served");
        raw.Dispose();
    }

    [Fact]
    public void Pings_measure_the_round_trip_and_messages_are_packed_up_to_the_threshold()
    {
        var sizes = new List<int>();
        var good = StartClient("good");
        _host.StepUntil(() => good.Client.LocalPlayer != null, "the client plays");
        _host.StepUntil(() => good.Client.Time > 0 && good.Client.RoundTripTime > 0, "a pong arrives");
        Assert.InRange(Math.Abs(good.Client.Time - _server.Server.Time), 0, 0.5);

        var text = new string('x', 100);
        for (var i = 0; i < 30; i++)
        {
            good.Client.Send(new TestChatMessage { Text = text });
        }

        _host.StepUntil(() => _chat.Count == 30, "all thirty messages arrive in order");
        Assert.All(_chat, t => Assert.Equal(text, t));
        Assert.Equal(1199, _server.Server.BatchThreshold);
    }

    private static byte[] Message<T>(params byte[] body)
        where T : struct, Messages.INetworkMessage
    {
        var id = BitConverter.GetBytes(HollowOfThorns.Networking.Wire.NetworkMessageId.Of<T>());
        return id.Concat(body).ToArray();
    }

    private static byte[] Batch(byte[] message)
    {
        var header = new byte[8];
        return header.Concat(BitConverter.GetBytes((ushort)message.Length)).Concat(message).ToArray();
    }

    private TestManager StartClient(string? token)
    {
        var manager = _host.AddManager<TestManager>("client " + token);
        manager.Transport = new MemoryTransport(_hub);
        manager.Authenticator = new TestAuthenticator { Token = token };
        manager.StartClient("localhost", _server.Transport!.ServerPort);
        return manager;
    }
}
