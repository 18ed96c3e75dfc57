using System;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>Puts every matchmaking action under the category "matchmaking".</summary>
public sealed class ZqMatchmakingTelemetryPopulator : IZqTelemetryActionPopulator
{
    public const string Category = "matchmaking";

    public static ZqMatchmakingTelemetryPopulator Instance { get; } = new();

    public void Populate(IZqTelemetryActionBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.Category(Category);
    }
}

/// <summary>The matchmaking action tracker.</summary>
public static class ZqMatchmakingTelemetryExtensions
{
    /// <summary>The tracker extended by the matchmaking populator.</summary>
    public static IZqTelemetryActionTracker GetMatchmakingActionTracker(this IZqTelemetryActionTracker tracker)
    {
        ArgumentNullException.ThrowIfNull(tracker);
        return tracker.With(ZqMatchmakingTelemetryPopulator.Instance);
    }
}
