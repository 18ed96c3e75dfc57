using System.Threading.Tasks;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>Reads how the application was installed.</summary>
public interface IZqInstallReferrerProvider
{
    /// <summary>The referrer; fails when it cannot be had (on a desktop, at once). Always ends.</summary>
    Task<ZqInstallReferrer> GetAsync();
}
