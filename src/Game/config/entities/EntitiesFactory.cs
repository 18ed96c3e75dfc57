using System;
using System.Globalization;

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
        long result = 0;
        foreach (var part in version.Split('.'))
        {
            result = checked((result * 1000) + int.Parse(part, NumberStyles.None, CultureInfo.InvariantCulture));
        }

        return checked((int)result);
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

    private static int ReadApplicationVersionNumber()
    {
        var version = typeof(EntitiesFactory).Assembly.GetName().Version ?? new Version(0, 0, 0);
        return ParseVersionNumber(string.Create(CultureInfo.InvariantCulture, $"{version.Major}.{version.Minor}.{Math.Max(version.Build, 0)}"));
    }
}
