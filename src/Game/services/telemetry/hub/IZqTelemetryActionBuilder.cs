using System;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>Fills one tracked action; every call gives the builder back.</summary>
public interface IZqTelemetryActionBuilder
{
    /// <summary>The category; null becomes the empty text.</summary>
    IZqTelemetryActionBuilder Category(string? name);

    /// <summary>The object; null becomes the empty text.</summary>
    IZqTelemetryActionBuilder Object(string? name);

    /// <summary>The addition; null becomes the empty text.</summary>
    IZqTelemetryActionBuilder Addition(string? name);

    IZqTelemetryActionBuilder Duration(TimeSpan duration);

    /// <summary>Adds a parameter; a null value becomes the empty text.</summary>
    IZqTelemetryActionBuilder SetParameters(string name, string? value);

    /// <summary>Adds an extra field; a null value becomes the empty text.</summary>
    IZqTelemetryActionBuilder SetExtras(string name, string? value);
}
