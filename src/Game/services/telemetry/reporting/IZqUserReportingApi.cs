using System.Collections.Generic;
using System.Threading.Tasks;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>Sends player reports to the "reporting" service.</summary>
public interface IZqUserReportingApi
{
    /// <summary>
    /// Sends one report and ends when the service has answered. A refused or unanswered report ends normally
    /// (it is logged as "Report failed") and gives a status other than Success; a failed exchange fails the task.
    /// </summary>
    Task<ZqUserReportingResponseStatus> SendReportAsync(ZqUserReportingComplainantDto complainant, ZqUserReportingReportBodyDto body, IReadOnlyDictionary<string, string>? additionalFields);
}

/// <summary>Gives the signed-in player's public id.</summary>
public interface IZqUserReportingPublicUserIdProvider
{
    string? Get();
}
