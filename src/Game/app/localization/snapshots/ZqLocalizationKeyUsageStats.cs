using System.Globalization;
using System.Threading;

namespace HollowOfThorns.App.Localization;

/// <summary>The misses of one key in one repository.</summary>
public interface IZqLocalizationKeyUsageStatsClientIntegration
{
    string Key { get; }

    int NotFound { get; }

    string? DefaultText { get; }
}

/// <summary>Counts the misses of one key; the default text is the one given with the latest miss.</summary>
public sealed class ZqLocalizationKeyUsageStats : IZqLocalizationKeyUsageStatsClientIntegration
{
    private readonly string _key;
    private int _notFound;
    private string? _defaultText;

    public ZqLocalizationKeyUsageStats(string key)
    {
        _key = key;
    }

    public string Key => _key;

    public int NotFound => Volatile.Read(ref _notFound);

    public string? DefaultText => Volatile.Read(ref _defaultText);

    public void MarkNotFound(string? defaultText)
    {
        Interlocked.Increment(ref _notFound);
        Volatile.Write(ref _defaultText, defaultText);
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} - not found:{1}", _key, NotFound);
}
