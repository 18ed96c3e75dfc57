using System;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>A populator that runs a callback on the builder of every action.</summary>
public sealed class ZqTelemetryCallbackActionPopulator : IZqTelemetryActionPopulator
{
    private readonly Action<IZqTelemetryActionBuilder> _callback;

    public ZqTelemetryCallbackActionPopulator(Action<IZqTelemetryActionBuilder> callback)
    {
        _callback = callback ?? throw new ArgumentNullException(nameof(callback));
    }

    public void Populate(IZqTelemetryActionBuilder builder) => _callback(builder);
}
