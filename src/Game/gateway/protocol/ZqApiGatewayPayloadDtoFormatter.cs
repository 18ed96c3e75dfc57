using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>The frame union: 0 request, 1 response, 2 pushed event; an unknown key gives no record.</summary>
public sealed class ZqApiGatewayPayloadDtoFormatter : ZqInt32KeyUnionFormatter<ZqApiGatewayPayloadDto>
{
    /// <summary>The union's type name as its error text names it.</summary>
    public const string WireTypeName = "Zq.ApiGateway.Dto.Commands.ZqApiGatewayPayloadDto";

    public ZqApiGatewayPayloadDtoFormatter()
        : base(
            WireTypeName,
            MemberOf<ZqApiGatewayRequestPayloadDto>(0),
            MemberOf<ZqApiGatewayResponsePayloadDto>(1),
            MemberOf<ZqApiGatewayAppEventDto>(2))
    {
    }
}
