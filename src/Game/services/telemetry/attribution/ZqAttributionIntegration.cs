using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>
/// Install attribution without a vendor attribution service (there is none on a desktop): at start-up it reads
/// the install referrer, logging "Failed to get install referrer" and carrying on without one when that fails.
/// As a telemetry unit it takes every action and forwards none.
/// </summary>
public sealed class ZqAttributionIntegration : ZqEmptyInitializer, IZqAttributionIntegration, IZqTelemetryUnit
{
    public const string ReferrerFailedMessage = "Failed to get install referrer";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqAttributionIntegration));

    private readonly IZqInstallReferrerProvider _referrer;
    private volatile ZqInstallReferrer? _installReferrer;

    public ZqAttributionIntegration(IZqInstallReferrerProvider referrer)
    {
        _referrer = referrer ?? throw new ArgumentNullException(nameof(referrer));
    }

    public IZqInitializer Initializer => this;

    public ZqInstallReferrer? InstallReferrer => _installReferrer;

    public override async Task InitializeAsync(CancellationToken cancellationToken)
    {
        try
        {
            _installReferrer = await _referrer.GetAsync().WaitAsync(cancellationToken).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            throw;
        }
        catch (Exception e)
        {
            _logger.LogWarning(ReferrerFailedMessage + ": " + e.Message);
        }
    }

    public void Handle(ZqAnalyticsUserMessageDto message, bool immediately)
    {
    }
}
