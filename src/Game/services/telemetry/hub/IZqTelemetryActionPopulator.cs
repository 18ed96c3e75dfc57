namespace HollowOfThorns.Services.Telemetry;

/// <summary>Adds fields to every action of the trackers it is given to.</summary>
public interface IZqTelemetryActionPopulator
{
    void Populate(IZqTelemetryActionBuilder builder);
}

/// <summary>A populator bound in the container that fills every action the application tracks.</summary>
public interface IZqTelemetryGlobalActionPopulator : IZqTelemetryActionPopulator
{
}
