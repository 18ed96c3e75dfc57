using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Asks for the configuration; no component sends it, the configuration comes with initialization. Written as an empty array; any value read in its place gives a new instance.</summary>
[MessagePackFormatter(typeof(ZqEmptyRecordFormatter<GetConfigurationRequest>))]
public sealed class GetConfigurationRequest : ThornhollowCommandPayloadDto
{
}
