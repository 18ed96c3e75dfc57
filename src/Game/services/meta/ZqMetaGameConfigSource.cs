using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Gateway;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Meta;

/// <summary>
/// Fetches game-config records from the meta service, at immediate priority, one exchange per fetch. A fetch with no
/// answer fails, or is cancelled when its cancellation was asked for.
/// </summary>
public sealed class ZqMetaGameConfigSource : IZqGameConfigSource
{
    private static readonly ZqApiGatewayRequestMetadata _metadata = new(ThornhollowMetaApiSerializer.ServiceName);

    private readonly IZqApiGatewayIntegration _gateway;

    public ZqMetaGameConfigSource(IZqApiGatewayIntegration gateway)
    {
        ArgumentNullException.ThrowIfNull(gateway);
        _gateway = gateway;
    }

    public async Task<byte[]?> FetchAsync(ZqGameConfigRecordIdentifier identifier, byte[]? storedHashSum, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(identifier);
        IZqArrayItem<byte>? hash = storedHashSum == null ? null : ZqArrayItemFactory.CreateReadOnly(storedHashSum);
        var request = new GetGameConfigRequestDto(identifier.Name, identifier.Preset, hash);
        IZqApiGatewayResponseContainer<GetGameConfigResponseDto> response = await _gateway
            .SendRequestAsync<ThornhollowMetaCommandRequestDto, GetGameConfigResponseDto>(
                ThornhollowMetaCommandRequestDto.For(request),
                _metadata,
                ZqApiGatewayCommandPriority.Immediate,
                cancellationToken)
            .ConfigureAwait(false);
        if (!response.TryGetPayload(out GetGameConfigResponseDto? payload))
        {
            // The gateway answers a cancelled exchange with no response: that is the caller's cancellation, not a
            // refusal of the service.
            cancellationToken.ThrowIfCancellationRequested();
            throw new InvalidOperationException($"The meta service gave no game config {identifier}");
        }

        using IZqArrayItem<byte>? binary = payload.Binary;
        return binary?.Span.ToArray();
    }
}
