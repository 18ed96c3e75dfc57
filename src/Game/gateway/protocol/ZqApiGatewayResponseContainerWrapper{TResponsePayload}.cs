using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>The typed view over one <see cref="ZqApiGatewayResponseContainer"/>.</summary>
public sealed class ZqApiGatewayResponseContainerWrapper<TResponsePayload> : IZqApiGatewayResponseContainer<TResponsePayload>
    where TResponsePayload : IZqCommandPayload
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqApiGatewayResponseContainerWrapper");

    private readonly ZqApiGatewayResponseContainer _container;

    public ZqApiGatewayResponseContainerWrapper(ZqApiGatewayResponseContainer container, bool gatewayClosed = false)
    {
        _container = container;
        IsGatewayClosed = container.IsGatewayClosed || (gatewayClosed && container.ServiceResponse == null);
    }

    public IZqCommandResponse? ServiceResponse => _container.ServiceResponse;

    public bool IsGatewayClosed { get; }

    public string? Error => _container.Error;

    /// <summary>
    /// False for no response, status 0 or no payload; a payload of another type also gives false and
    /// logs "ServiceResponse.Payload type mismatch" on every call.
    /// </summary>
    public bool TryGetPayload([MaybeNullWhen(false)] out TResponsePayload payload)
    {
        payload = default;
        IZqCommandResponse? response = _container.ServiceResponse;
        if (response == null || response.StatusCode == 0 || response.Payload == null)
        {
            return false;
        }

        if (response.Payload is TResponsePayload typed)
        {
            payload = typed;
            return true;
        }

        string actual = response.Payload.GetType().Name;
        _logger.LogError(
            "ServiceResponse.Payload type mismatch",
            null,
            () => new Dictionary<string, object?> { ["Expected"] = typeof(TResponsePayload).Name, ["Actual"] = actual });
        return false;
    }
}
