using HollowOfThorns.Gateway;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The meta request header. It carries nothing and is always written as an empty array.</summary>
[MessagePackFormatter(typeof(ThornhollowMetaRequestHeaderFormatter))]
public readonly struct ThornhollowMetaRequestHeaderDto : IZqCommandRequestHeader
{
}
