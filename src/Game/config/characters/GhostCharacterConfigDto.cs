using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The ghost of a player who left play: its speeds.</summary>
public sealed class GhostCharacterConfigDto : AbstractConfigItem<GhostCharacterConfigPresentation>
{
    /// <summary>A record with both speeds 0.</summary>
    internal static GhostCharacterConfigDto Fallback { get; } = new();

    [JsonProperty("movementSpeed")]
    public float MovementSpeed { get; set; }

    [JsonProperty("rotationSpeed")]
    public float RotationSpeed { get; set; }

    protected override void Populate(GhostCharacterConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.MovementSpeed = MovementSpeed;
        presentation.RotationSpeed = RotationSpeed;
    }
}
