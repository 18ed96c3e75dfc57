namespace HollowOfThorns.Services.Telemetry;

/// <summary>A receiver of every tracked action: the backend analytics client, platform analytics, attribution.</summary>
public interface IZqTelemetryUnit
{
    /// <summary>Takes one finished message; <paramref name="immediately"/> asks for it to be kept and sent at once.</summary>
    void Handle(ZqAnalyticsUserMessageDto message, bool immediately);
}
