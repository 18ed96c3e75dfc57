/*
 * Reads the speeds and the camera shared by team sections; a derived section adds its own values
 * after this Populate.
 */
using HollowOfThorns.Match.World;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The keys every team section has.</summary>
public abstract class BaseTeamConfigDto<TPresentation> : AbstractConfigItem<TPresentation>
    where TPresentation : BaseTeamConfigPresentation, new()
{
    [JsonProperty("movementSpeed")]
    public float MovementSpeed { get; set; }

    [JsonProperty("rotationSpeed")]
    public float RotationSpeed { get; set; }

    [JsonProperty("camera")]
    public CameraConfigDto? Camera { get; set; }

    protected override void Populate(TPresentation presentation)
    {
        base.Populate(presentation);
        presentation.BaseMovementSpeed = MovementSpeed;
        presentation.BaseRotationSpeed = RotationSpeed;
        // A missing camera section gives the fallback, while a present one is converted and has to
        // bring its own position mask.
        presentation.Camera = Camera?.ToNetCameraConfiguration() ?? NetCameraConfigurationDto.Fallback;
    }
}
