using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The presets the user can switch to. Key 1 is unused.</summary>
[MessagePackObject]
public sealed class GetPresetListResponse : ThornhollowCommandResponsePayloadDto
{
    [Key(2)]
    public IList<string>? Presets { get; set; }
}
