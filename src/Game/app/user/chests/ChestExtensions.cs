using System;
using System.Collections.Generic;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User;

/// <summary>
/// Chest display names and weights, and the unlocking times of match-slot chests. The times are local, converted from
/// server timestamps by the user context; the helpers read the clock on every call.
/// </summary>
public static class ChestExtensions
{
    public const string MysteriousChestName = "Mysterious";

    /// <summary>The unlocking time of a chest type that the match-slot settings do not list.</summary>
    public static readonly TimeSpan FallbackOpenTime = TimeSpan.FromMinutes(2880);

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ChestExtensions");

    private static readonly (string ContentPath, string Name)[] _chestNames =
    [
        ("epic", "Epic"),
        ("gold", "Golden"),
        ("legendary", "Legendary"),
        ("wooden", "Wooden"),
        ("silver", "Silver"),
    ];

    private static readonly Dictionary<string, int> _chestWeights = new(StringComparer.Ordinal)
    {
        ["Wooden"] = 0,
        ["Golden"] = 1,
        ["Silver"] = 2,
        ["Epic"] = 3,
        ["Legendary"] = 4,
    };

    /// <summary>The display name of the chest; "Mysterious" for no definition or an empty or unknown content path.</summary>
    public static string GetChestName(this ChestDefinitionClientIntegration? definition)
    {
        string? contentPath = definition?.ContentPath;
        if (!string.IsNullOrEmpty(contentPath))
        {
            foreach ((string path, string name) in _chestNames)
            {
                if (string.Equals(path, contentPath, StringComparison.Ordinal))
                {
                    return name;
                }
            }
        }

        return MysteriousChestName;
    }

    /// <summary>The content path whose display name is the given one; null when none is.</summary>
    public static string? GetChestResourceName(string? chestName)
    {
        foreach ((string path, string name) in _chestNames)
        {
            if (string.Equals(name, chestName, StringComparison.Ordinal))
            {
                return path;
            }
        }

        return null;
    }

    /// <summary>The rank of a chest by display name (wooden lowest); an empty or unknown name is logged and weighs 0.</summary>
    public static int GetChestWeight(string? chestName)
    {
        if (string.IsNullOrEmpty(chestName))
        {
            _logger.LogError("Invalid chest name");
            return 0;
        }

        if (_chestWeights.TryGetValue(chestName, out int weight))
        {
            return weight;
        }

        _logger.LogError("Unknown chest name", null, () => new Dictionary<string, object?> { ["ChestName"] = chestName });
        return 0;
    }

    /// <summary>
    /// The full unlocking time of the chest in the slot: its fast-open seconds, else its time units, else 48 hours
    /// (logged "Time not setup for chest").
    /// </summary>
    public static TimeSpan GetMatchChestTotalOpenTime(this UserMatchChestSlotProgressClientIntegration progress, IUserContext userContext)
    {
        Ensure.NotNull(progress, "progress");
        Ensure.NotNull(progress.PendingChest, "PendingChest");
        Ensure.NotNull(userContext, "userContext");
        MatchChestSlotSettingsClientIntegration? settings = userContext.Chests.Profile.Value?.MatchChestSettings;
        string? chestType = progress.PendingChest.ChestType;
        if (settings != null && chestType != null)
        {
            if (settings.FastOpenChestTypesBySecond.TryGetValue(chestType, out int seconds))
            {
                return TimeSpan.FromSeconds(seconds);
            }

            if (settings.ChestTypeByOpenTimeUnit != null && settings.ChestTypeByOpenTimeUnit.TryGetValue(chestType, out int units))
            {
                return TimeSpan.FromMinutes(units * settings.TimeUnitInMinutes);
            }
        }

        _logger.LogError("Time not setup for chest", null, () => new Dictionary<string, object?> { ["ChestType"] = chestType });
        return FallbackOpenTime;
    }

    /// <summary>When the chest in the slot has unlocked, in local time.</summary>
    public static DateTime GetEndUnlockingDateTime(this UserMatchChestSlotProgressClientIntegration progress, IUserContext userContext)
    {
        Ensure.NotNull(progress, "progress");
        Ensure.NotNull(userContext, "userContext");
        return userContext.ServerTimestampToLocalDateTime(progress.OpenAvailabilityTimestamp);
    }

    /// <summary>True once unlocking has started and the device's local time is past its end.</summary>
    public static bool IsReadyToOpen(this UserMatchChestSlotProgressClientIntegration progress, IUserContext userContext) =>
        progress.IsReadyToOpen(userContext, LocalNow());

    /// <summary>As <see cref="IsReadyToOpen(UserMatchChestSlotProgressClientIntegration, IUserContext)"/>, at the given local time.</summary>
    public static bool IsReadyToOpen(this UserMatchChestSlotProgressClientIntegration progress, IUserContext userContext, DateTime localNow)
    {
        Ensure.NotNull(progress, "progress");
        return progress.IsOpeningStarted && localNow > progress.GetEndUnlockingDateTime(userContext);
    }

    /// <summary>True while unlocking has started and has not ended.</summary>
    public static bool IsUnlockingInProgress(this UserMatchChestSlotProgressClientIntegration progress, IUserContext userContext) =>
        progress.IsUnlockingInProgress(userContext, LocalNow());

    /// <summary>As <see cref="IsUnlockingInProgress(UserMatchChestSlotProgressClientIntegration, IUserContext)"/>, at the given local time.</summary>
    public static bool IsUnlockingInProgress(this UserMatchChestSlotProgressClientIntegration progress, IUserContext userContext, DateTime localNow)
    {
        Ensure.NotNull(progress, "progress");
        return progress.IsOpeningStarted && !progress.IsReadyToOpen(userContext, localNow);
    }

    /// <summary>The device's local time.</summary>
    internal static DateTime LocalNow() => ZqClock.UtcNow.ToLocalTime();
}
