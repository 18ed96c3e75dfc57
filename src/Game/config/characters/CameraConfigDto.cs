/*
 * Reads one camera section and turns it into the network camera configuration.
 */
using HollowOfThorns.Match.World;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>A team's camera: offset, rotation, smoothing time, field of view and the synchronised position axes.</summary>
public sealed class CameraConfigDto
{
    [JsonProperty("offset")]
    public JsonVector3 Offset { get; set; }

    [JsonProperty("rotation")]
    public JsonVector3 Rotation { get; set; }

    [JsonProperty("smoothtime")]
    public float SmoothTime { get; set; }

    [JsonProperty("fov")]
    public float Fov { get; set; }

    [JsonProperty("syncPositionMask")]
    public MaskVector3Dto? SyncPositionMask { get; set; }

    /// <summary>
    /// Offset and Rotation share a type, so swapping them would still compile. The mask goes
    /// through Require, with its JSON path as the name, while the other keys keep their defaults
    /// when absent.
    /// </summary>
    public NetCameraConfigurationDto ToNetCameraConfiguration() => NetCameraConfigurationDto.Create(
        Offset,
        Rotation,
        SmoothTime,
        Fov,
        ConfigSections.Require(SyncPositionMask, "camera.syncPositionMask"));
}
