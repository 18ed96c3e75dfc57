/*
 * Wraps one match history, which may be null, as the single element of a MessagePack array and
 * fixes it at construction.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Reports the history of one match.</summary>
[MessagePackObject]
public sealed class ReportMatchHistoryRequestDto : ThornhollowCommandPayloadDto
{
    public ReportMatchHistoryRequestDto(MatchHistoryClientIntegration? history)
    {
        History = history;
    }

    [Key(0)]
    public MatchHistoryClientIntegration? History { get; }
}
