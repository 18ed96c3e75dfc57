/*
 * Extends the base response payload with the settings of one event.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A season-pass event's settings.</summary>
[MessagePackObject]
public sealed class GetSeasonPassEventResponseDto : ThornhollowCommandResponsePayloadDto
{
    /// <summary>
    /// Null when unset; the key must stay distinct from those of the base class.
    /// </summary>
    [Key(1)]
    public SeasonPassEventSettingsClientIntegration? EventSettings { get; set; }
}
