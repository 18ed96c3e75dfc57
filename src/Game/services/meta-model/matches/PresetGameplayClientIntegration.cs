/*
 * Holds the match rules of a preset as a MessagePack array, filled through setters, so each Key
 * number fixes a value's place in that array.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The match settings of a preset.</summary>
[MessagePackObject]
public sealed class PresetGameplayClientIntegration
{
    [Key(0)]
    public TeamKind AllowedTeam { get; set; }

    [Key(1)]
    public bool FriendInvitationDisabled { get; set; }

    [Key(2)]
    public PresetCameraSettingsClientIntegration? EscapeeCameraSettings { get; set; }

    /// <summary>
    /// Held apart from the escapee's settings, so either one may be null alone.
    /// </summary>
    [Key(3)]
    public PresetCameraSettingsClientIntegration? CatcherCameraSettings { get; set; }

    [Key(4)]
    public bool AutoAttackEnabled { get; set; }

    [Key(5)]
    public int InitialEscapee { get; set; }

    [Key(6)]
    public int InitialCatcher { get; set; }
}
