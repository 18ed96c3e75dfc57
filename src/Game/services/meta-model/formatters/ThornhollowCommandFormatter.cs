using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The meta envelope union: 0 request, 1 response. An unknown key gives no envelope.</summary>
public sealed class ThornhollowCommandFormatter : ZqInt32KeyUnionFormatter<ThornhollowCommandDto>
{
    public ThornhollowCommandFormatter()
        : base(
            MetaUnionTypeNames.Command,
            MemberOf<ThornhollowMetaCommandRequestDto>(0),
            MemberOf<ThornhollowMetaCommandResponseDto>(1))
    {
    }
}
