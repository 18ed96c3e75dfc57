/*
 * Subscribes to a transport's events at construction and keeps what they raise in counters and
 * lists, so a test can tick the transport first and assert afterwards. Entries pile up in the
 * order they were raised and are never cleared, so the recorder must exist before the action whose
 * events matter.
 */
using HollowOfThorns.Networking.Transports;

namespace HollowOfThorns.Networking.Tests.Transports;

/// <summary>Records everything a transport raises, copying data out of the event buffers.</summary>
internal sealed class TransportEvents
{
    public TransportEvents(ITransport transport)
    {
        transport.ClientConnected += () => ClientConnected++;
        transport.ClientDisconnected += () => ClientDisconnected++;
        // The array is a copy because a kept segment would still point into the transport's
        // buffer, and its bytes could change before the test looks at them.
        transport.ClientDataReceived += (data, channel) => ClientData.Add((data.AsSpan().ToArray(), channel));
        transport.ClientError += (error, reason) => ClientErrors.Add((error, reason));
        transport.ServerConnected += id => ServerConnected.Add(id);
        transport.ServerDisconnected += id => ServerDisconnected.Add(id);
        transport.ServerDataReceived += (id, data, channel) => ServerData.Add((id, data.AsSpan().ToArray(), channel));
        transport.ServerError += (id, error, reason) => ServerErrors.Add((id, error, reason));
    }

    /// <summary>
    /// Client connection events carry no id, so a count is enough; a value above 1 shows that the
    /// event was raised again.
    /// </summary>
    public int ClientConnected { get; private set; }

    public int ClientDisconnected { get; private set; }

    public List<(byte[] Data, Channel Channel)> ClientData { get; } = new List<(byte[], Channel)>();

    public List<(TransportError Error, string Reason)> ClientErrors { get; } = new List<(TransportError, string)>();

    public List<int> ServerConnected { get; } = new List<int>();

    public List<int> ServerDisconnected { get; } = new List<int>();

    public List<(int Id, byte[] Data, Channel Channel)> ServerData { get; } = new List<(int, byte[], Channel)>();

    public List<(int Id, TransportError Error, string Reason)> ServerErrors { get; } = new List<(int, TransportError, string)>();
}
