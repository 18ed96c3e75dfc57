using System;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Client settings sent at initialization.</summary>
[MessagePackObject]
public sealed class ZqThornhollowSettings
{
    public ZqThornhollowSettings(bool leaderboardDisabled, bool errorTrackingEnabled, TimeSpan gameConfigApplyDelay)
    {
        LeaderboardDisabled = leaderboardDisabled;
        ErrorTrackingEnabled = errorTrackingEnabled;
        GameConfigApplyDelay = gameConfigApplyDelay;
    }

    [Key(0)]
    public bool LeaderboardDisabled { get; }

    /// <summary>When false the client interrupts its user-logging service.</summary>
    [Key(1)]
    public bool ErrorTrackingEnabled { get; }

    /// <summary>How long the client waits, once configured, before it synchronizes the game-config records.</summary>
    [Key(2)]
    public TimeSpan GameConfigApplyDelay { get; }
}
