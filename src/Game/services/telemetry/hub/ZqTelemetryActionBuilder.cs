/*
 * Writes what the populators and the caller's callback supply straight into one message, which the
 * hub creates for each tracked action. The hub passes the same builder to each of them in turn, so
 * a later write to a field or key replaces an earlier one.
 */
using System;
using System.Collections.Generic;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The builder over one message: texts default to empty, the maps are made on their first entry.</summary>
public sealed class ZqTelemetryActionBuilder : IZqTelemetryActionBuilder
{
    public ZqTelemetryActionBuilder(ZqAnalyticsUserMessageDto message)
    {
        Message = message ?? throw new ArgumentNullException(nameof(message));
    }

    public ZqAnalyticsUserMessageDto Message { get; }

    /// <summary>
    /// Null counts as a write: Category(null) after a populator's Category("app") leaves the empty
    /// text, not "app".
    /// </summary>
    public IZqTelemetryActionBuilder Category(string? name)
    {
        Message.Category = name ?? string.Empty;
        return this;
    }

    public IZqTelemetryActionBuilder Object(string? name)
    {
        Message.Object = name ?? string.Empty;
        return this;
    }

    public IZqTelemetryActionBuilder Addition(string? name)
    {
        Message.Addition = name ?? string.Empty;
        return this;
    }

    public IZqTelemetryActionBuilder Duration(TimeSpan duration)
    {
        Message.Duration = duration;
        return this;
    }

    public IZqTelemetryActionBuilder SetParameters(string name, string? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        Message.Parameters ??= new Dictionary<string, string>();
        // The indexer lets a repeated name replace its value, where Add would throw and cut short
        // the rest of the callback.
        Message.Parameters[name] = value ?? string.Empty;
        return this;
    }

    public IZqTelemetryActionBuilder SetExtras(string name, string? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        Message.Extras ??= new Dictionary<string, string>();
        Message.Extras[name] = value ?? string.Empty;
        return this;
    }
}
