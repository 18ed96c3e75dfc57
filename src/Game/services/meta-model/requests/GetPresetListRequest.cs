using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Asks for the presets the user can switch to. Written as an empty array; any value read in its place gives a new instance.</summary>
[MessagePackFormatter(typeof(ZqEmptyRecordFormatter<GetPresetListRequest>))]
public sealed class GetPresetListRequest : ThornhollowCommandPayloadDto
{
}
