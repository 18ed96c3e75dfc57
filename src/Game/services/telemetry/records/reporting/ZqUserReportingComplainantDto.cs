/*
 * Holds the sender's name and email as a two-element array; the constructor's parameter order must
 * match the keys.
 */
using MessagePack;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>Who sends a report.</summary>
[MessagePackObject]
public sealed class ZqUserReportingComplainantDto
{
    public ZqUserReportingComplainantDto(string? name, string? email)
    {
        Name = name;
        Email = email;
    }

    [Key(0)]
    public string? Name { get; }

    [Key(1)]
    public string? Email { get; }
}
