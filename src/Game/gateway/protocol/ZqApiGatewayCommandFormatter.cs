using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>The gateway command union: 0 request, 1 response.</summary>
public sealed class ZqApiGatewayCommandFormatter : ZqInt32KeyUnionFormatter<ZqApiGatewayCommand>
{
    /// <summary>The union's type name as its error text names it.</summary>
    public const string WireTypeName = "Zq.ApiGateway.Dto.Commands.ZqApiGatewayCommand";

    public ZqApiGatewayCommandFormatter()
        : base(
            WireTypeName,
            MemberOf<ZqApiGatewayCommandRequestDto>(0),
            MemberOf<ZqApiGatewayCommandResponseDto>(1))
    {
    }
}
