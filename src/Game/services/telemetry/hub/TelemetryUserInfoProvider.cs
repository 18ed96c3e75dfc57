using System;
using System.Collections.Generic;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>What telemetry reads of the signed-in user: the public id and the progress snapshot.</summary>
public sealed class TelemetryUserInfoProvider
{
    private readonly Func<UserDataClientIntegration?> _user;

    /// <param name="user">The current user model, or null while none is loaded.</param>
    public TelemetryUserInfoProvider(Func<UserDataClientIntegration?> user)
    {
        _user = user ?? throw new ArgumentNullException(nameof(user));
    }

    /// <summary>The user's public id, null while no profile is loaded.</summary>
    public string? PublicId
    {
        get
        {
            UserDataClientIntegration? user = _user();
            return user?.Profile?.PublicId ?? user?.PublicId;
        }
    }

    /// <summary>
    /// Gold, gems, catcher and escapee wins and losses and the owned entity ids; all zero and an empty list
    /// without a progress model, the four match counts zero without statistics.
    /// </summary>
    public ZqAnalyticsUserMessageProgressDto Progress
    {
        get
        {
            UserDataClientIntegration? user = _user();
            UserProgressModel? progress = user?.Progress;
            if (progress == null)
            {
                return new ZqAnalyticsUserMessageProgressDto(0, 0, 0, 0, 0, 0, Array.Empty<string>());
            }

            UserStatsClientIntegration? stats = user!.Stats;
            return new ZqAnalyticsUserMessageProgressDto(
                progress.Gold,
                progress.Gems,
                stats?.Catcher?.WinCount ?? 0,
                stats?.Catcher?.LoseCount ?? 0,
                stats?.Escapee?.WinCount ?? 0,
                stats?.Escapee?.LoseCount ?? 0,
                progress.Entities == null ? Array.Empty<string>() : new List<string>(progress.Entities));
        }
    }
}
