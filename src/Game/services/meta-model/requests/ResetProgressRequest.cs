using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Resets the user's progress. Written as an empty array; any value read in its place gives a new instance.</summary>
[MessagePackFormatter(typeof(ZqEmptyRecordFormatter<ResetProgressRequest>))]
public sealed class ResetProgressRequest : ThornhollowCommandPayloadDto
{
}
