using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Gateway;

/// <summary>Matches each response frame to its request by id, within the request time-out.</summary>
public interface IZqRequestManager
{
    /// <summary>Queues the encoded request and waits for the response frame with the same id.</summary>
    Task<IZqWebSocketMessage> SendRequestAsync(IZqWebSocketMessage request, ZqRequestPriority priority, CancellationToken cancellationToken);

    /// <summary>True when the frame answered a pending request.</summary>
    bool HandleResponse(IZqWebSocketMessage response);
}
