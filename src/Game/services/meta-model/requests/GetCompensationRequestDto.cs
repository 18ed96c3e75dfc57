/*
 * Command payload carrying one compensation id at position 0; the constructor accepts any int and
 * stores it unchanged.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Claims a pending compensation.</summary>
[MessagePackObject]
public sealed class GetCompensationRequestDto : ThornhollowCommandPayloadDto
{
    public GetCompensationRequestDto(int compensationId)
    {
        CompensationId = compensationId;
    }

    [Key(0)]
    public int CompensationId { get; }
}
