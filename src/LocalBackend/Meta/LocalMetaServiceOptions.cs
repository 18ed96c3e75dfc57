using System;
using System.Collections.Generic;

namespace HollowOfThorns.LocalBackend.Meta;

/// <summary>The settings of the in-process meta service.</summary>
public sealed class LocalMetaServiceOptions
{
    /// <summary>The folder that keeps one state file per user; created when missing.</summary>
    public string DataFolder { get; init; } = string.Empty;

    /// <summary>The shipped content folder; the game-config records are read from its "game-config" folder.</summary>
    public string ContentFolder { get; init; } = string.Empty;

    /// <summary>
    /// The key a match server must send with every statistics report (12 upper-case hexadecimal
    /// characters). Reports are refused while no key is set.
    /// </summary>
    public string? ServerKey { get; init; }

    /// <summary>
    /// The key of the test store whose receipts pay real-money and subscription prices (at least 16 bytes). While none
    /// is set those prices are refused: no receipt pays them. A secret, never logged.
    /// </summary>
    public byte[]? TestStoreReceiptKey { get; init; }

    /// <summary>Users (by authenticated user id) whose model says they are debug users and who may run debug commands.</summary>
    public IReadOnlyCollection<string> DebugUserIds { get; init; } = Array.Empty<string>();

    /// <summary>
    /// Every user of this backend is a debug user: for the loopback backend of a developer's own program only (its
    /// <c>--debug</c> option), never for a backend that other players reach.
    /// </summary>
    public bool EveryUserIsDebugUser { get; init; }

    /// <summary>The preset a user this service makes starts with (one of <see cref="LocalMetaSeed.PresetNames"/>).</summary>
    public string NewUserPreset { get; init; } = LocalMetaSeed.DefaultPresetName;

    /// <summary>Maps a player's access token (in a user look-up or a statistics report) to the user id the gateway authenticates it as.</summary>
    public Func<string, string> UserIdFromAccessToken { get; init; } = LocalMetaUserIds.FromAccessToken;

    /// <summary>The service's clock, in Unix milliseconds (UTC).</summary>
    /// <summary>
    /// Whether the advert behind a match-chest speed-up counts as watched, asked with the user's public id; the
    /// client's word alone never shortens a chest. Every advert counts unless set.
    /// </summary>
    public Func<string, bool> AdvertSpeedUpAccepted { get; init; } = static _ => true;

    public Func<long> Clock { get; init; } = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>Sent to the client at initialization: the leaderboard is switched off.</summary>
    public bool LeaderboardDisabled { get; init; }

    /// <summary>Sent to the client at initialization: the client runs its user-logging service.</summary>
    public bool ErrorTrackingEnabled { get; init; }

    /// <summary>Sent to the client at initialization: the wait before it synchronizes its game-config records.</summary>
    public TimeSpan GameConfigApplyDelay { get; init; } = TimeSpan.FromSeconds(1);
}
