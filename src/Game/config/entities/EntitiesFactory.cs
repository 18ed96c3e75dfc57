using System;
using HollowOfThorns.Engine;

namespace HollowOfThorns.Config;

/// <summary>
/// Builds entities against the application's version number: an entry is shown only when that number is at least
/// its "sav", its rarity is a rarity name (or number) and its content path is not empty.
/// </summary>
public sealed class EntitiesFactory
{
    private static readonly Lazy<EntitiesFactory> _instance = new(() => new EntitiesFactory(ReadApplicationVersionNumber()));

    public EntitiesFactory(int applicationVersionNumber) => ApplicationVersionNumber = applicationVersionNumber;

    public static EntitiesFactory Instance => _instance.Value;

    public int ApplicationVersionNumber { get; }

    /// <summary>The dotted version read as one number, parts weighted from the right by 1, 1,000, 1,000,000 and so on.</summary>
    public static int ParseVersionNumber(string version)
    {
        ArgumentNullException.ThrowIfNull(version);
        return ZqEngineAppVersionParser.Parse(version);
    }

    /// <summary>True when the entry passes the filter; the parsed rarity comes out.</summary>
    public bool TryPass(IEntityDto entry, out EntityRarityType rarity)
    {
        ArgumentNullException.ThrowIfNull(entry);
        rarity = default;
        return EnumNames.TryParseExact(entry.Rarity, out rarity)
            && !string.IsNullOrEmpty(entry.ContentPath)
            && IsShown(entry.SinceApplicationVersion);
    }

    public bool IsShown(int sinceApplicationVersion) => ApplicationVersionNumber >= sinceApplicationVersion;

    // The application's own version, the one the gateway handshake reports, not this library's.
    private static int ReadApplicationVersionNumber() => ParseVersionNumber(ZqEngineApplicationInfo.ReadVersion());
}
