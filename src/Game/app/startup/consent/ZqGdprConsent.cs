using System;
using System.Collections.Generic;
using HollowOfThorns.App.Services;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.App.Startup;

/// <summary>The consent record: the local save's flag, and the telemetry of showing and accepting.</summary>
public sealed class ZqGdprConsent
{
    private readonly ILocalSave _localSave;
    private readonly IZqTelemetryIntegration? _telemetry;

    public ZqGdprConsent(ILocalSave localSave, IZqTelemetryIntegration? telemetry = null)
    {
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _telemetry = telemetry;
    }

    public bool Given => _localSave.Value.GdprAccepted;

    public bool IsShowRequired() => !Given;

    public void MarkAsShown() => Track("shown");

    /// <summary>Tracks the acceptance, then keeps it in the local save (written at once).</summary>
    public void Give()
    {
        Track("accepted");
        _localSave.Change(static model => model.GdprAccepted = true);
    }

    private void Track(string state) =>
        (_telemetry ?? ZqTelemetryIntegration.Instance).TrackEvent("useraction", "gdpr", new Dictionary<string, string> { ["state"] = state });
}
