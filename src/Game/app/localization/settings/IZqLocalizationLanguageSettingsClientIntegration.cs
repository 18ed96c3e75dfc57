/*
 * Gives read-only access to the offered languages; a null list is read as offering none.
 */
using System.Collections.Generic;

namespace HollowOfThorns.App.Localization;

/// <summary>The languages the application offers.</summary>
public interface IZqLocalizationLanguageSettingsClientIntegration
{
    IReadOnlyList<IZqLocalizationLanguageClientIntegration>? Languages { get; }
}
