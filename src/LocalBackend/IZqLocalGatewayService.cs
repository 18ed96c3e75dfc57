using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.LocalBackend;

/// <summary>
/// One named backend service behind the loopback gateway. The gateway routes every request frame whose
/// service name equals <see cref="Name"/> (ordinal) to <see cref="HandleAsync"/> and sends what it
/// returns back as the response frame with the request's id. The payload bytes are the service's own
/// encoding (for "meta", the meta command envelope); the gateway never looks inside them.
/// Handlers may run concurrently for different requests, on thread-pool threads.
/// </summary>
public interface IZqLocalGatewayService
{
    /// <summary>The service name the client addresses ("meta", "mmlobby", "relationship", ...).</summary>
    string Name { get; }

    /// <summary>
    /// Answers one request: <see cref="LocalGatewayAnswer.Ok"/> with the response payload bytes,
    /// <see cref="LocalGatewayAnswer.Refused"/> with the payload and why the service refused the request, or
    /// <see cref="LocalGatewayAnswer.Fail"/> with an error text (sent without a payload). A thrown
    /// exception is answered like <c>Fail</c> with a generic text and logged; it never ends the gateway.
    /// </summary>
    Task<LocalGatewayAnswer> HandleAsync(LocalGatewayCall call, CancellationToken cancellationToken);
}
