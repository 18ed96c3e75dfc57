using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.LocalBackend.Meta;

/// <summary>
/// The meta service behind the loopback gateway, under the service name "meta". The user is the one
/// the connection's handshake access token names, mapped by the service's
/// <see cref="LocalMetaServiceOptions.UserIdFromAccessToken"/>; the token itself is never kept. A connection whose
/// token is the match-server key is a match server: it may look players up and report their matches, nothing else.
/// </summary>
public sealed class LocalMetaGatewayService : IZqLocalGatewayService
{
    private readonly LocalMetaService _service;

    public LocalMetaGatewayService(LocalMetaService service)
    {
        _service = service ?? throw new ArgumentNullException(nameof(service));
    }

    /// <summary>"meta".</summary>
    public string Name => ThornhollowMetaApiSerializer.ServiceName;

    /// <summary>Runs the command on a thread-pool thread; the answer is always a response envelope, with the reason of a refusal as its error text.</summary>
    public Task<LocalGatewayAnswer> HandleAsync(LocalGatewayCall call, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(call);
        string? token = call.Handshake.AccessToken;
        if (string.IsNullOrEmpty(token))
        {
            return Task.FromResult(LocalGatewayAnswer.Fail("No access token"));
        }

        if (_service.IsServerKey(token))
        {
            return Task.Run(() => LocalGatewayAnswer.Ok(_service.HandleAsMatchServer(call.Payload)), cancellationToken);
        }

        string userId = _service.UserIdFromAccessToken(token);
        return Task.Run(
            async () =>
            {
                LocalMetaReply reply = await _service.HandleAsync(call.Payload, userId).ConfigureAwait(false);

                // A refusal's reason goes in the frame's error text beside the envelope, which still carries the status
                // Error and the user model as they stand.
                return reply.Refusal == null ? LocalGatewayAnswer.Ok(reply.Envelope) : LocalGatewayAnswer.Refused(reply.Envelope, reply.Refusal);
            },
            cancellationToken);
    }
}
