using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Localization;

/// <summary>
/// The languages the application offers, from the shipped settings file. English is the built-in fallback when the
/// file is missing or does not list it. The table is published whole by one exchange and never changed after.
/// </summary>
public sealed class ZqLocalizationLanguageSettings
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqLocalizationLanguageSettings));
    private static readonly IZqLocalizationLanguageClientIntegration _default = new ZqLocalizationLanguageClientIntegrationDto(ZqLanguage.English, "English");

    private readonly ZqAppSettingsContainer<IZqLocalizationLanguageSettingsClientIntegration> _settings;
    private Table? _languages;

    public ZqLocalizationLanguageSettings()
        : this(new ZqLocalizationLanguageSettingsStorage())
    {
    }

    public ZqLocalizationLanguageSettings(IZqAppSettingsStorage<IZqLocalizationLanguageSettingsClientIntegration> storage)
    {
        _settings = new ZqAppSettingsContainer<IZqLocalizationLanguageSettingsClientIntegration>(storage);
    }

    /// <summary>The loaded record, or null.</summary>
    public IZqAppSettings<IZqLocalizationLanguageSettingsClientIntegration>? Value => _settings.Value;

    public static ZqLanguage DefaultLanguage => _default.Value;

    /// <summary>Loads the record and publishes its table (empty without a record).</summary>
    public async Task LoadAsync()
    {
        await _settings.LoadAsync().ConfigureAwait(false);
        Apply(_settings.Value);
    }

    /// <summary>The offered languages in the order they first appear in the file; English alone without any.</summary>
    public IReadOnlyList<IZqLocalizationLanguageClientIntegration> GetAllAvailable()
    {
        Table? table = Volatile.Read(ref _languages);
        return table == null || table.Order.Count == 0 ? new[] { _default } : table.Ordered();
    }

    public bool TryGet(ZqLanguage language, out IZqLocalizationLanguageClientIntegration? entry)
    {
        Table? table = Volatile.Read(ref _languages);
        if (table != null && table.Entries.TryGetValue(language, out IZqLocalizationLanguageClientIntegration? found))
        {
            entry = found;
            return true;
        }

        entry = null;
        return false;
    }

    /// <summary>The file's English entry, or the built-in one (logged: the file should always list English).</summary>
    public IZqLocalizationLanguageClientIntegration GetDefault()
    {
        if (TryGet(ZqLanguage.English, out IZqLocalizationLanguageClientIntegration? entry))
        {
            return entry!;
        }

        _logger.LogError("Default language is not found", null, () => new Dictionary<string, object?>
        {
            ["Language"] = _default.Value,
            ["Title"] = _default.Title,
        });
        return _default;
    }

    private void Apply(IZqAppSettings<IZqLocalizationLanguageSettingsClientIntegration>? record)
    {
        var table = new Table();
        IReadOnlyList<IZqLocalizationLanguageClientIntegration>? languages = record?.Value?.Languages;
        if (languages != null)
        {
            foreach (IZqLocalizationLanguageClientIntegration entry in languages)
            {
                if (entry == null)
                {
                    continue;
                }

                if (!table.Entries.ContainsKey(entry.Value))
                {
                    table.Order.Add(entry.Value);
                }

                table.Entries[entry.Value] = entry;
            }
        }

        Interlocked.Exchange(ref _languages, table);
    }

    private sealed class Table
    {
        public Dictionary<ZqLanguage, IZqLocalizationLanguageClientIntegration> Entries { get; } = new();

        public List<ZqLanguage> Order { get; } = new();

        public IReadOnlyList<IZqLocalizationLanguageClientIntegration> Ordered()
        {
            var result = new IZqLocalizationLanguageClientIntegration[Order.Count];
            for (int i = 0; i < Order.Count; i++)
            {
                result[i] = Entries[Order[i]];
            }

            return result;
        }
    }
}
