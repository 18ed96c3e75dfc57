using System;
using System.Globalization;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Engine;

/// <summary>
/// Keeps permission records in player prefs under "zq.permissions." + the lower-case id, with the entries
/// ".status" (number), ".askedon" (UTC ticks as text, empty for none) and ".attempts".
/// </summary>
public sealed class ZqNativePermissionUserPreferencesStorage
{
    public const string KeyPrefix = "zq.permissions.";

    private readonly PlayerPrefs? _prefs;

    /// <summary>Over the running host's player prefs.</summary>
    public ZqNativePermissionUserPreferencesStorage()
    {
    }

    internal ZqNativePermissionUserPreferencesStorage(PlayerPrefs prefs)
    {
        _prefs = prefs;
    }

    private PlayerPrefs Prefs => _prefs ?? EngineHost.Current.Prefs;

    public static string GetKey(string permissionId) => KeyPrefix + permissionId.ToLowerInvariant();

    public ZqNativePermissionUserPreferenceRecord Load(string permissionId)
    {
        string key = GetKey(permissionId);
        PlayerPrefs prefs = Prefs;
        var status = (ZqNativePermissionStatus)prefs.GetInt(key + ".status", 0);
        string askedOnText = prefs.GetString(key + ".askedon", string.Empty);
        DateTime? askedOn = long.TryParse(askedOnText, NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks)
            && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks
            ? new DateTime(ticks, DateTimeKind.Utc)
            : null;
        int attempts = prefs.GetInt(key + ".attempts", 0);
        return new ZqNativePermissionUserPreferenceRecord(status, askedOn, attempts);
    }

    /// <summary>Writes the three entries, then saves the store.</summary>
    public void Save(string permissionId, ZqNativePermissionUserPreferenceRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        string key = GetKey(permissionId);
        PlayerPrefs prefs = Prefs;
        prefs.SetInt(key + ".status", (int)record.Status);
        prefs.SetString(key + ".askedon", record.AskedOn?.ToUniversalTime().Ticks.ToString(CultureInfo.InvariantCulture) ?? string.Empty);
        prefs.SetInt(key + ".attempts", record.AskAttempts);
        prefs.Save();
    }
}
