using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The camera settings of a preset.</summary>
[MessagePackObject]
public sealed class PresetCameraSettingsClientIntegration
{
    [Key(0)]
    public ZqVector3? Offset { get; set; }

    [Key(1)]
    public float SmoothParameter { get; set; }
}
