using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>The frame codec of the WebSocket stack.</summary>
public interface IZqWebSocketSerializer
{
    /// <summary>Encodes a request frame record; the caller owns and disposes the message.</summary>
    Task<IZqWebSocketMessage> SerializeAsync(object data, CancellationToken cancellationToken);

    /// <summary>The decoded frame record of a message made by <see cref="DeserializeWebSocketMessageAsync"/>.</summary>
    Task<object> DeserializeAsync(IZqWebSocketMessage message, CancellationToken cancellationToken);

    /// <summary>Decodes one received binary frame; the bytes stay the receiver's.</summary>
    Task<IZqWebSocketMessage> DeserializeWebSocketMessageAsync(IZqArrayItem<byte> data, CancellationToken cancellationToken);

    /// <summary>
    /// Decodes one received binary frame like <see cref="DeserializeWebSocketMessageAsync"/> but finishes off the main
    /// loop: the caller hands the message to the main loop itself, so a burst of frames is not paced by updates. The
    /// frame is handed over with the call: the message owns what it keeps of it and releases it when disposed, and a
    /// decode that fails or is cancelled releases it; the caller never uses or disposes <paramref name="data"/> again.
    /// </summary>
    Task<IZqWebSocketMessage> DecodeReceivedFrameAsync(IZqArrayItem<byte> data, CancellationToken cancellationToken);
}
