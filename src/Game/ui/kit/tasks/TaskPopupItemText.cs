/*
 * Writes a banner's count as plain text with localization off, and a mission's description as a
 * key with localization on.
 */
using System.Globalization;
using HollowOfThorns.App.User;

namespace HollowOfThorns.Ui.Kit.Tasks;

/// <summary>The texts the banners write.</summary>
public static class TaskPopupItemText
{
    /// <summary>"current/target", not localized.</summary>
    public static void SetProgress(ZqTextComponent? text, int current, int target)
    {
        if (text == null)
        {
            return;
        }

        text.DisableLocalization();
        // Values are written as given, without clamping: 3 and 10 read "3/10".
        text.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", current, target);
    }

    /// <summary>Writes the mission description's key and its template parameters into <paramref name="text"/>.</summary>
    public static void ApplyDescription(this UserMissionDefinitionLocalization localization, ZqTextComponent? text)
    {
        // As an extension method this can be called on a null localization, which leaves the text
        // untouched.
        if (localization == null || text == null || text.IsDestroyed)
        {
            return;
        }

        // An empty key keeps the text's present key and localization mode; the parameters below
        // are still applied.
        if (!string.IsNullOrEmpty(localization.LocalizationKey))
        {
            text.SetLocalizationKey(localization.LocalizationKey);
            text.EnableLocalization();
        }

        if (localization.InterpolationContext is { } parameters)
        {
            text.SetTextInterpolationContext(parameters);
        }
    }
}
