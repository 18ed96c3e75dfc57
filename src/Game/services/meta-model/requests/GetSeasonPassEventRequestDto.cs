/*
 * Command payload carrying one event id at position 0; the constructor stores it unchanged, null
 * included, and it cannot be replaced later.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Asks for a season-pass event's settings.</summary>
[MessagePackObject]
public sealed class GetSeasonPassEventRequestDto : ThornhollowCommandPayloadDto
{
    public GetSeasonPassEventRequestDto(string? eventId)
    {
        EventId = eventId;
    }

    [Key(0)]
    public string? EventId { get; }
}
