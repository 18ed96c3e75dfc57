using System.Diagnostics.CodeAnalysis;

namespace HollowOfThorns.Gateway;

/// <summary>The typed view of an exchange's outcome.</summary>
public interface IZqApiGatewayResponseContainer<TResponsePayload> : IZqApiGatewayResponseContainer
    where TResponsePayload : IZqCommandPayload
{
    /// <summary>True only for a service response with a non-zero status and a payload of the expected type.</summary>
    bool TryGetPayload([MaybeNullWhen(false)] out TResponsePayload payload);
}
