using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>A text whose key is absolute ("{folder}.{sub-key}"), whatever the keys above it. Main thread only.</summary>
public class ZqRootTextComponent : ZqTextComponent
{
    public const string FolderFormat = "{0}.{1}";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqRootTextComponent");

    public override bool IsRoot => true;

    /// <summary>True when the pair is unusable: no folder, or a blank sub-key.</summary>
    public static bool Validate(LocalizationFolderType folder, string? subLocalizationKey) =>
        folder == LocalizationFolderType.None || string.IsNullOrWhiteSpace(subLocalizationKey);

    public void SetGlobalLocalization(LocalizationFolderType folder, string? subLocalizationKey)
    {
        if (!Validate(folder, subLocalizationKey))
        {
            SetLocalizationKey(string.Format(CultureInfo.InvariantCulture, FolderFormat, folder, subLocalizationKey));
            EnableLocalization();
            return;
        }

        _logger.LogError("Invalid folder or key", null, () => new Dictionary<string, object?>
        {
            ["Folder"] = folder,
            ["SubLocalizationKey"] = subLocalizationKey,
        });
        DisableLocalization();
    }
}
