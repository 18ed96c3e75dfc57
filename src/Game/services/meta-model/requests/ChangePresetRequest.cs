using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Switches the user to another preset.</summary>
[MessagePackObject]
public sealed class ChangePresetRequest : ThornhollowCommandPayloadDto
{
    [Key(0)]
    public string? PresetName { get; set; }
}
