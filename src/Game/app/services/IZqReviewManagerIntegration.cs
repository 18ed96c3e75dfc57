using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.App.Services;

/// <summary>The review service the screens use: the rate dialog rules, ratings and player reports.</summary>
public interface IZqReviewManagerIntegration
{
    IZqInitializer Initializer { get; }

    IZqReviewManagerRateDialogManager RateDialog { get; }

    /// <summary>True when the "reporting" service took the report.</summary>
    Task<bool> ReportAsync(ZqUserReportingComplainantDto complainant, ZqUserReportingReportBodyDto body);

    Task<ZqRateAppStatus> RateAsync(ZqReviewManagerAppRate rate);
}
